/*
 * Checks that the record, replay and random-touch options reach LaunchOptions, and that wrong uses
 * throw a LaunchOptionsException whose message names the problem.
 */
namespace Quellfin.Tests.Replays;

public class ReplayOptionsTests
{
    /// <summary>
    /// Splits at spaces and drops empty pieces, so the rows can be written like a command line.
    /// </summary>
    private static LaunchOptions Parse(string commandLine) =>
        LaunchOptions.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), GameSetup.SceneNames, GameSetup.StartScene);

    [Theory]
    [InlineData("--headless --record run.replay --random-touches", "run.replay", null, true)]
    [InlineData("--replay run.replay --headless", null, "run.replay", false)]
    [InlineData("--headless", null, null, false)]
    public void Recording_replaying_and_random_touches_are_asked_for_by_their_options(string commandLine, string? record, string? replay, bool randomTouches)
    {
        var options = Parse(commandLine);

        Assert.Equal((record, replay, randomTouches), (options.RecordFile, options.ReplayFile, options.RandomTouches));
    }

    /// <summary>
    /// An option is not taken as another's value, so "--replay --headless" lacks one. The options
    /// refused beside --replay would set what a recording already fixes, such as its seed, level or
    /// length, or would give it other input.
    /// </summary>
    [Theory]
    [InlineData("--record", "--record needs a value")]
    [InlineData("--replay --headless", "--replay needs a value")]
    [InlineData("--replay a --record b", "cannot be combined")]
    [InlineData("--replay a --seed 4", "cannot be combined")]
    [InlineData("--replay a --level 2", "cannot be combined")]
    [InlineData("--replay a --autoplay", "cannot be combined")]
    [InlineData("--replay a --random-touches", "cannot be combined")]
    [InlineData("--replay a --frames 10", "cannot be combined")]
    public void Wrong_replay_options_are_refused_saying_why(string commandLine, string message)
    {
        var wrong = Assert.Throws<LaunchOptionsException>(() => Parse(commandLine));

        Assert.Contains(message, wrong.Message);
    }
}
