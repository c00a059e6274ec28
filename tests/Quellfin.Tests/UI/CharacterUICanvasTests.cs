/*
 * Builds a small scene with a main camera and a world-space canvas under a person turned by 2
 * radians, and checks that the canvas keeps facing the way the camera looks. The constructor loads
 * the scene and keeps the camera's transform and the canvas. Each test steps once before it turns
 * anything and again afterwards, then compares the two forward vectors.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class CharacterUICanvasTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Transform _camera;
    private readonly Canvas _canvas;

    public CharacterUICanvasTests()
    {
        var scene = _world.Load("Canvas", static scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();

            // A person turned its own way carries the canvas.
            var person = scene.CreateObject("Person");
            person.Transform.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 2f);
            var canvas = scene.CreateObject("Interface", person.Transform);
            canvas.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
            canvas.AddComponent<CharacterUICanvas>();
        });
        _camera = scene.Find("Main Camera")!.Transform;
        _canvas = scene.FindObjectOfType<Canvas>()!;
    }

    [Theory]
    [InlineData(35f, 20f)]
    [InlineData(90f, -70f)]
    [InlineData(10f, 180f)]
    public void The_canvas_is_seen_through_the_main_camera_and_faces_the_way_it_looks(float pitch, float yaw)
    {
        _world.Step();
        // The camera turns only after a first step, so a canvas that took its rotation once at the
        // start would fail.
        _camera.Rotation = MathUtil.FromEulerDegrees(pitch, yaw, 0f);

        _world.Step();

        Assert.Same(_camera.GetComponent<Camera>(), _canvas.WorldCamera);
        Assert.True(Vec3.Distance(_camera.Forward, _canvas.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_canvas_faces_the_camera_again_when_its_person_or_the_camera_turns_or_it_is_turned_aside()
    {
        _world.Step();
        var person = _canvas.Transform.Parent!;
        // No turn is undone, so the later ones run on top of the earlier. Each changes another
        // part of what decides the canvas's facing: its parent, the camera, its own local
        // rotation.
        Action[] turns =
        [
            () => person.Rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, -1f),
            () => _camera.Rotation = MathUtil.FromEulerDegrees(40f, 30f, 0f),
            () => _canvas.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitX, 1f),
        ];
        foreach (var turn in turns)
        {
            turn();
            _world.Step();
            Assert.True(Vec3.Distance(_camera.Forward, _canvas.Transform.Forward) < 1e-4f);
        }
    }

    public void Dispose() => _world.Dispose();
}
