namespace Quellfin.Engine.Raylib;

/// <summary>The window and how long the desktop host runs.</summary>
public sealed record DesktopHostOptions
{
    public string Title { get; init; } = "Quellfin";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Quit after this many frames; null runs until the window closes or the game quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where to save the last drawn frame as a PNG image, if anywhere.</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>
    /// The typeface of on-screen text: a TrueType file by path inside the game's resource folder. Without
    /// one, or while it is missing, a system font stands in.
    /// </summary>
    public string? FontFile { get; init; }

    /// <summary>Draw as many frames as the machine can, whatever the application's target frame rate.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Where to write each drawn frame's time in milliseconds, one a line, when the run ends.</summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>
    /// Where to write, as they happen, the moments each scene's first frame was shown and its last frame
    /// began, in seconds since the process started: "first-frame-drawn MainMenu 0.8123".
    /// </summary>
    public string? MilestonesFile { get; init; }

    /// <summary>Pass all of raylib's messages to the log, not only its warnings and errors.</summary>
    public bool Verbose { get; init; }
}
