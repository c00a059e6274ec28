using Quellfin.Engine;

namespace Quellfin.Replays;

/// <summary>
/// A recorded run: what it was launched with (seed, scene, level, autoplay), the stored settings it started
/// from, every frame's time and input, and how it ended when the recording says so.
/// </summary>
public sealed record Replay
{
    public required int Seed { get; init; }

    public required string Scene { get; init; }

    /// <summary>The level it started at, from 1; null when the game chose.</summary>
    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    public IReadOnlyList<KeyValuePair<string, int>> Settings { get; init; } = [];

    public IReadOnlyList<InputFrame> Frames { get; init; } = [];

    /// <summary>How the recorded run ended; null when the file does not say.</summary>
    public RunEnd? End { get; init; }
}
