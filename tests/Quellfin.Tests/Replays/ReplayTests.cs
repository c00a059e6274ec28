/*
 * Records runs of the game to files and replays them, checking that the end matches, that changed
 * input is noticed and that faulty files are refused with their line. Play runs the game inside
 * the test process after resetting its shared state, while RunGame starts the executable as a
 * process of its own. Both return the exit code and the two output texts. The exit codes tell the
 * outcomes apart: 0 for a replay that ends as recorded, 1 for one that ends otherwise, 2 for a
 * file that cannot be used.
 */
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Replays;

/// <summary>Runs of the executable's headless path, in this process, with their stored settings in a folder of their own.</summary>
[Collection(ProcessWide.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder; Dispose
    /// deletes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-replay-test-").FullName;

    /// <summary>
    /// This method hides System.IO.File inside the class, which is why that type is written out in
    /// full below.
    /// </summary>
    private string File(string name) => Path.Combine(_folder, name);

    [Fact]
    public void An_autoplay_run_with_random_touches_replays_to_the_same_score_coins_and_transforms()
    {
        var file = File("level1.replay");

        var (recordExit, recorded, _) = Play($"--headless --autoplay --level 1 --random-touches --seed 3 --frames 2400 --record {file}");
        var (replayExit, replayed, errors) = Play($"--headless --replay {file}");

        Assert.Equal(0, recordExit);
        var lines = System.IO.File.ReadAllLines(file);
        // Together with the next check, this makes sure that the recording holds touch lines with
        // both values of the last field; otherwise the replay would prove less.
        Assert.Contains(lines, l => l.StartsWith("touch ") && l.EndsWith(" 1"));
        Assert.Contains(lines, l => l.StartsWith("touch ") && l.EndsWith(" 0"));
        var end = EndLine(recorded);
        // A run that collected nothing could match its replay even if collecting coins differed,
        // so the recorded run must have some.
        Assert.DoesNotContain("coins 0,", end);
        Assert.Equal(0, replayExit);
        Assert.Equal(end, EndLine(replayed));
        Assert.Contains("The replay ends as recorded.", replayed);
        Assert.Empty(errors);
    }

    /// <summary>The umbrellas of the last level break into pieces that land on one another: contacts that all
    /// begin in the same step, which the physics must solve in the same order in every process, wherever its
    /// memory happens to lie. So the recording and the replay run as processes of their own.</summary>
    [Fact]
    public void A_run_where_broken_props_pile_up_replays_to_the_same_transforms_in_another_process()
    {
        var file = File("level8.replay");

        var (_, recorded, _) = RunGame($"--headless --autoplay --level 8 --random-touches --seed 56 --frames 1500 --record {file}");
        var (exit, replayed, errors) = RunGame($"--headless --replay {file}");

        Assert.True(exit == 0, errors);
        Assert.Equal(EndLine(recorded), EndLine(replayed));
    }

    [Fact]
    public void A_replay_whose_input_was_changed_says_it_ends_otherwise()
    {
        var file = File("touches.replay");
        Play($"--headless --autoplay --level 1 --random-touches --seed 3 --frames 2400 --record {file}");
        var lines = System.IO.File.ReadAllLines(file);
        // The end line stays as recorded while the touches that led to it are gone, so the replay
        // must arrive somewhere else.
        System.IO.File.WriteAllLines(file, lines.Where(l => !l.StartsWith("touch ")));

        var (exit, _, errors) = Play($"--headless --replay {file}");

        Assert.Equal(1, exit);
        Assert.Contains("ends otherwise than recorded", errors);
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_settings_and_leaves_the_players_alone()
    {
        var file = File("settings.replay");
        System.IO.File.WriteAllText(Path.Combine(_folder, StoredSettings.FileName), """{"HighScore":41,"TutorialSeen":1}""");
        Play($"--headless --autoplay --level 1 --seed 4 --frames 60 --record {file}", _folder);
        // The stored settings now differ from the recorded ones. The final check that the file
        // still reads {} shows that the replay neither took its start from here nor wrote to it.
        System.IO.File.WriteAllText(Path.Combine(_folder, StoredSettings.FileName), "{}");

        var (exit, _, _) = Play($"--headless --replay {file}", _folder);

        Assert.Contains("setting HighScore 41", System.IO.File.ReadAllLines(file));
        Assert.Contains("setting TutorialSeen 1", System.IO.File.ReadAllLines(file));
        Assert.Equal(0, exit);
        Assert.Equal("{}", System.IO.File.ReadAllText(Path.Combine(_folder, StoredSettings.FileName)));
    }

    /// <summary>
    /// A well-formed file of 12 lines, which the faulty cases change in one place. Their line
    /// numbers count from here: seed is 2, the first frame 7, touch 8, key 9, gamepad 10 and end
    /// 12. Its end values need not match a real run, because the faults are reported before any
    /// comparison.
    /// </summary>
    private const string Good = """
        quellfin-replay 1
        seed 3
        scene game
        level 1
        autoplay 1
        setting HighScore 12
        frame 0.016666668 1920 1080 1
        touch 100 512.5 300.25 0
        key Space
        gamepad 0.5 -0.25 1 0
        frame 0.016666668 1920 1080 1
        end 0 0 0123456789abcdef
        """;

    [Theory]
    [InlineData("", 1, "the first line must be")]
    [InlineData("quellfin-replay 2\nseed 3", 1, "the first line must be")]
    [InlineData("=quellfin-replay 1|quellfin replay 1", 1, "the first line must be")]
    [InlineData("+jump 4", 12, "'jump' is not a kind of line")]
    [InlineData("=seed 3|seed 3 4", 2, "has 2 fields, not 3")]
    [InlineData("=seed 3|seed -5", 2, "from 0 to 2147483647, not -5")]
    [InlineData("=seed 3|seed three", 2, "whole number, not 'three'")]
    [InlineData("=seed 3|seed 99999999999", 2, "whole number")]
    [InlineData("=scene game|scene Ocean", 3, "no scene named 'Ocean'")]
    [InlineData("=level 1|level 0", 4, "from 1 to")]
    [InlineData("=autoplay 1|autoplay 2", 5, "0 or 1, not '2'")]
    [InlineData("=autoplay 1|autoplay 1\nseed 9", 6, "'seed' is given twice")]
    [InlineData("=setting HighScore 12|setting HighScore 12\nsetting HighScore 13", 7, "'setting HighScore' is given twice")]
    [InlineData("=setting HighScore 12|setting HighScore", 6, "has 3 fields, not 2")]
    [InlineData("=key Space|key Space\nseed 8", 10, "must come before the first frame")]
    [InlineData("=setting HighScore 12|touch 1 2 3 0", 6, "must follow a 'frame' line")]
    [InlineData("=frame 0.016666668 1920 1080 1\ntouch|frame 0.016666668 1920 1080\ntouch", 7, "has 5 fields, not 4")]
    [InlineData("=frame 0.016666668 1920 1080 1\ntouch|frame -0.5 1920 1080 1\ntouch", 7, "field 2 must be from 0")]
    [InlineData("=frame 0.016666668 1920 1080 1\ntouch|frame NaN 1920 1080 1\ntouch", 7, "must be a number, not 'NaN'")]
    [InlineData("=frame 0.016666668 1920 1080 1\ntouch|frame 0.02 0 1080 1\ntouch", 7, "field 3 must be from 1 to 65535, not 0")]
    [InlineData("=frame 0.016666668 1920 1080 1\ntouch|frame 0.02 1920 1080 yes\ntouch", 7, "field 5 must be 0 or 1")]
    [InlineData("=touch 100 512.5 300.25 0|touch 100 Infinity 300.25 0", 8, "must be a number, not 'Infinity'")]
    [InlineData("=touch 100 512.5 300.25 0|touch 100 512.5 300.25 0\ntouch 100 1 1 0", 9, "finger 100 is already listed")]
    [InlineData("=touch 100 512.5 300.25 0|touch -1 512.5 300.25 0", 8, "field 2 must be from 0")]
    [InlineData("=key Space|key Tab", 9, "'Tab' is not a key")]
    [InlineData("=key Space|key 3", 9, "'3' is not a key")]
    [InlineData("=gamepad 0.5 -0.25 1 0|gamepad 1.5 -0.25 1 0", 10, "field 2 must be from -1 to 1, not 1.5")]
    [InlineData("=end 0 0 0123456789abcdef|end 0 0 xyz", 12, "16 hexadecimal digits, not 'xyz'")]
    [InlineData("=end 0 0 0123456789abcdef|end 0 0 0123456789abcdef\nframe 0.02 1920 1080 1", 13, "nothing may follow the 'end' line")]
    [InlineData("=autoplay 1\n|", 11, "ends before its 'seed', 'scene', 'level' and 'autoplay' lines")]
    public void A_faulty_replay_file_is_refused_naming_its_line(string change, int line, string fault)
    {
        var file = File("faulty.replay");
        System.IO.File.WriteAllText(file, Changed(change));

        var (exit, _, errors) = Play($"--headless --replay {file}");

        Assert.Equal(2, exit);
        Assert.StartsWith($"{file}, line {line}: ", errors);
        Assert.Contains(fault, errors);
    }

    [Fact]
    public void A_replay_file_with_no_frames_or_none_at_all_is_refused_naming_it()
    {
        var empty = File("frameless.replay");
        System.IO.File.WriteAllText(empty, "quellfin-replay 1\nseed 1\nscene game\nlevel none\nautoplay 0\n");

        var (frameless, _, noFrames) = Play($"--headless --replay {empty}");
        var (missing, _, noFile) = Play($"--headless --replay {File("absent.replay")}");

        Assert.Equal(2, frameless);
        Assert.Contains($"{empty}, line 5: the file holds no 'frame' line", noFrames);
        Assert.Equal(2, missing);
        Assert.StartsWith($"{File("absent.replay")}: cannot be read", noFile);
    }

    /// <summary>The good file changed: "=old|new" replaces text, "+line" adds a line before the end; anything else is the whole file.</summary>
    private static string Changed(string change)
    {
        if (change.StartsWith('='))
        {
            var parts = change[1..].Split('|');
            // Fails when the text to replace is not in the good file, as the row would otherwise
            // test an unchanged file.
            Assert.Contains(parts[0], Good);
            return Good.Replace(parts[0], parts[1]);
        }
        // For "+jump 4" the new line takes number 12 and the end line moves to 13.
        if (change.StartsWith('+'))
            return Good.Replace("end 0 0", change[1..] + "\nend 0 0");
        // This also covers the empty string, which stands for an empty file.
        return change;
    }

    /// <summary>
    /// Fails unless exactly one line matches. Trim removes the carriage return that splitting at
    /// the line feed leaves behind where lines end with both.
    /// </summary>
    private static string EndLine(string output) => Assert.Single(output.Split('\n'), l => l.StartsWith("Replay end: ")).Trim();

    private (int Exit, string Output, string Errors) Play(string commandLine, string? dataFolder = null)
    {
        // Clears what an earlier run left in this process, so that a replay does not start from
        // the state its recording ended in.
        ProcessWide.Reset();
        // Arguments are separated at single spaces, so none of them may contain a space.
        var options = LaunchOptions.Parse(commandLine.Split(' '), GameSetup.SceneNames, GameSetup.StartScene);
        var output = new StringWriter();
        var errors = new StringWriter();
        // Log messages are discarded, so the returned texts hold only what the run wrote to its
        // two writers.
        var exit = Program.Play(options, new Log { Sink = static _ => { } }, output, errors, dataFolder ?? _folder);
        return (exit, output.ToString(), errors.ToString());
    }

    /// <summary>The game's executable, built beside the tests, with its stored settings in the test's folder.</summary>
    private (int Exit, string Output, string Errors) RunGame(string commandLine)
    {
        var start = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Quellfin"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in commandLine.Split(' '))
            start.ArgumentList.Add(argument);
        // The child process gets the folder through its environment, as it cannot be handed a
        // parameter the way Program.Play is.
        start.Environment[StoredSettings.DataFolderVariable] = _folder;
        using var game = System.Diagnostics.Process.Start(start)!;
        // The errors are read in the background while the output is read to its end. Reading one
        // after the other could block for good: the game would wait on a full error pipe while the
        // test waited for the output to finish.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        // The exit code can be read only once the process has ended.
        game.WaitForExit();
        return (game.ExitCode, output, errors.Result);
    }

    /// <summary>
    /// xUnit calls this after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
