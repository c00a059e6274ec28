/*
 * Projects points by two routes, the engine camera and the matrices meant for the GPU, and
 * requires the same place on screen from both. CameraAndShape builds the scene on a headless host,
 * and GpuViewport does the GPU's arithmetic on the CPU, so no window is needed. The cases cover
 * perspective and orthographic cameras.
 */
using System.Numerics;
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

/// <summary>
/// Follows a point through what the GPU does with it (uploaded mirrored, then model, view and projection
/// matrices as raylib reads them) and compares with where the engine's own camera says it appears.
/// </summary>
public class GlSpaceTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("quellfin-tests-").FullName;

    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 0.5f, -0.5f, 0.5f)]
    [InlineData(false, -1f, 1f, -0.25f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 0.5f, -0.5f, 0.5f)]
    [InlineData(true, -1f, 1f, -0.25f)]
    public void Gpu_draws_a_point_where_the_engine_camera_projects_it(bool orthographic, float x, float y, float z)
    {
        var (camera, shape) = CameraAndShape(orthographic);
        var local = new Vec3(x, y, z);

        var expected = camera.WorldToViewportPoint(shape.Transform.TransformPoint(local));
        var drawn = GpuViewport(camera, shape.Transform.LocalToWorld, local);

        Assert.Equal(expected.X, drawn.X, 3);
        Assert.Equal(expected.Y, drawn.Y, 3);
        // Depth is only checked to lie within OpenGL's clip range of -1 to 1, which means the
        // point falls between the near and far planes.
        Assert.InRange(drawn.Z, -1f, 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Point_on_plus_x_is_drawn_right_of_the_centre_for_a_camera_behind_the_origin(bool orthographic)
    {
        var (camera, _) = CameraAndShape(orthographic);

        var drawn = GpuViewport(camera, Matrix4x4.Identity, new Vec3(3f, 0f, 0f));

        // The centre is 0.5, so a mirror applied in the point but missing from the matrices, or
        // the reverse, would put this point on the left and fail.
        Assert.True(drawn.X > 0.6f, $"drawn at {drawn.X} across the view");
        Assert.Equal(0.5f, GpuViewport(camera, Matrix4x4.Identity, new Vec3(0f, 0f, 3f)).X, 3);
    }

    /// <summary>Viewport x and y (0 to 1 from the bottom left) and normalised depth, as the GPU computes them.</summary>
    private static Vec3 GpuViewport(Camera camera, Matrix4x4 localToWorld, Vec3 local)
    {
        // raylib's matrices are the transposes of System.Numerics' row-vector ones.
        var toClip = Matrix4x4.Transpose(GlSpace.Model(localToWorld))
            * Matrix4x4.Transpose(GlSpace.View(camera))
            * Matrix4x4.Transpose(GlSpace.Projection(camera));
        // Vector4.Transform treats the point as a row vector, so the product above applies model
        // first, then view, then projection.
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(local), 1f), toClip);
        // Dividing by W makes distant things smaller under perspective.
        var ndc = new Vec3(clip.X, clip.Y, clip.Z) / clip.W;
        // Maps -1 to 1 onto 0 to 1, so 0 becomes 0.5, the centre. Depth keeps its own range.
        return new Vec3((ndc.X + 1f) / 2f, (ndc.Y + 1f) / 2f, ndc.Z);
    }

    private (Camera Camera, SceneObject Shape) CameraAndShape(bool orthographic)
    {
        // Both variables are filled in by the scene callback below, which has to run before this
        // method returns them.
        Camera camera = null!;
        SceneObject shape = null!;
        var host = new HeadlessHost(new EngineOptions { DataFolder = _dataFolder });
        host.Load("view", scene =>
        {
            var viewer = scene.CreateObject("Camera");
            viewer.Transform.Position = new Vec3(0f, 5f, -10f);
            viewer.Transform.LookAt(Vec3.Zero);
            camera = viewer.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            shape = scene.CreateObject("Shape");
            shape.Transform.Position = new Vec3(1f, 0.5f, 2f);
            // A turn about three axes, together with the offset and the uneven scale, makes a
            // swapped or untransposed matrix show up as a wrong position.
            shape.Transform.Rotation = MathUtil.FromEulerDegrees(10f, 35f, -20f);
            shape.Transform.LocalScale = new Vec3(1f, 2f, 0.5f);
        });
        // The size sets the aspect ratio, 16:9 here, so it is fixed before a caller asks the
        // camera for any projection.
        host.Runtime.Screen.Resize(640, 360);
        return (camera, shape);
    }
}
