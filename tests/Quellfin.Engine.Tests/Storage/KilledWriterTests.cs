using System.Diagnostics;
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Storage;

/// <summary>
/// A process that writes the high score over and over, killed at random moments: each time, the file it
/// leaves reads back whole, to a value it wrote, and the next start finds nothing in its way.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private const int Kills = 50;
    private const int Seed = 5150;
    private const string Key = "HighScore";

    private static readonly string Writer = Path.Combine(AppContext.BaseDirectory, "Quellfin.SettingsWriter.dll");

    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-killed-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_writer_killed_mid_write_always_leaves_a_file_that_reads_back_to_a_value_it_wrote()
    {
        var random = new Random(Seed);
        for (var kill = 0; kill < Kills; kill++)
        {
            var (first, last) = RunAndKill(TimeSpan.FromMilliseconds(random.Next(0, 25)));
            var log = new Log { Sink = static _ => { } };

            var stored = new StoredSettings(_folder, log).GetInt(Key);

            // The writer names a value before writing it, so the one before its last is whole on disk.
            Assert.InRange(stored, Math.Max(first, last - 1), last);
            Assert.Empty(log.Problems);
            Assert.Equal([StoredSettings.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        }
    }

    /// <summary>Starts the writer, waits until it has written a value, kills it after <paramref name="delay"/>;
    /// the first and the last value it named.</summary>
    private (int First, int Last) RunAndKill(TimeSpan delay)
    {
        var start = new ProcessStartInfo(DotnetHost(), [Writer, _folder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var named = new List<int>();
        using var wroteOne = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) =>
        {
            if (!int.TryParse(line.Data, out var value))
                return;
            lock (named)
            {
                named.Add(value);
                // Naming its second value means the first is written.
                if (named.Count >= 2)
                    wroteOne.Set();
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        if (!wroteOne.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail($"The writer wrote nothing: {process.StandardError.ReadToEnd()}");
        }
        Thread.Sleep(delay);
        process.Kill();
        // Also waits for the last lines it wrote before it died.
        process.WaitForExit();
        lock (named)
            return (named[0], named[^1]);
    }

    /// <summary>The dotnet host running the tests, which runs the writer's assembly too.</summary>
    private static string DotnetHost() =>
        Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
}
