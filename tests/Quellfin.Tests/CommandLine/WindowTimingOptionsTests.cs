/*
 * Checks the options that time the window: they are off by default, each sets its own property,
 * and they are refused together with --headless. Arguments go to LaunchOptions.Parse as separate
 * strings, and failures are judged by the exception's message.
 */
namespace Quellfin.Tests.CommandLine;

public class WindowTimingOptionsTests
{
    private static readonly string[] Scenes = ["test"];

    /// <summary>
    /// Takes the arguments already split, so that blank ones such as " " and "" reach the parser.
    /// </summary>
    private static LaunchOptions Parse(params string[] arguments) => LaunchOptions.Parse(arguments, Scenes, "test");

    /// <summary>
    /// Comparing whole options shows that with no arguments everything but the scene stays at its
    /// default.
    /// </summary>
    [Fact]
    public void The_window_runs_capped_and_writes_no_timings_unless_asked() =>
        Assert.Equal(new LaunchOptions { Scene = "test" }, Parse());

    [Fact]
    public void Timing_options_give_their_files_and_lift_the_cap()
    {
        var options = Parse("--uncapped", "--frame-times", "/tmp/frames.txt", "--autoplay", "--milestones", "milestones.txt");

        Assert.Equal(new LaunchOptions
        {
            Scene = "test",
            Uncapped = true,
            FrameTimesFile = "/tmp/frames.txt",
            MilestonesFile = "milestones.txt",
            Autoplay = true,
        }, options);
    }

    /// <summary>
    /// A missing value and a blank one have different messages, and another option is not taken as
    /// a value. The clash with --headless is found whichever of the two comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frame-times" }, "--frame-times needs a value")]
    [InlineData(new[] { "--milestones", "--uncapped" }, "--milestones needs a value")]
    [InlineData(new[] { "--frame-times", " " }, "--frame-times needs a file name")]
    [InlineData(new[] { "--milestones", "" }, "--milestones needs a file name")]
    [InlineData(new[] { "--headless", "--uncapped" }, "--uncapped times the window; it cannot be combined with --headless")]
    [InlineData(new[] { "--frame-times", "f.txt", "--headless" }, "--frame-times times the window; it cannot be combined with --headless")]
    [InlineData(new[] { "--headless", "--milestones", "m.txt" }, "--milestones times the window; it cannot be combined with --headless")]
    public void Wrong_timing_options_are_refused_naming_the_fault(string[] arguments, string named) =>
        Assert.Contains(named, Assert.Throws<LaunchOptionsException>(() => Parse(arguments)).Message);

    [Fact]
    public void Usage_lists_the_timing_options() =>
        Assert.All(["--uncapped", "--frame-times FILE", "--milestones FILE"], part => Assert.Contains(part, LaunchOptions.Usage(Scenes)));
}
