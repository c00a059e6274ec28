/*
 * Records a few frames of scripted input and checks that a replay shows a second runtime the same.
 * InputRecorder and InputReplay each serve as both input source and frame clock, so input and
 * frame times travel together. Seen reduces a frame to a string, and the two lists of strings must
 * be equal.
 */
namespace Quellfin.Engine.Tests.Input;

public class InputReplayTests
{
    private static EngineOptions Options(IInputSource input, IFrameClock clock) => new()
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "quellfin-engine-tests"),
        InputSource = input,
        FrameClock = clock,
    };

    /// <summary>What a frame's game saw: its times, the screen, the focus, the touches, a key and the gamepad's stick.</summary>
    private static string Seen(EngineRuntime runtime)
    {
        var input = runtime.Input;
        var touches = string.Join(";", Enumerable.Range(0, input.TouchCount).Select(i => input.GetTouch(i)));
        // The R format writes floats so that they can be read back exactly, so a tiny difference
        // in time shows up in the comparison.
        return $"{runtime.Time.RealTime:R} {runtime.Time.DeltaTime:R} {runtime.Screen.Width}x{runtime.Screen.Height} {runtime.HasFocus} {touches} {input.GetKey(Key.Space)} {input.GamepadLeftStick}";
    }

    [Fact]
    public void A_replay_gives_every_frame_what_the_recording_saw_whatever_the_host_measures()
    {
        var devices = new ScriptedInputSource();
        var recorder = new InputRecorder(devices);
        var recording = new EngineRuntime(Options(recorder, recorder));
        var seen = new List<string>();
        void Frame(float time)
        {
            recording.RunFrame(time);
            seen.Add(Seen(recording));
        }

        devices.Press(0, new Vec2(10f, 20f));
        Frame(0.016f);
        devices.MoveTo(0, new Vec2(15f, 25f));
        devices.HoldKey(Key.Space);
        devices.Gamepad = new GamepadSample(true, new Vec2(0.5f, -0.25f));
        Frame(0.5f);
        recording.Screen.Resize(640, 360);
        devices.Release(0);
        // Pressed and released between frames, so the next frame has a tap beside the ending touch
        // of finger 0.
        devices.Press(1, new Vec2(3f, 4f));
        devices.Release(1);
        Frame(0.02f);
        // As the desktop host does: the window's focus reaches the devices and the application alike.
        devices.HasFocus = false;
        recording.SetApplicationFocus(false);
        devices.Press(2, new Vec2(7f, 8f));
        Frame(0.03f);
        devices.HasFocus = true;
        recording.SetApplicationFocus(true);
        Frame(1e-6f);

        var replay = new InputReplay(recorder.Frames);
        var playing = new EngineRuntime(Options(replay, replay));
        // Gives the replay the runtime itself, as screen size and application focus are set there,
        // and nothing else in this test changes them on the replaying one.
        replay.Attach(playing);
        var replayed = new List<string>();
        for (var i = 0; i < seen.Count; i++)
        {
            // Differs from the recorded times on purpose; the replay's clock has to win. One frame
            // past the recording throws instead of running on without input.
            playing.RunFrame(1f / 60f);
            replayed.Add(Seen(playing));
        }

        Assert.Equal(seen, replayed);
        Assert.Equal(0, replay.FramesLeft);
        Assert.Throws<InvalidOperationException>(() => playing.RunFrame(1f / 60f));
    }
}
