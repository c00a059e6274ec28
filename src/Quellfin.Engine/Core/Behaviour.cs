namespace Quellfin.Engine;

/// <summary>
/// A component with per-frame behaviour. After <see cref="Component.Awake"/> and
/// <see cref="Component.OnEnable"/>, <see cref="Start"/> runs once before its first tick; then
/// <see cref="FixedUpdate"/> at each fixed step, <see cref="Update"/> each frame and
/// <see cref="LateUpdate"/> after all frame ticks, while it is switched on and its object is live.
/// Contact calls reach every behaviour on the objects concerned.
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool StartQueued;
    [NonSerialized] internal long Sequence;

    /// <summary>The ticks this behaviour's type has code for: the frame loop calls no others.</summary>
    [NonSerialized] internal readonly Ticks Ticks;

    protected Behaviour() => Ticks = TicksOf(GetType());

    /// <summary>Behaviours with a lower order start and tick before the others; the default is 0.</summary>
    internal int ExecutionOrder => ExecutionOrderAttribute.Of(GetType());

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Ticks> TicksByType = new();

    private static Ticks TicksOf(Type type) =>
        TicksByType.GetOrAdd(type, static t =>
            (Overrides(t, nameof(FixedUpdate)) ? Ticks.FixedUpdate : Ticks.None)
            | (Overrides(t, nameof(Update)) ? Ticks.Update : Ticks.None)
            | (Overrides(t, nameof(LateUpdate)) ? Ticks.LateUpdate : Ticks.None));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }
}

[Flags]
internal enum Ticks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

/// <summary>Makes a behaviour type start and tick before (lower) or after (higher) the others.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> Orders = new();

    public int Order { get; } = order;

    internal static int Of(Type type) =>
        Orders.GetOrAdd(type, static t =>
            t.GetCustomAttributes(typeof(ExecutionOrderAttribute), inherit: true) is [ExecutionOrderAttribute a, ..] ? a.Order : 0);
}
