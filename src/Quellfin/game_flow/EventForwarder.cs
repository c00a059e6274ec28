using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>
/// Re-publishes the engine's calls on its object as events, so that code elsewhere can react to what
/// happens here (a collider entering this object's trigger, say) without a class of its own on the object.
/// Every event starts with a do-nothing handler, so raising never meets an empty list. Adding a handler
/// appends it (twice added, twice called); removing takes out its last occurrence.
/// </summary>
public sealed class EventForwarder : Behaviour
{
    public delegate void EventHandler();

    public delegate void EventHandler<in T>(T argument);

    // Life cycle
    [field: NonSerialized] public event EventHandler CreatedEvent = Nothing;

    [field: NonSerialized] public event EventHandler FirstFrameEvent = Nothing;

    [field: NonSerialized] public event EventHandler FrameEvent = Nothing;

    [field: NonSerialized] public event EventHandler FixedStepEvent = Nothing;

    [field: NonSerialized] public event EventHandler AfterFrameEvent = Nothing;

    [field: NonSerialized] public event EventHandler EnabledEvent = Nothing;

    [field: NonSerialized] public event EventHandler DisabledEvent = Nothing;

    [field: NonSerialized] public event EventHandler DestroyedEvent = Nothing;

    // Application
    [field: NonSerialized] public event EventHandler<bool> AppFocusEvent = Nothing;

    [field: NonSerialized] public event EventHandler<bool> AppPauseEvent = Nothing;

    [field: NonSerialized] public event EventHandler AppQuitEvent = Nothing;

    // Contacts
    [field: NonSerialized] public event EventHandler<Collider> TriggerEnteredEvent = Nothing;

    [field: NonSerialized] public event EventHandler<Collider> TriggerStayingEvent = Nothing;

    [field: NonSerialized] public event EventHandler<Collider> TriggerExitedEvent = Nothing;

    [field: NonSerialized] public event EventHandler<Collision> CollisionStartedEvent = Nothing;

    [field: NonSerialized] public event EventHandler<Collision> CollisionStayingEvent = Nothing;

    [field: NonSerialized] public event EventHandler<Collision> CollisionEndedEvent = Nothing;

    protected override void Awake() => CreatedEvent();

    protected override void Start() => FirstFrameEvent();

    protected override void Update() => FrameEvent();

    protected override void FixedUpdate() => FixedStepEvent();

    protected override void LateUpdate() => AfterFrameEvent();

    protected override void OnEnable() => EnabledEvent();

    protected override void OnDisable() => DisabledEvent();

    protected override void OnDestroy() => DestroyedEvent();

    protected override void OnApplicationFocus(bool hasFocus) => AppFocusEvent(hasFocus);

    protected override void OnApplicationPause(bool paused) => AppPauseEvent(paused);

    protected override void OnApplicationQuit() => AppQuitEvent();

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent(other);

    protected override void OnTriggerStay(Collider other) => TriggerStayingEvent(other);

    protected override void OnTriggerExit(Collider other) => TriggerExitedEvent(other);

    protected override void OnCollisionEnter(Collision collision) => CollisionStartedEvent(collision);

    protected override void OnCollisionStay(Collision collision) => CollisionStayingEvent(collision);

    protected override void OnCollisionExit(Collision collision) => CollisionEndedEvent(collision);

    private static void Nothing()
    {
    }

    private static void Nothing<T>(T argument)
    {
    }
}
