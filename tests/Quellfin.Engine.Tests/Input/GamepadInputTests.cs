/*
 * Checks how Input turns gamepad samples into button and stick state. ScriptedInputSource holds
 * the sample and RunFrame reads it, so a test sets the sample first and asks Input afterwards.
 * xUnit builds the class anew for each test, so no button state carries over.
 */
namespace Quellfin.Engine.Tests.Input;

public class GamepadInputTests
{
    private readonly ScriptedInputSource _devices = new();
    private readonly EngineRuntime _runtime;

    public GamepadInputTests()
    {
        _runtime = new EngineRuntime(new EngineOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "quellfin-engine-tests"),
            InputSource = _devices,
        });
    }

    /// <summary>
    /// The type is qualified because plain Input would mean the enclosing namespace here.
    /// </summary>
    private Engine.Input Input => _runtime.Input;

    [Fact]
    public void Button_reports_down_once_then_held_and_the_stick_as_sampled()
    {
        var frames = new List<(bool Down, bool Held, Vec2 Stick)>();
        void Frame(GamepadSample pad)
        {
            _devices.Gamepad = pad;
            _runtime.RunFrame(0.02f);
            frames.Add((Input.GetGamepadButtonDown(GamepadButton.South), Input.GetGamepadButton(GamepadButton.South), Input.GamepadLeftStick));
        }

        var up = new Vec2(0f, 1f);
        Frame(new GamepadSample(true, up, South: true));
        Frame(new GamepadSample(true, up, South: true));
        Frame(new GamepadSample(true));

        Assert.Equal([(true, true, up), (false, true, up), (false, false, Vec2.Zero)], frames);
        Assert.True(Input.GamepadConnected);
        Assert.False(Input.GetGamepadButton(GamepadButton.Start));
    }

    [Fact]
    public void Without_focus_the_gamepad_reads_as_none_and_its_held_button_goes_down_again_on_return()
    {
        _devices.Gamepad = new GamepadSample(true, new Vec2(1f, 0f), Start: true);
        _runtime.RunFrame(0.02f);
        _devices.HasFocus = false;
        _runtime.RunFrame(0.02f);
        // Kept in a tuple because the next frame overwrites this state. The sample itself stays
        // the same: losing focus alone releases the button, and so regaining it counts as a new
        // press.
        var unfocused = (Input.GamepadConnected, Input.GamepadLeftStick, Input.GetGamepadButton(GamepadButton.Start));
        _devices.HasFocus = true;
        _runtime.RunFrame(0.02f);

        Assert.Equal((false, Vec2.Zero, false), unfocused);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.Start));
    }
}
