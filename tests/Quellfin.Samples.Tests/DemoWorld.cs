using Quellfin.Engine;

namespace Quellfin.Samples.Tests;

/// <summary>One demo on a headless host with a folder of its own and a quiet log, stepped at 1/50 s a frame.</summary>
internal sealed class DemoWorld : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("quellfin-samples-test-");

    public DemoWorld(string demo)
    {
        Host = new HeadlessHost(new EngineOptions
        {
            DataFolder = _folder.FullName,
            ResourceFolder = _folder.FullName,
            Log = new Log { Sink = static _ => { } },
        });
        Host.Load(demo, Program.Demos[demo]);
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene!;

    /// <summary>The warnings and errors the demo has logged.</summary>
    public IReadOnlyList<LogEntry> Problems => Host.Runtime.Log.Problems;

    public static int Frames(float seconds) => (int)MathF.Round(seconds / HeadlessHost.DefaultFrameTime);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Runtime.Shutdown();
        try
        {
            _folder.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
