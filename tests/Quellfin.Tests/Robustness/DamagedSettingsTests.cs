/*
 * Puts a damaged settings file into a fresh temporary folder, prepares the game on it and follows
 * one run from menu to shutdown. The menu must show 0, the autoplay run must score, and the new
 * high score must be readable from disk afterwards. Log entries collected through the sink must
 * hold a warning about the damage and no error. The file is written before the host is built, so
 * the first read of the settings meets the damage.
 */
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Robustness;

/// <summary>The game set up as the executable sets it up, on a data folder whose settings file is damaged.</summary>
[Collection(ProcessWide.Name)]
public sealed class DamagedSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-damaged-").FullName;
    private readonly List<LogEntry> _entries = [];

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "cut short", "{ \"HighScore\": 4"u8.ToArray() },
        { "binary", [0x00, 0xFF, 0xFE, 0x7B, 0x80, 0xC3, 0x28, 0x1F, 0x8B] },
        { "a text for the score", "{ \"HighScore\": \"many\" }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_game_starts_from_a_high_score_of_0_keeps_the_damaged_file_and_stores_the_next_high_score(string _, byte[] damaged)
    {
        ProcessWide.Reset();
        var file = Path.Combine(_folder, StoredSettings.FileName);
        File.WriteAllBytes(file, damaged);
        var host = new HeadlessHost(new EngineOptions { DataFolder = _folder, Log = new Log { Sink = _entries.Add } });
        GameSetup.Prepare(host.Runtime, autoplay: true);

        host.Runtime.Scenes.LoadNow(MainMenuScene.Name);
        host.Step();
        var shown = host.Scene!.EnumerateTransforms(includeInactive: true).First(static t => t.SceneObject.Name == MainMenuScene.HighScoreText)
            .SceneObject.GetComponent<Text>()!.Content;
        host.Runtime.Scenes.LoadNow(LevelScene.Name);
        var score = host.Scene!.FindObjectOfType<ScoreManager>()!;
        // At most 3000 steps, ended early by the first score. A run that never scores falls
        // through to the assertion with its own message instead of hanging.
        for (var frame = 0; frame < 60 * 50 && score.HighScore == 0; frame++)
            host.Step();
        host.Step();
        host.Runtime.Shutdown();

        Assert.Equal("0", shown);
        Assert.Contains(_entries, static e => e.Level == LogLevel.Warning && e.Message.Contains("damaged", StringComparison.Ordinal));
        Assert.DoesNotContain(_entries, static e => e.Level == LogLevel.Error);
        var aside = Assert.Single(Directory.GetFiles(_folder, StoredSettings.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(score.HighScore > 0, "no coin was scored");
        // A second StoredSettings on the folder sees just what reached the disk, so this check has
        // to follow Shutdown.
        Assert.Equal(score.HighScore, new StoredSettings(_folder, new Log { Sink = static _ => { } }).GetInt(ScoreManager.HighScoreKey));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
