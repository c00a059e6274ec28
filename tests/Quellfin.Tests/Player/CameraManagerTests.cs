/*
 * Checks how the camera manager moves the main camera, the map camera and the shake. CameraRig
 * builds a small scene in which the main camera already stands at its rest position, the shark's
 * position plus the configured offset. The tests then move the shark or the camera, step whole
 * frames and compare positions. Following depends on the horizontal lag alone, so tests that study
 * the shake set the damping to zero to keep following out of the measured movement.
 */
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.PlayerTests;

/// <summary>A main camera, a map camera, the shark and the camera manager, the camera at rest behind the shark.</summary>
internal sealed class CameraRig : IDisposable
{
    public static readonly Vec3 Offset = new(0f, 10f, -8f);
    public static readonly Vec3 SharkStart = new(2f, 0f, 3f);
    public static readonly Quat ConfiguredRotation = Quat.CreateFromAxisAngle(Vec3.UnitX, 0.6f);

    public CameraRig()
    {
        // Registered before the scene is loaded, so that the manager created in it finds the
        // offset and rotation it is to use.
        World.Runtime.Resources.Register(
            Configurations_SO.ResourcePath,
            new Configurations_SO { CameraOffset = Offset, CameraRotation = ConfiguredRotation });
        var scene = World.Load("Camera", static scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            // This is (2, 10, -5), so there is no lag to make up and the camera has no reason to
            // move in the first frame.
            camera.Transform.Position = SharkStart + Offset;

            var shark = scene.CreateObject("Shark");
            shark.Tag = Tags.Player;
            shark.AddComponent<MetaClasses.Player>();
            shark.Transform.Position = SharkStart;

            var manager = scene.CreateObject("Camera Manager").AddComponent<CameraManager>();
            manager._mapCamera = scene.CreateObject("Map Camera").AddComponent<Camera>();
        });
        MainCamera = scene.Find("Main Camera")!.Transform;
        Shark = scene.Find("Shark")!.Transform;
        Manager = scene.FindObjectOfType<CameraManager>()!;
    }

    /// <summary>
    /// The initializer runs before the constructor's body, which already needs the world to
    /// register resources and load the scene.
    /// </summary>
    public TestWorld World { get; } = new();

    public Transform MainCamera { get; }

    public Transform Shark { get; }

    public CameraManager Manager { get; }

    /// <summary>Where the camera comes to rest for the shark's position now.</summary>
    public Vec3 RestPosition => Shark.Position + Offset;

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>
    /// Takes the frame length explicitly, for tests whose result has to hold at other frame rates.
    /// </summary>
    public void Step(int frames, float frameTime) => World.Host.Step(frames, frameTime);

    public void Dispose() => World.Dispose();
}

public sealed class CameraManagerTests : IDisposable
{
    private readonly CameraRig _rig = new();

    private static float Horizontal(Vec3 v) => new Vec2(v.X, v.Z).Length();

    [Fact]
    public void Camera_at_rest_stays_put_while_its_rotation_eases_towards_the_shark()
    {
        var rest = _rig.MainCamera.Position;
        // The line to the shark falls 10 over 8, about 51 degrees down, while the configured
        // rotation is 0.6 radians, about 34 degrees. The easing therefore aims at the shark and
        // not at the configured rotation.
        var look = MathUtil.LookRotation(_rig.Shark.Position - rest, Vec3.UnitY);
        var angleBefore = MathUtil.Angle(_rig.MainCamera.Rotation, look);

        _rig.Step();
        var turned = angleBefore - MathUtil.Angle(_rig.MainCamera.Rotation, look);
        var positionAfterOneFrame = _rig.MainCamera.Position;
        // Each of the 2000 frames leaves 249/250 of the angle, so about 0.03 % of it remains at
        // the end.
        _rig.World.RunFor(40f);

        Assert.Equal(CameraRig.Offset, _rig.Manager.CameraOffset);
        Assert.Equal(CameraRig.ConfiguredRotation, _rig.Manager.CameraRotation);
        Assert.Equal(rest, positionAfterOneFrame);
        Assert.Equal(rest, _rig.MainCamera.Position);
        // A fifth of the damping per second: 1/250 of the way in a frame of 1/50 s.
        Assert.Equal(angleBefore / 250f, turned, angleBefore / 250f * 0.05f);
        Assert.True(MathUtil.Angle(_rig.MainCamera.Rotation, look) < 0.5f);
    }

    [Fact]
    public void Camera_does_not_rise_for_a_purely_vertical_move_of_the_shark_until_it_moves_sideways()
    {
        var rest = _rig.MainCamera.Position;

        _rig.Shark.Position += new Vec3(0f, 2f, 0f);
        // With no horizontal lag the step length is zero, so the camera stays put for all 20
        // frames although its target is 2 units higher.
        _rig.Step(20);
        var afterRising = _rig.MainCamera.Position;
        // One unit sideways gives a step again, and it follows the straight line to the target, so
        // the height missed so far begins to be made up as well.
        _rig.Shark.Position += new Vec3(1f, 0f, 0f);
        _rig.Step();

        Assert.Equal(rest, afterRising);
        Assert.True(_rig.MainCamera.Position.Y > rest.Y);
        Assert.True(_rig.MainCamera.Position.X > rest.X);
    }

    /// <summary>
    /// First steps: 5 x 1 / 60 is about 0.083 units in the first row, and 5 x 2 / 50 = 0.2 in the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 50)]
    public void Each_frame_the_camera_covers_damping_times_frame_time_of_the_horizontal_distance_along_the_line(float damping, int fps)
    {
        _rig.Manager._damping = damping;
        // Lagging 3 and 4 units sideways (5 horizontally) and 12 below: 13 along the line.
        _rig.MainCamera.Position = _rig.RestPosition - new Vec3(3f, 12f, 4f);
        var frameTime = 1f / fps;

        for (var frame = 0; frame < 5; frame++)
        {
            // Measured again in each frame because the step shrinks with the lag. In the second
            // row 13 becomes 12.8, the horizontal part about 4.92, and the next step about 0.197.
            var lagBefore = _rig.RestPosition - _rig.MainCamera.Position;
            _rig.Step(1, frameTime);
            var lagAfter = _rig.RestPosition - _rig.MainCamera.Position;

            // The shark stands still, so the change in lag is exactly the distance the camera has
            // moved.
            Assert.Equal(Horizontal(lagBefore) * damping * frameTime, (lagBefore - lagAfter).Length(), 4);
            // Along the straight line to the target, not level first.
            Assert.Equal(0f, Vec3.Cross(Vec3.Normalize(lagBefore), Vec3.Normalize(lagAfter)).Length(), 4);
        }
    }

    [Fact]
    public void Map_camera_stands_exactly_the_offset_height_above_the_shark_every_frame()
    {
        var map = _rig.Manager.MapCamera.Transform;
        // Turned to look straight down, a rotation the manager is expected to leave alone while it
        // moves the camera.
        map.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitX, MathF.PI / 2f);
        var rotation = map.Rotation;
        Vec3[] moves = [new(6f, 0f, -4f), new(0f, 3f, 0f), new(-20f, -1f, 15f)];

        foreach (var move in moves)
        {
            _rig.Shark.Position += move;
            _rig.Step();

            // Only the height of the offset, 10, is used; its 8 units backwards do not apply to
            // the map camera. Equality is exact, as this camera follows without any easing.
            Assert.Equal(_rig.Shark.Position + new Vec3(0f, CameraRig.Offset.Y, 0f), map.Position);
            Assert.Equal(rotation, map.Rotation);
        }
        // After the same moves the main camera still lags behind, which shows that the two cameras
        // follow by different rules.
        Assert.NotEqual(_rig.RestPosition, _rig.MainCamera.Position);
    }

    /// <summary>
    /// The shake lasts 0.2 s of game time: 10 frames of 1/50 s at full speed, or 20 when the time
    /// scale halves the game time in each frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    public void Shake_lasts_its_game_time_and_ends_exactly_at_its_base(float timeScale, int frames)
    {
        _rig.World.Runtime.Time.TimeScale = timeScale;
        _rig.Step();
        var basePosition = _rig.MainCamera.Position;

        _rig.Manager.ShakeCamera();
        // The first sample is taken before any step, since the call itself already displaces the
        // camera.
        var shaken = new List<bool> { _rig.MainCamera.Position != basePosition };
        for (var frame = 0; frame < frames + 2; frame++)
        {
            _rig.Step();
            shaken.Add(_rig.MainCamera.Position != basePosition);
        }

        // There are frames + 3 samples, the one at the call and one for each step. The step
        // numbered frames puts the base back, so the last three samples are at rest.
        Assert.Equal([.. Enumerable.Repeat(true, frames), .. Enumerable.Repeat(false, 3)], shaken);
        Assert.Equal(basePosition, _rig.MainCamera.Position);
    }

    [Fact]
    public void Shake_moves_the_camera_along_world_x_and_y_by_at_most_its_amount_per_frame()
    {
        _rig.Manager._damping = 0f;
        // With the camera turned by one radian its own right-hand axis has a part along world Z,
        // so a shake along the camera's axes would fail the zero check on Z.
        _rig.MainCamera.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 1f);
        var steps = new List<Vec3>();

        var before = _rig.MainCamera.Position;
        _rig.Manager.ShakeCamera();
        // Nine samples cover the call and the eight steps after it, all before the tenth step,
        // which would put the base back.
        for (var frame = 0; frame < 9; frame++)
        {
            // Measured from the previous position and not from the base: two offsets drawn around
            // a fixed base could lie up to 0.2 apart and break the 0.1 limit.
            steps.Add(_rig.MainCamera.Position - before);
            before = _rig.MainCamera.Position;
            _rig.Step();
        }

        Assert.All(steps, static step =>
        {
            Assert.Equal(0f, step.Z);
            Assert.InRange(step.X, -0.1f, 0.1f);
            Assert.InRange(step.Y, -0.1f, 0.1f);
        });
        // No two steps are equal, so each frame draws a new displacement instead of repeating one.
        Assert.Equal(steps.Count, steps.Distinct().Count());
    }

    [Fact]
    public void Shakes_draw_from_the_run_seed_so_the_same_run_shakes_the_same_way()
    {
        // A second rig has its own world and so its own run; drawing from the first one's sequence
        // would give different positions.
        using var other = new CameraRig();

        Assert.Equal(Shaken(_rig), Shaken(other));
    }

    [Fact]
    public void Overlapping_shakes_each_put_back_their_own_base()
    {
        // Without damping nothing eases the camera back, so the position left by a shake can be
        // compared exactly.
        _rig.Manager._damping = 0f;
        var firstBase = _rig.MainCamera.Position;

        _rig.Manager.ShakeCamera();
        _rig.Step(5);
        // The second shake begins in the middle of the first, so its base is an already displaced
        // position.
        var secondBase = _rig.MainCamera.Position;
        _rig.Manager.ShakeCamera();
        _rig.Step(5);
        // The first has put its base back and the second, resumed after it, shaken once more.
        var whenFirstEnded = _rig.MainCamera.Position - firstBase;
        // The second shake has five steps left here and ends at step 15; the sixth shows that the
        // camera then stays where it is.
        _rig.Step(6);

        Assert.NotEqual(firstBase, secondBase);
        Assert.InRange(whenFirstEnded.X, -0.1f, 0.1f);
        Assert.InRange(whenFirstEnded.Y, -0.1f, 0.1f);
        // The shake that ends last decides the final position, so the camera is left at the
        // displaced base and not at its first position.
        Assert.Equal(secondBase, _rig.MainCamera.Position);
    }

    private static List<Vec3> Shaken(CameraRig rig)
    {
        var positions = new List<Vec3>();
        rig.Manager.ShakeCamera();
        // Five steps are half of a shake at full speed, so each recorded position is still a
        // shaken one and none is the restored base.
        for (var frame = 0; frame < 5; frame++)
        {
            rig.Step();
            positions.Add(rig.MainCamera.Position);
        }
        return positions;
    }

    public void Dispose() => _rig.Dispose();
}
