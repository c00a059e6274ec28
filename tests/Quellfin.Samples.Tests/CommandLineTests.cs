/*
 * Tests argument parsing on its own through SampleOptions.Parse, and exit codes and printed text
 * through Run, which calls Program.Main with the console redirected. Successful parses are checked
 * without Main, so no demo has to run for them.
 */
namespace Quellfin.Samples.Tests;

/// <summary>The samples' command line, run through <see cref="Program.Main"/> with its output caught.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("widgets --frames 120 --screenshot shot.png", "widgets", 120, "shot.png", false)]
    [InlineData("--headless effects", "effects", null, null, true)]
    [InlineData("--frames 9 physics", "physics", 9, null, false)]
    public void A_demo_and_its_options_are_read_in_any_order(string commandLine, string demo, int? frames, string? screenshot, bool headless)
    {
        var options = SampleOptions.Parse(commandLine.Split(' '), Program.Demos.Keys, out var fault);

        // Comparing the whole options value also catches an option that was set without being
        // asked for.
        Assert.Equal(new SampleOptions(demo) { Frames = frames, ScreenshotFile = screenshot, Headless = headless }, options);
        Assert.Empty(fault);
    }

    /// <summary>
    /// Zero is refused as a frame count just as a word is, and an option that follows --screenshot
    /// is not taken for its file name. A screenshot together with --headless is refused even though
    /// each is valid alone.
    /// </summary>
    [Theory]
    [InlineData("", "Name one demo")]
    [InlineData("sharks", "'sharks' is neither")]
    [InlineData("physics effects", "one demo only")]
    [InlineData("widgets --fast", "'--fast' is neither")]
    [InlineData("widgets --frames", "--frames needs")]
    [InlineData("widgets --frames 0", "--frames needs")]
    [InlineData("widgets --frames ten", "--frames needs")]
    [InlineData("widgets --screenshot", "--screenshot needs")]
    [InlineData("widgets --screenshot --headless", "--screenshot needs")]
    [InlineData("widgets --headless --screenshot shot.png", "needs the window")]
    public void A_wrong_command_line_exits_with_2_naming_the_fault_above_the_usage(string commandLine, string fault)
    {
        var (code, output, error) = Run(commandLine);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(fault, error);
        // The Contains check above must come first: a missing fault would give index -1 and pass
        // this comparison.
        Assert.True(error.IndexOf(fault, StringComparison.Ordinal) < error.IndexOf("Usage:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Help wins over an unknown demo name, exits with 0 and goes to standard output, while faults
    /// go to standard error.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("sharks --help")]
    public void Help_anywhere_prints_the_usage_with_every_demo_and_option(string commandLine)
    {
        var (code, output, error) = Run(commandLine);

        Assert.Equal(0, code);
        Assert.Empty(error);
        Assert.All(["physics, widgets, effects", "--frames N", "--screenshot FILE", "--headless", "--help"], part => Assert.Contains(part, output));
    }

    [Fact]
    public void A_headless_run_steps_the_demo_and_exits_with_0() =>
        Assert.Equal((0, "", ""), Run("effects --headless --frames 5"));

    /// <summary>
    /// Dropping empty entries turns an empty command line into no arguments instead of one empty
    /// argument.
    /// </summary>
    private static (int Code, string Output, string Error) Run(string commandLine)
    {
        var (before, errorBefore) = (Console.Out, Console.Error);
        using var output = new StringWriter();
        using var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = Program.Main(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // The console writers belong to the whole process, so they are put back even when Main
            // throws; otherwise later output would go to disposed writers.
            Console.SetOut(before);
            Console.SetError(errorBefore);
        }
    }
}
