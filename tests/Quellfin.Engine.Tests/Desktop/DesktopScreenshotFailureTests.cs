/*
 * Runs the desktop host with a screenshot path that can't be written, and checks that the error
 * reaches the caller only after the scene has been told to quit.
 */
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class DesktopScreenshotFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-shot-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData("", "it is a folder")]
    [InlineData("missing/shot.png", "its folder does not exist")]
    public void A_screenshot_that_cannot_be_written_fails_the_run_after_a_normal_shutdown(string file, string fault)
    {
        // Combining with an empty name gives the folder itself, which is the first case; the
        // second points into a subfolder that is never created.
        var path = Path.Combine(_folder, file);
        var quits = 0;
        var host = new DesktopHost(
            new EngineOptions { DataFolder = _folder, Log = new Log { Sink = static _ => { } } },
            new DesktopHostOptions { Width = 64, Height = 48, FrameLimit = 2, ScreenshotFile = path });
        host.Runtime.Scenes.Register("empty", scene => scene.CreateObject("Listener").AddComponent<QuitCounter>().Quit = () => quits++);

        var unsaved = Assert.Throws<ScreenshotException>(() => host.Run("empty"));

        Assert.Equal($"Could not save the screenshot to {path}: {fault}.", unsaved.Message);
        // Exactly one quit call shows that the failed save neither skipped the shutdown nor ran it
        // twice.
        Assert.Equal(1, quits);
    }

    private sealed class QuitCounter : Behaviour
    {
        public Action Quit { get; set; } = static () => { };

        protected internal override void OnApplicationQuit() => Quit();
    }
}
