using System.Diagnostics;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Bench;

/// <summary>
/// Adds up where the game's frames go, by subsystem, from what the engine's frame probe hears: each scene system's
/// steps as a whole, and every tick and routine resume by the part of the game its component belongs to. What the
/// tick passes and routines cost beyond their calls is the engine's own loop.
/// </summary>
internal sealed class SubsystemTimes : IFrameProbe
{
    public const string Physics = "physics (step, bodies, contacts)";
    public const string Animation = "animation (animators, effects)";
    public const string Navigation = "navigation (agents, spacing)";
    public const string Widgets = "widget layout";
    public const string People = "people (behaviours, states)";
    public const string Interface = "interface behaviours (bars, arrows, icons)";
    public const string Pickups = "pickups (coins)";
    public const string Driver = "autoplay driver";
    public const string Others = "shark, managers, effects";
    public const string Loop = "engine loop (starts, ticks, routines, destructions)";

    public static readonly string[] Order = [Physics, Animation, Navigation, Widgets, People, Interface, Pickups, Driver, Others, Loop];

    private static readonly Dictionary<string, int> Systems = new()
    {
        [nameof(PhysicsWorld)] = Array.IndexOf(Order, Physics),
        [nameof(AnimationSystem)] = Array.IndexOf(Order, Animation),
        [nameof(NavigationSystem)] = Array.IndexOf(Order, Navigation),
        [nameof(WidgetSystem)] = Array.IndexOf(Order, Widgets),
    };

    private static readonly HashSet<string> Phases =
    [
        FrameParts.Starts, FrameParts.Presses, FrameParts.FixedUpdate, FrameParts.Update, FrameParts.Routines,
        FrameParts.LateUpdate, FrameParts.EndOfFrame, FrameParts.Destructions,
    ];

    // By index into Order, so that the thousands of calls a frame cost the probe little.
    private readonly long[] _ticks = new long[Order.Length];
    private readonly Dictionary<Component, int> _subsystemOf = [];
    private long _partStart;
    private long _callStart;
    private long _callsInPart;

    public int Frames { get; set; }

    /// <summary>Mean microseconds per frame of <paramref name="subsystem"/>, one of <see cref="Order"/>.</summary>
    public double MeanMicroseconds(string subsystem) =>
        Frames == 0 ? 0 : _ticks[Array.IndexOf(Order, subsystem)] * 1_000_000.0 / Stopwatch.Frequency / Frames;

    public void BeginPart(string part)
    {
        _partStart = Stopwatch.GetTimestamp();
        _callsInPart = 0;
    }

    public void EndPart(string part)
    {
        var elapsed = Stopwatch.GetTimestamp() - _partStart;
        if (Systems.TryGetValue(part, out var system))
            _ticks[system] += elapsed;
        else if (Phases.Contains(part))
            _ticks[Array.IndexOf(Order, Loop)] += elapsed - _callsInPart;
        else
            _ticks[Array.IndexOf(Order, Others)] += elapsed;
    }

    public void BeginCall(Component owner) => _callStart = Stopwatch.GetTimestamp();

    public void EndCall(Component owner)
    {
        var elapsed = Stopwatch.GetTimestamp() - _callStart;
        _callsInPart += elapsed;
        _ticks[SubsystemOf(owner)] += elapsed;
    }

    private int SubsystemOf(Component owner)
    {
        if (_subsystemOf.TryGetValue(owner, out var known))
            return known;
        var type = owner.GetType();
        var subsystem = type.Namespace switch
        {
            "Quellfin.MetaClasses.Enemies" => People,
            "Quellfin.MetaClasses.UI" => Interface,
            "Quellfin.MetaClasses.PickupObjects" => Pickups,
            _ when type.Name.Contains("UI", StringComparison.Ordinal) => Interface,
            _ when owner is AutoplayDriver => Driver,
            _ when owner.GetComponentInParent<Pickup>() is not null => Pickups,
            _ => Others,
        };
        var index = Array.IndexOf(Order, subsystem);
        _subsystemOf[owner] = index;
        return index;
    }
}
