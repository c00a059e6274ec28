namespace Quellfin.Engine;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>), real time and the fixed step. Time is kept in whole
/// microseconds, so that sums of frame times are exact and waits end in the frame they should.
/// </summary>
public sealed class Time
{
    internal const long TicksPerSecond = 1_000_000;

    private long _gameTicks;
    private long _realTicks;
    private long _deltaTicks;
    private long _realDeltaTicks;
    private long _fixedAccumulator;
    private long _fixedTicks;
    private float _timeScale = 1f;

    /// <summary>Seconds of game time since start-up, as of the current frame.</summary>
    public float GameTime => _gameTicks / (float)TicksPerSecond;

    /// <summary>Seconds of game time of the current frame; inside a fixed tick, <see cref="FixedDeltaTime"/>.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTicks / (float)TicksPerSecond;

    /// <summary>Seconds of real time since start-up, unaffected by the time scale.</summary>
    public float RealTime => _realTicks / (float)TicksPerSecond;

    /// <summary>Seconds of real time of the current frame.</summary>
    public float RealDeltaTime => _realDeltaTicks / (float)TicksPerSecond;

    /// <summary>The length of one fixed step, in seconds of game time.</summary>
    public float FixedDeltaTime { get; } = 0.02f;

    /// <summary>Seconds of game time simulated by fixed steps so far.</summary>
    public float FixedTime => _fixedTicks / (float)TicksPerSecond;

    /// <summary>The longest frame the game lets pass; a longer stall is cut to it.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast game time runs against real time; 0 stops it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a number from 0 up.");
    }

    /// <summary>The number of frames begun since start-up.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal long GameTicks => _gameTicks;

    internal long RealTicks => _realTicks;

    internal long FixedStepTicks => ToTicks(FixedDeltaTime);

    internal static long ToTicks(float seconds) => (long)Math.Round(seconds * (double)TicksPerSecond);

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (!(realDeltaSeconds >= 0f))
            realDeltaSeconds = 0f;
        FrameCount++;
        _realDeltaTicks = ToTicks(realDeltaSeconds);
        _realTicks += _realDeltaTicks;
        var capped = Math.Min(_realDeltaTicks, ToTicks(MaximumDeltaTime));
        _deltaTicks = (long)Math.Round(capped * (double)_timeScale);
        _gameTicks += _deltaTicks;
        _fixedAccumulator += _deltaTicks;
    }

    /// <summary>True, once for each fixed step that the frame's game time holds.</summary>
    internal bool TryBeginFixedStep()
    {
        var step = FixedStepTicks;
        if (_fixedAccumulator < step)
            return false;
        _fixedAccumulator -= step;
        _fixedTicks += step;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
