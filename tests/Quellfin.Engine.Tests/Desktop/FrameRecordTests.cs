/*
 * Feeds frames to a FrameRecord by hand, without a window, and checks the milestone and frame time
 * files it writes. A headless host supplies real scenes, and a temporary folder that is deleted
 * after each test holds the output.
 */
using System.Diagnostics;
using System.Globalization;
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

public sealed class FrameRecordTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-record-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FrameTimes => Path.Combine(_folder, "frame-times.txt");

    private string Milestones => Path.Combine(_folder, "milestones.txt");

    [Fact]
    public void Milestones_mark_each_scene_built_afresh_and_frame_times_one_a_frame()
    {
        var host = new HeadlessHost(new EngineOptions { DataFolder = _folder, Log = new Log { Sink = static _ => { } } });
        host.Runtime.Scenes.Register("menu", static _ => { });
        host.Runtime.Scenes.Register("level", static _ => { });
        var menu = host.Runtime.Scenes.LoadNow("menu");
        var level = host.Runtime.Scenes.LoadNow("level");
        // Loading the same name again builds a new scene, so the record has to tell scenes apart
        // by object and not by name.
        var levelAgain = host.Runtime.Scenes.LoadNow("level");
        // Three scenes give three first-frame lines, and the two changes between them give two
        // last-frame lines: five milestones from six frames.
        Scene[] frames = [menu, menu, menu, level, level, levelAgain];

        using (var record = new FrameRecord(FrameTimes, Milestones))
        {
            foreach (var scene in frames)
                record.FrameDrawn(scene, Stopwatch.GetTimestamp());
            // Milestones are there as they happen, before the run ends.
            Assert.Equal(5, ReadShared(Milestones).Length);
        }

        var lines = File.ReadAllLines(Milestones).Select(line => line.Split(' ')).ToArray();
        Assert.Equal(
            ["first-frame-drawn menu", "last-frame-began menu", "first-frame-drawn level", "last-frame-began level", "first-frame-drawn level"],
            lines.Select(parts => $"{parts[0]} {parts[1]}"));
        var seconds = lines.Select(parts => double.Parse(parts[2], CultureInfo.InvariantCulture)).ToArray();
        Assert.All(seconds, s => Assert.True(s > 0, $"{s} s since the process started"));
        // Sorting must change nothing, so the times never go backwards from one line to the next;
        // equal times are allowed.
        Assert.Equal(seconds.Order(), seconds);
        var frameTimes = File.ReadAllLines(FrameTimes).Select(line => double.Parse(line, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(frames.Length, frameTimes.Length);
        Assert.All(frameTimes, ms => Assert.True(ms >= 0));
        host.Runtime.Shutdown();
    }

    [Fact]
    public void Nothing_is_written_unless_asked_for()
    {
        // With both paths null a frame is still accepted, even one without a scene, and the folder
        // stays empty.
        using (var record = new FrameRecord(null, null))
            record.FrameDrawn(null, Stopwatch.GetTimestamp());

        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder));
    }

    private static string[] ReadShared(string path)
    {
        // The record still has the file open for writing here. The share mode must allow that
        // writer, or opening the file can fail with a sharing violation.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
