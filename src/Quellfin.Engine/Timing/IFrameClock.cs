namespace Quellfin.Engine;

/// <summary>
/// Stands between a host and the frames it runs: given the real time the host measured for a frame, says how
/// long the frame lasts. A recording notes the times down; a replay gives the recorded ones back, whatever the
/// host measured.
/// </summary>
public interface IFrameClock
{
    float FrameTime(float measuredSeconds);
}
