/*
 * Checks how a run ends, by Application.Quit or by a process signal passed to QuitOnSignal.
 * Quitter counts its OnApplicationQuit calls in the stored settings, so the count can be read back
 * after the run.
 */
using System.Runtime.InteropServices;
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Hosting;

public class QuittingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Headless_run_ends_at_the_quit_request_and_shuts_down_once(int quitAtFrame)
    {
        using var test = new TestHost(scene => scene.CreateObject("Quitter").AddComponent<Quitter>().AtFrame = quitAtFrame);
        if (quitAtFrame == 0)
            test.Runtime.Application.Quit();

        test.Host.Run(frames: 100);

        // A request made before Run leaves no frame to play, and one made in frame 3 ends the run
        // after that frame.
        Assert.Equal(quitAtFrame, test.Time.FrameCount);
        // A fresh StoredSettings reads the count from the data folder, so shutdown must have saved
        // it; a second quit call would show as 2.
        Assert.Equal(1, new StoredSettings(test.DataFolder, test.Runtime.Log).GetInt(Quitter.QuitCalls));
    }

    [Theory]
    [InlineData(PosixSignal.SIGINT)]
    [InlineData(PosixSignal.SIGTERM)]
    public void First_signal_asks_the_game_to_quit_and_a_second_one_is_left_to_end_the_process(PosixSignal signal)
    {
        var application = new Application(new Log { Sink = static _ => { } }, new RecordingUrlOpener(), "Null");
        using var signals = new QuitOnSignal(application);
        var first = new PosixSignalContext(signal);
        var second = new PosixSignalContext(signal);

        // Cancel set to true suppresses the signal's default action, which would end the process
        // before the game could shut down.
        signals.Receive(first);
        Assert.True(first.Cancel);
        Assert.True(application.QuitRequested);

        signals.Receive(second);
        Assert.False(second.Cancel);
    }

    /// <summary>Asks to quit in the given frame and counts its quit calls in the stored settings.</summary>
    private sealed class Quitter : Behaviour
    {
        public const string QuitCalls = "QuitCalls";

        public int AtFrame { get; set; }

        protected internal override void Update()
        {
            if (Time.FrameCount == AtFrame)
                Runtime.Application.Quit();
        }

        protected internal override void OnApplicationQuit() =>
            Runtime.Settings.SetInt(QuitCalls, Runtime.Settings.GetInt(QuitCalls) + 1);
    }
}
