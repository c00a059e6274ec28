/*
 * Checks how a camera turns world points into viewport and screen points and back, which camera
 * counts as the main one, and when a sphere is in view. Each test opens its own TestHost, adds
 * cameras to its scene through AddCamera and disposes the host at the end. Most points are built
 * from HalfWidth and HalfHeight, the edges of the view at Depth, so that -1 to 1 across the view
 * should map to 0 to 1 in the viewport.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Depth = 10f;

    /// <summary>Half the height and width of a 60° view at <see cref="Depth"/>, in a 16:9 window.</summary>
    private static readonly float HalfHeight = Depth * MathF.Tan(30f * MathUtil.Deg2Rad);
    private static readonly float HalfWidth = HalfHeight * 16f / 9f;

    /// <summary>
    /// The tag defaults to the one that the scene's MainCamera looks for; a test needing another
    /// kind of camera has to pass its own.
    /// </summary>
    private static Camera AddCamera(Scene scene, string name = "Main Camera", string tag = Camera.MainCameraTag)
    {
        var holder = scene.CreateObject(name);
        holder.Tag = tag;
        return holder.AddComponent<Camera>();
    }

    private static void AssertClose(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f, 0.5f)]
    [InlineData(0f, 1f, 0.5f, 1f)]
    [InlineData(-1f, -1f, 0f, 0f)]
    [InlineData(0.5f, -0.5f, 0.75f, 0.25f)]
    public void Points_across_a_perspective_view_map_from_0_to_1_with_their_depth(float acrossX, float acrossY, float viewportX, float viewportY)
    {
        using var test = new TestHost();
        var camera = AddCamera(test.Scene);
        camera.Transform.Position = new Vec3(5f, 2f, -3f);
        // Half way right and half way down, 0.5 and -0.5, should give (0.5 + 1) / 2 = 0.75 and
        // (-0.5 + 1) / 2 = 0.25. The Z result is the distance in world units, not a value from 0
        // to 1.
        var point = camera.Transform.Position + new Vec3(acrossX * HalfWidth, acrossY * HalfHeight, Depth);

        AssertClose(new Vec3(viewportX, viewportY, Depth), camera.WorldToViewportPoint(point));
    }

    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0f, 0f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f)]
    public void Points_across_an_orthographic_view_map_from_0_to_1_whatever_their_depth(float acrossX, float acrossY, float viewportX, float viewportY)
    {
        using var test = new TestHost();
        var camera = AddCamera(test.Scene);
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;

        foreach (var depth in new[] { 1f, 50f })
        {
            // The orthographic size is half the height of the view, so its edges lie at 4 and 4 *
            // 16 / 9 = 7.11 at either depth.
            var point = new Vec3(acrossX * 4f * 16f / 9f, acrossY * 4f, depth);
            AssertClose(new Vec3(viewportX, viewportY, depth), camera.WorldToViewportPoint(point));
        }
    }

    [Theory]
    [InlineData(0f, 0f, -5f)]
    [InlineData(3f, 1f, -0.5f)]
    public void A_point_behind_the_camera_has_a_negative_depth(float x, float y, float z)
    {
        using var test = new TestHost();
        var camera = AddCamera(test.Scene);

        Assert.Equal(z, camera.WorldToViewportPoint(new Vec3(x, y, z)).Z, 4);
    }

    [Fact]
    public void Projection_follows_the_camera_turning()
    {
        using var test = new TestHost();
        var camera = AddCamera(test.Scene);
        camera.Transform.Position = new Vec3(10f, 0f, 0f);
        camera.Transform.LookAt(new Vec3(20f, 0f, 0f));

        // The camera now faces along +X, so a point 10 further along X is in the centre, and the
        // world origin lies behind it.
        AssertClose(new Vec3(0.5f, 0.5f, Depth), camera.WorldToViewportPoint(new Vec3(10f + Depth, 0f, 0f)));
        Assert.True(camera.WorldToViewportPoint(new Vec3(0f, 0f, 0f)).Z < 0f);
    }

    [Fact]
    public void Screen_points_are_pixels_of_the_camera_part_of_the_window()
    {
        using var test = new TestHost();
        test.Runtime.Screen.Resize(800, 600);
        var camera = AddCamera(test.Scene);
        camera.Viewport = new System.Numerics.Vector4(0.5f, 0f, 0.5f, 1f);
        // The right half of the window is 400 by 600 pixels, so the view is narrower than the
        // shared 16:9 HalfWidth: 5.77 * 400 / 600 = 3.85.
        var halfWidth = HalfHeight * (400f / 600f);

        // The left edge of this camera's view falls on pixel 400, not 0, because screen points
        // count from the corner of the whole window.
        AssertClose(new Vec3(400f, 300f, Depth), camera.WorldToScreenPoint(new Vec3(-halfWidth, 0f, Depth)));
        AssertClose(new Vec3(800f, 600f, Depth), camera.WorldToScreenPoint(new Vec3(halfWidth, HalfHeight, Depth)));
    }

    [Theory]
    [InlineData(0.2f, 0.7f, 4f)]
    [InlineData(1f, 0f, 25f)]
    public void Viewport_to_world_undoes_world_to_viewport(float x, float y, float depth)
    {
        using var test = new TestHost();
        var camera = AddCamera(test.Scene);
        camera.Transform.Position = new Vec3(1f, 8f, -6f);
        // Pitch and yaw together make the way back depend on the full rotation, not just on the
        // position.
        camera.Transform.LocalEulerAngles = new Vec3(35f, 20f, 0f);

        var world = camera.ViewportToWorldPoint(new Vec3(x, y, depth));

        AssertClose(new Vec3(x, y, depth), camera.WorldToViewportPoint(world));
    }

    [Fact]
    public void The_main_camera_is_the_switched_on_one_tagged_so_and_cameras_draw_by_depth()
    {
        using var test = new TestHost();
        var map = AddCamera(test.Scene, "Map Camera", SceneObject.Untagged);
        map.Depth = 1f;
        map.Orthographic = true;
        // The main camera is added last but has the lower depth, so it comes first in the list
        // only if the sorting goes by depth.
        var main = AddCamera(test.Scene);
        main.Depth = -1f;
        var cameras = new List<Camera>();

        Camera.GetAllCameras(test.Scene, cameras);
        Assert.Same(main, test.Scene.MainCamera);
        Assert.Equal([main, map], cameras);

        main.Enabled = false;
        // The same list is passed again, so finding only the map camera also shows that old
        // entries are not kept.
        Camera.GetAllCameras(test.Scene, cameras);
        // The untagged map camera is still on, yet it does not step in as the main one.
        Assert.Null(test.Scene.MainCamera);
        Assert.Equal([map], cameras);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -2f, 1f, false)] // behind the eye
    [InlineData(0f, 0f, -0.5f, 1f, true)] // behind, but reaching past the near plane
    [InlineData(0f, 0f, 1200f, 100f, false)] // beyond the far plane
    [InlineData(1.05f, 0f, 10f, 0.1f, false)] // just past the right edge
    [InlineData(1.05f, 0f, 10f, 1f, true)] // its centre past the edge, its side still in view
    [InlineData(0f, -1.2f, 10f, 0.5f, false)] // below the bottom edge
    [InlineData(0f, -1.2f, 10f, 1.5f, true)]
    public void A_sphere_is_seen_while_any_of_it_lies_inside_the_view(float acrossX, float acrossY, float depth, float radius, bool seen)
    {
        using var test = new TestHost();
        var camera = AddCamera(test.Scene);
        camera.Transform.Position = new Vec3(5f, 2f, -3f);
        // At 1.05 the centre is 0.51 beyond the right edge, but only about 0.36 from the slanted
        // side plane, so radius 0.1 misses and 1 reaches in. At -1.2 the distance to the bottom
        // plane is about 1, between the radii 0.5 and 1.5.
        var center = camera.Transform.Position + new Vec3(acrossX * HalfWidth, acrossY * HalfHeight, depth);

        Assert.Equal(seen, camera.Sees(center, radius));
    }
}
