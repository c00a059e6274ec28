/*
 * Checks how command-line arguments become LaunchOptions. Most tests send one line of text through
 * the Parse helper, which splits it into arguments and supplies the known scenes and the default
 * one. Good lines are compared with the expected options; wrong ones must throw a
 * LaunchOptionsException whose message names the fault. Usage is checked against the same scene
 * list.
 */
namespace Quellfin.Tests.CommandLine;

public class LaunchOptionsTests
{
    /// <summary>
    /// Any other scene name is refused, as the "Ocean" row shows, and the usage text lists these
    /// two in this order.
    /// </summary>
    private static readonly string[] Scenes = ["test", "MainMenu"];

    /// <summary>
    /// Splitting at spaces drops empty entries, so no argument can be blank or hold a space here.
    /// Tests that need such an argument call LaunchOptions.Parse themselves.
    /// </summary>
    private static LaunchOptions Parse(string commandLine) =>
        LaunchOptions.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries), Scenes, "test");

    /// <summary>
    /// The options are compared as a whole, so a line must also leave everything it does not
    /// mention at its default. A repeated option takes its last value: 5, then 9, gives 9.
    /// </summary>
    [Theory]
    [InlineData("", false, null, null, "test")]
    [InlineData("--frames 120 --screenshot /tmp/shot.png", false, 120, "/tmp/shot.png", "test")]
    [InlineData("--headless --frames 7", true, 7, null, "test")]
    [InlineData("--scene MainMenu --headless", true, null, null, "MainMenu")]
    [InlineData("--frames 5 --frames 9", false, 9, null, "test")]
    public void Good_command_lines_give_their_options(string commandLine, bool headless, int? frames, string? screenshot, string scene)
    {
        var options = Parse(commandLine);

        Assert.Equal(new LaunchOptions { Headless = headless, Frames = frames, ScreenshotFile = screenshot, Scene = scene }, options);
    }

    /// <summary>
    /// 0 is a real seed and differs from null, which means that none was given. The largest int is
    /// still accepted.
    /// </summary>
    [Theory]
    [InlineData("--seed 0", 0)]
    [InlineData("--seed 12345 --headless", 12345)]
    [InlineData("--seed 2147483647", int.MaxValue)]
    [InlineData("--seed 4 --seed 8", 8)]
    [InlineData("--headless", null)]
    public void Seed_is_the_given_whole_number_or_none(string commandLine, int? seed) =>
        Assert.Equal(seed, Parse(commandLine).Seed);

    [Theory]
    [InlineData("--verbose", true)]
    [InlineData("--headless --verbose --frames 3", true)]
    [InlineData("--headless", false)]
    public void Verbose_is_asked_for_by_its_option(string commandLine, bool verbose) =>
        Assert.Equal(verbose, Parse(commandLine).Verbose);

    [Theory]
    [InlineData("--check-levels", true)]
    [InlineData("--headless --check-levels", true)]
    [InlineData("--headless", false)]
    public void Checking_the_levels_is_asked_for_by_its_option(string commandLine, bool check) =>
        Assert.Equal(check, Parse(commandLine).CheckLevels);

    [Theory]
    [InlineData("--export-sounds /tmp/sounds", "/tmp/sounds")]
    [InlineData("--headless --export-sounds out", "out")]
    [InlineData("--headless", null)]
    public void Exporting_the_sounds_names_its_folder(string commandLine, string? folder) =>
        Assert.Equal(folder, Parse(commandLine).ExportSoundsFolder);

    /// <summary>
    /// The 600 is read from HeadlessFrames; Frames itself stays null when the option is absent, as
    /// the first theory shows.
    /// </summary>
    [Theory]
    [InlineData("--headless", 600)]
    [InlineData("--headless --frames 30", 30)]
    public void Headless_runs_600_frames_unless_told_otherwise(string commandLine, int expected) =>
        Assert.Equal(expected, Parse(commandLine).HeadlessFrames);

    /// <summary>
    /// Help wins even over an unknown option that stands before it, so parsing may not throw at
    /// "--bogus" without regard to a later "--help".
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--frames 3 --help")]
    [InlineData("--bogus --help")]
    public void Help_anywhere_asks_for_the_usage(string commandLine) => Assert.True(Parse(commandLine).ShowHelp);

    /// <summary>
    /// "--headless" after "--frames" is not taken as its value, while "-4" and "-1" are, and are
    /// then refused as numbers. The seed takes digits alone: a sign or an exponent is refused, and
    /// so is 2147483648, one above the largest int.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("scene", "'scene'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--frames ten", "'ten'")]
    [InlineData("--frames 2.5", "'2.5'")]
    [InlineData("--frames 0", "'0'")]
    [InlineData("--frames -4", "'-4'")]
    [InlineData("--scene Ocean", "'Ocean'")]
    [InlineData("--headless --screenshot shot.png", "--headless")]
    [InlineData("--export-sounds", "--export-sounds needs a value")]
    [InlineData("--export-sounds --headless", "--export-sounds needs a value")]
    [InlineData("--seed", "--seed needs a value")]
    [InlineData("--seed -1", "--seed needs a whole number from 0 to 2147483647, not '-1'")]
    [InlineData("--seed +3", "--seed needs a whole number from 0 to 2147483647, not '+3'")]
    [InlineData("--seed 2147483648", "--seed needs a whole number from 0 to 2147483647, not '2147483648'")]
    [InlineData("--seed 1e3", "--seed needs a whole number from 0 to 2147483647, not '1e3'")]
    [InlineData("--seed lucky", "--seed needs a whole number from 0 to 2147483647, not 'lucky'")]
    public void Wrong_command_lines_are_refused_naming_the_fault(string commandLine, string named)
    {
        // Assert.Throws accepts exactly this exception type, so a format or overflow exception
        // that escaped from number parsing would fail the test.
        var refusal = Assert.Throws<LaunchOptionsException>(() => Parse(commandLine));

        Assert.Contains(named, refusal.Message);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_screenshot_file_is_refused(string file)
    {
        // Calls the parser directly, because the helper's split would remove a blank file name and
        // leave a missing value, which has another message.
        var refusal = Assert.Throws<LaunchOptionsException>(() => LaunchOptions.Parse(["--screenshot", file], Scenes, "test"));

        Assert.Contains("--screenshot needs a file name", refusal.Message);
    }

    [Fact]
    public void Usage_lists_every_option_and_scene()
    {
        var usage = LaunchOptions.Usage(Scenes);

        Assert.All(["--frames N", "--screenshot FILE", "--headless", "--scene NAME", "--seed N", "--verbose", "--check-levels", "--export-sounds DIR", "--help", "test, MainMenu"], part => Assert.Contains(part, usage));
    }
}
