/*
 * Checks MoveRelatedToCam, which turns two input axes into a step of a navigation agent along the
 * camera's heading, and the movement configuration passed to it. The constructor builds the mesh,
 * the agent and the camera and runs one frame. The tests then call the method directly, without
 * stepping the world, and compare the returned displacement, the position and the rotation with
 * one frame's worth of the configured speeds.
 */
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Helpers;

/// <summary>An agent in the middle of a flat 20 × 20 mesh, one frame into the game, and a camera.</summary>
public sealed class NavigationExtensionsTests : IDisposable
{
    private const float MoveSpeed = 2f;
    private const float SprintingSpeed = 6f;
    private const float RotationSpeed = 90f;
    private static readonly Vec3 Start = new(10f, 0f, 10f);

    private readonly TestWorld _world = new();
    private readonly NavAgent _agent;
    private readonly Camera _camera;

    public NavigationExtensionsTests()
    {
        var scene = _world.Load("Test", static _ => { });
        // The mesh spans 0 to 20 on x and z, which puts the start point 10 units from each edge.
        scene.GetSystem<NavigationSystem>().Mesh = new NavMeshBuilder(NavMeshBuilder.Rectangle(Vec2.Zero, new Vec2(20f))).Build();
        var person = scene.CreateObject("Person");
        person.Transform.Position = Start;
        _agent = person.AddComponent<NavAgent>();
        _camera = scene.CreateObject("Camera").AddComponent<Camera>();
        _world.Step();
    }

    /// <summary>
    /// Vertical input follows the camera's forward direction and horizontal its right. At yaw 90
    /// forward is +x, so a vertical input of 1 moves the agent 2 × 0.02 = 0.04 along x. Pitch is
    /// ignored: looking 50 degrees down still gives a level step at full speed. Both inputs
    /// together give (1, 0, 1) without normalising, so 0.04 along each axis.
    /// </summary>
    [Theory]
    // Camera yaw and pitch in degrees, the two inputs, sprinting, and the expected way and speed.
    [InlineData(0f, 0f, 1f, 0f, false, 0f, 0f, 1f, MoveSpeed)]
    [InlineData(0f, 0f, 0f, 1f, false, 1f, 0f, 0f, MoveSpeed)]
    [InlineData(90f, 0f, 1f, 0f, false, 1f, 0f, 0f, MoveSpeed)]
    [InlineData(90f, 0f, 0f, -1f, false, 0f, 0f, 1f, MoveSpeed)]
    [InlineData(180f, 50f, 1f, 0f, true, 0f, 0f, -1f, SprintingSpeed)]
    [InlineData(0f, 0f, 1f, 1f, false, 1f, 0f, 1f, MoveSpeed)]
    public void Input_moves_the_agent_along_the_cameras_heading_at_its_speed(
        float yaw, float pitch, float vertical, float horizontal, bool sprinting, float x, float y, float z, float speed)
    {
        _camera.Transform.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, 0f);
        var conf = Config(vertical, horizontal, sprinting);
        var expected = new Vec3(x, y, z) * speed * TestWorld.FrameTime;

        var displacement = _agent.MoveRelatedToCam(conf);

        AssertClose(expected, displacement);
        // The agent has moved by the time the method returns, so no further frame is needed before
        // reading its position.
        AssertClose(Start + expected, _agent.Transform.Position);
    }

    [Fact]
    public void The_agent_turns_towards_where_it_goes_by_at_most_its_rotation_speed()
    {
        _camera.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);

        _agent.MoveRelatedToCam(Config(1f, 0f, false));

        var turned = _agent.Transform.Rotation;
        // Facing +x would take a turn of 90 degrees, but one frame allows only 90 × 0.02 = 1.8.
        Assert.Equal(RotationSpeed * TestWorld.FrameTime, MathUtil.Angle(Quat.Identity, turned), 3);
        // The angle has no sign, so this tells a turn towards +x from one of the same size the
        // other way.
        Assert.True(Vec3.Transform(Vec3.UnitZ, turned).X > 0f, "The agent should turn towards +x.");
    }

    [Fact]
    public void Pushed_against_the_edge_the_agent_stays_on_the_mesh_and_the_full_displacement_is_returned()
    {
        var conf = Config(0f, 1f, true);
        var asked = Vec3.Zero;

        for (var i = 0; i < 100; i++)
            asked += _agent.MoveRelatedToCam(conf);

        // A hundred sprinting frames ask for 100 × 6 × 0.02 = 12 units, which from x = 10 would
        // end at 22, beyond the edge at 20. The return value is therefore the movement asked for,
        // and callers must read the position to learn the movement made.
        Assert.Equal(100 * SprintingSpeed * TestWorld.FrameTime, asked.X, 3);
        Assert.True(_agent.Transform.Position.X < 20f, $"The agent left the mesh at {_agent.Transform.Position}.");
        Assert.True(_agent.Transform.Position.X > 19f, $"The agent stopped short at {_agent.Transform.Position}.");
    }

    [Fact]
    public void Without_input_the_agent_neither_moves_nor_turns()
    {
        // The agent faces away from the camera's heading of zero, so turning towards it without
        // input would show up. A single frame's turn of 1.8 degrees is far above the tolerance.
        var facing = MathUtil.FromEulerDegrees(0f, 40f, 0f);
        _agent.Transform.Rotation = facing;

        var displacement = _agent.MoveRelatedToCam(Config(0f, 0f, true));

        Assert.Equal(Vec3.Zero, displacement);
        AssertClose(Start, _agent.Transform.Position);
        Assert.True(MathUtil.Angle(facing, _agent.Transform.Rotation) < 1e-3f);
    }

    [Theory]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, 0f, false)]
    public void Writing_an_input_says_whether_either_input_is_set(float vertical, float horizontal, bool moving)
    {
        // Both inputs start at 1, so the last case turns false only if the flag is worked out
        // again from both new values. Negative input counts as moving too.
        var conf = Config(1f, 1f, false);

        conf.VerticalInput = vertical;
        conf.HorizontalInput = horizontal;

        Assert.Equal(moving, conf.IsMoving);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The flag is passed as false even with inputs set, so no test gets its result from a true
    /// value handed in here.
    /// </summary>
    private NavmeshMovementConfig Config(float vertical, float horizontal, bool sprinting) =>
        new(vertical, horizontal, sprinting, _camera, MoveSpeed, RotationSpeed, SprintingSpeed, isMoving: false);

    /// <summary>
    /// The tolerance absorbs float rounding at coordinates around 10 and is still 400 times smaller
    /// than the shortest step, 0.04.
    /// </summary>
    private static void AssertClose(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
