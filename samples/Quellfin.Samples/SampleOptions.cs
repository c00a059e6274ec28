/*
 * Reads the samples' command line into a record, or gives one message saying why it can't. Parse
 * takes arguments off a queue, so an option with a value removes that value as well, and the first
 * fault ends the reading through Refuse. Checks that need the whole line, such as a missing demo,
 * come after the loop.
 */
using System.Globalization;

namespace Quellfin.Samples;

/// <summary>Which demo to run, and how: the samples' command line.</summary>
internal sealed record SampleOptions(string Demo)
{
    /// <summary>Ten seconds at the headless host's frame time.</summary>
    public const int DefaultHeadlessFrames = 500;

    /// <summary>
    /// Null when not given; a headless run then takes DefaultHeadlessFrames.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    public bool Headless { get; init; }

    /// <summary>
    /// The blank line before the closing quotes ends the text with a newline, so callers use Write.
    /// </summary>
    public static string Usage(IEnumerable<string> demos) =>
        $"""
        Usage: Quellfin.Samples DEMO [options]

        Demos: {string.Join(", ", demos)}

        Options:
          --frames N         quit after N frames (headless: {DefaultHeadlessFrames} unless given)
          --screenshot FILE  save the last frame as a PNG image (needs the window)
          --headless         run without a window
          --help             show this text

        """;

    /// <summary>Reads the arguments: one demo name and any options, in any order.</summary>
    /// <returns>The options, or null with <paramref name="fault"/> saying what is wrong.</returns>
    public static SampleOptions? Parse(IReadOnlyList<string> arguments, IReadOnlyCollection<string> demos, out string fault)
    {
        string? demo = null;
        int? frames = null;
        string? screenshot = null;
        var headless = false;
        var rest = new Queue<string>(arguments);
        while (rest.TryDequeue(out var argument))
        {
            switch (argument)
            {
                case "--headless":
                    headless = true;
                    break;
                // The guard removes the value even when it then fails: "--frames 0" takes "0",
                // falls to the next case and is refused there. Given twice, the last count stands.
                case "--frames" when rest.TryDequeue(out var count) && IsFrameCount(count, out var n):
                    frames = n;
                    break;
                case "--frames":
                    return Refuse(out fault, "--frames needs a whole number above 0.");
                // A leading dash is refused, so "--screenshot --headless" doesn't take the option
                // for a file name.
                case "--screenshot" when rest.TryDequeue(out var file) && !file.StartsWith('-'):
                    screenshot = file;
                    break;
                case "--screenshot":
                    return Refuse(out fault, "--screenshot needs a file name.");
                // A second demo name fails this guard and reaches the default case, which words
                // its message accordingly.
                case var name when demo is null && demos.Contains(name):
                    demo = name;
                    break;
                default:
                    return Refuse(out fault, demos.Contains(argument) ? "Name one demo only." : $"'{argument}' is neither a demo nor an option.");
            }
        }
        if (demo is null)
            return Refuse(out fault, "Name one demo.");
        // Tested after the loop because the two options may come in either order.
        if (headless && screenshot is not null)
            return Refuse(out fault, "--screenshot needs the window; leave out --headless.");
        fault = "";
        return new SampleOptions(demo) { Frames = frames, ScreenshotFile = screenshot, Headless = headless };
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+5", "1,000" and " 5" fail, as does a number too
    /// large for an int.
    /// </summary>
    private static bool IsFrameCount(string text, out int frames) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0;

    private static SampleOptions? Refuse(out string fault, string why)
    {
        fault = why;
        return null;
    }
}
