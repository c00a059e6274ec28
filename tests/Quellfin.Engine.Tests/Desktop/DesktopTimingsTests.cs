/*
 * Runs a short uncapped window that moves from one scene to another, then reads back the two text
 * files the host wrote about it. The files are read only after Run has returned.
 */
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

[Collection(WindowCollection.Name)]
public sealed class DesktopTimingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-timings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void An_uncapped_window_writes_a_frame_time_per_drawn_frame_and_its_scenes_milestones()
    {
        var frameTimes = Path.Combine(_folder, "frame-times.txt");
        var milestones = Path.Combine(_folder, "milestones.txt");
        var host = new DesktopHost(
            new EngineOptions { DataFolder = _folder, Log = new Log { Sink = static _ => { } } },
            new DesktopHostOptions { Width = 64, Height = 48, FrameLimit = 5, Uncapped = true, FrameTimesFile = frameTimes, MilestonesFile = milestones });
        host.Runtime.Scenes.Register("menu", static scene => scene.CreateObject("Switch").AddComponent<SwitchOnSecondFrame>());
        host.Runtime.Scenes.Register("level", static _ => { });

        host.Run("menu");

        Assert.Equal(5, File.ReadAllLines(frameTimes).Length);
        // Only the first two words of a line are compared, since what follows differs from run to
        // run. The level has no last-frame line because no other scene replaces it.
        Assert.Equal(
            ["first-frame-drawn menu", "last-frame-began menu", "first-frame-drawn level"],
            File.ReadAllLines(milestones).Select(line => string.Join(' ', line.Split(' ')[..2])));
    }

    private sealed class SwitchOnSecondFrame : Behaviour
    {
        private int _frames;

        protected internal override void Update()
        {
            // The count goes up before the comparison, so the load is asked for in the second
            // Update and not repeated in later ones.
            if (++_frames == 2)
                Runtime.Scenes.LoadScene("level");
        }
    }
}
