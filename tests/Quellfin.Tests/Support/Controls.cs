using Quellfin.Engine;

namespace Quellfin.Tests.Support;

/// <summary>A way of playing that the touch rules must hold for: a finger on the joystick, keys, or a gamepad.
/// Each call says what the player does before the next step.</summary>
public abstract class Control
{
    public static readonly Vec2 Centre = new(960f, 540f);

    public static Control[] Each => [new Finger(), new Arrows(), new Letters(), new Gamepad()];

    public static TheoryData<Control> All => [.. Each];

    /// <summary>Holds the steering towards the right.</summary>
    public abstract void Steer(ScriptedInputSource input);

    /// <summary>Lets go of the steering with a leap: a finger lifts, keys and pads press their leap button.</summary>
    public abstract void Leap(ScriptedInputSource input);

    /// <summary>Lets go of everything.</summary>
    public abstract void LetGo(ScriptedInputSource input);

    public override string ToString() => GetType().Name;

    private sealed class Finger : Control
    {
        public override void Steer(ScriptedInputSource input) => input.Press(0, Centre);

        public override void Leap(ScriptedInputSource input)
        {
            input.Press(0, Centre);
            input.Release(0);
        }

        public override void LetGo(ScriptedInputSource input) => input.Release(0);
    }

    private abstract class Keys(Key right) : Control
    {
        public override void Steer(ScriptedInputSource input) => input.HoldKey(right);

        public override void Leap(ScriptedInputSource input)
        {
            input.ReleaseKey(right);
            input.HoldKey(Key.Space);
        }

        public override void LetGo(ScriptedInputSource input)
        {
            input.ReleaseKey(right);
            input.ReleaseKey(Key.Space);
        }
    }

    private sealed class Arrows() : Keys(Key.Right);

    private sealed class Letters() : Keys(Key.D);

    private sealed class Gamepad : Control
    {
        public override void Steer(ScriptedInputSource input) => input.Gamepad = new GamepadSample(true, new Vec2(1f, 0f));

        public override void Leap(ScriptedInputSource input) => input.Gamepad = new GamepadSample(true, South: true);

        public override void LetGo(ScriptedInputSource input) => input.Gamepad = new GamepadSample(true);
    }
}
