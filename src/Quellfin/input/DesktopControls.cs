using Quellfin.Engine;
using Quellfin.Helpers.MetaClasses;
using Quellfin.Managers;

namespace Quellfin.Helpers.Components;

/// <summary>
/// The keyboard and the gamepad as a finger on the joystick: arrows or WASD (or the left stick) steer, and
/// Space (or the south button) leaps. Keys win over the stick.
/// </summary>
public class DesktopControls : Behaviour
{
    /// <summary>How far the stick must lean before it steers; inside, the stick is let go.</summary>
    public float StickDeadZone = 0.25f;

    [NonSerialized] private VirtualFinger _finger = null!;

    public void Initialize() => _finger = new VirtualFinger(new TouchPublisher(FindObjectOfType<GameManager>()!));

    protected override void Awake() => Initialize();

    protected override void Update() =>
        _finger.Drive(Direction(), Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(GamepadButton.South));

    /// <summary>The keys' direction (diagonals of unit length), else the stick's; zero when neither steers.</summary>
    private Vec2 Direction()
    {
        var keys = new Vec2(Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A), Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S));
        if (keys != Vec2.Zero)
            return Vec2.Normalize(keys);
        var stick = Input.GamepadLeftStick;
        return stick.LengthSquared() > StickDeadZone * StickDeadZone ? stick : Vec2.Zero;
    }

    private float Axis(Key arrow, Key letter) => Input.GetKey(arrow) || Input.GetKey(letter) ? 1f : 0f;
}
