/*
 * Keeps one scene's object tree and takes its behaviours from registration through start and ticks
 * to removal. A new behaviour waits in a pending list until the next tick or broadcast merges it
 * into the sorted list, while its Start waits in a queue of its own for RunStarts. FixedTick,
 * Update and LateUpdate share one generic Tick. Destruction is only requested during play and
 * carried out in ProcessDestructions, which also sweeps out behaviours that are gone, so the tick
 * loop's list keeps its order while it is walked. Systems and tracked components sit in tables
 * keyed by type and filled on first use.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Quellfin.Engine;

/// <summary>
/// The objects of one loaded scene, with the bookkeeping the frame loop needs: behaviours in their order
/// of starting and ticking, routines, requested destructions and the scene's systems.
/// </summary>
public sealed class Scene
{
    private static readonly Predicate<Behaviour> IsGone = static b => !b.Exists;
    /// <summary>
    /// Lower execution order comes first, and equal orders fall back to the registration number. As
    /// those numbers are unique within a scene, two behaviours never compare equal, so the unstable
    /// List.Sort and the binary search both give one definite order.
    /// </summary>
    private static readonly Comparison<Behaviour> ByOrder = static (a, b) =>
    {
        var order = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return order != 0 ? order : a.Sequence.CompareTo(b.Sequence);
    };

    private static readonly Comparer<Behaviour> OrderComparer = Comparer<Behaviour>.Create(ByOrder);

    private readonly List<SceneObject> _roots = [];
    /// <summary>
    /// Kept sorted by ByOrder, because MergeNewBehaviours finds insertion points with a binary
    /// search. Behaviours that no longer exist stay here until ProcessDestructions sweeps them out.
    /// </summary>
    private readonly List<Behaviour> _behaviours = [];
    private readonly List<Behaviour> _pendingBehaviours = [];
    private readonly List<Behaviour> _startQueue = [];
    /// <summary>
    /// The batch RunStarts is working through, apart from the queue so that a Start call can queue
    /// more behaviours without changing the list being enumerated.
    /// </summary>
    private readonly List<Behaviour> _starting = [];
    private readonly List<PendingDestruction> _destructions = [];
    private readonly List<SceneSystem> _systems = [];
    private readonly Dictionary<Type, SceneSystem> _systemsByType = [];
    /// <summary>
    /// Each value is a List&lt;T&gt; for the T of its key; IList is only the common type that lets
    /// lists of different T share the table.
    /// </summary>
    private readonly Dictionary<Type, IList> _tracked = [];
    private long _sequence;
    /// <summary>
    /// Set by Unregister so that ProcessDestructions scans the behaviour lists only after something
    /// has left.
    /// </summary>
    private bool _behavioursRemoved;

    internal Scene(EngineRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Routines = new RoutineScheduler(runtime.Time, runtime.Log);
    }

    public string Name { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>False while the scene's builder runs: components start only once the whole scene stands.</summary>
    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Lighting, fog and background of the scene.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>The first switched-on camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        // Follows the order in which cameras were tracked, not the hierarchy: with two cameras
        // carrying the tag, the one tracked earlier wins.
        get
        {
            foreach (var camera in TrackedList<Camera>())
            {
                if (camera.CompareTag(Camera.MainCameraTag))
                    return camera;
            }
            return null;
        }
    }

    internal List<SceneObject> RootList => _roots;

    internal RoutineScheduler Routines { get; }

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(this, name);
        if (parent is null)
            _roots.Add(created);
        else
            created.Transform.SetParent(parent, worldPositionStays: false);
        created.RefreshLiveness();
        return created;
    }

    /// <summary>Copies a template with its children and components as a child of <paramref name="parent"/>,
    /// keeping the template's local position, rotation and scale.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Place(TemplateCopy.Copy(template), parent);

    /// <summary>Copies a template and puts the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vec3 position, Quat rotation, Transform? parent = null)
    {
        // The world pose is turned into the parent's local space before the copy has a parent,
        // since Place attaches it with its local values as they stand. Without a parent, local and
        // world are the same and the values go in unchanged.
        var copy = TemplateCopy.Copy(template);
        copy.Transform.SetLocalPositionAndRotation(
            parent is null ? position : parent.InverseTransformPoint(position),
            parent is null ? rotation : Quat.Inverse(parent.Rotation) * rotation);
        return Place(copy, parent);
    }

    /// <summary>The first component of the type on an active object, in hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of the type on active objects, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots)
            root.GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first active object with this name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var transform in EnumerateTransforms(includeInactive: false))
        {
            if (transform.SceneObject.Name == name)
                return transform.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// Takes the first match in hierarchy order; an object below an inactive one is not found, even
    /// if its own flag is on.
    /// </summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var transform in EnumerateTransforms(includeInactive: false))
        {
            if (transform.SceneObject.CompareTag(tag))
                return transform.SceneObject;
        }
        return null;
    }

    /// <summary>Every transform of the scene, depth-first in hierarchy order.</summary>
    public IEnumerable<Transform> EnumerateTransforms(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        // Pushed last to first, because a stack hands back the newest entry first. With roots A
        // and D, where A has children B and C, the order is A, B, C, D.
        for (var i = _roots.Count - 1; i >= 0; i--)
            stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var transform = stack.Pop();
            // Skipping here also leaves the children unpushed, so one inactive object hides its
            // whole subtree. Testing ActiveSelf is therefore enough, as each ancestor has already
            // passed the same test.
            if (!includeInactive && !transform.SceneObject.ActiveSelf)
                continue;
            yield return transform;
            // Read only when the caller asks for the next transform, so children it added to or
            // removed from this one in the meantime are taken into account.
            var children = transform.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
                stack.Push(children[i]);
        }
    }

    /// <summary>The scene's system of this type, created on first use; systems run in <see cref="SceneSystemOrder"/>.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var system = new T();
        // Attached before it enters the table and the list, so a system whose Attach throws is
        // left in neither.
        system.Attach(this);
        _systemsByType.Add(typeof(T), system);
        _systems.Insert(SceneSystemOrder.InsertionIndex(_systems, typeof(T)), system);
        return system;
    }

    /// <summary>The scene's systems, in the order they run.</summary>
    internal IReadOnlyList<SceneSystem> Systems => _systems;

    /// <summary>
    /// Unlike GetSystem this never creates the system, so asking leaves the scene unchanged.
    /// </summary>
    public bool TryGetSystem<T>([MaybeNullWhen(false)] out T system) where T : SceneSystem
    {
        var found = _systemsByType.TryGetValue(typeof(T), out var existing);
        system = found ? (T)existing! : null;
        return found;
    }

    /// <summary>The switched-on components of a type that keeps itself on the scene's lists (cameras, renderers, lights…).</summary>
    public IReadOnlyList<T> Tracked<T>() where T : Component => TrackedList<T>();

    /// <summary>
    /// The list is chosen by the compile-time type of the argument, not the runtime type. A base
    /// class passing itself files its subclasses under the base type, and Untrack must be called
    /// with the same type to find the entry.
    /// </summary>
    internal void Track<T>(T component) where T : Component => TrackedList<T>().Add(component);

    internal void Untrack<T>(T component) where T : Component => TrackedList<T>().Remove(component);

    /// <summary>Runs the builder; no component starts until <see cref="GoLive"/>.</summary>
    internal void Build(Action<Scene> builder) => builder(this);

    internal void GoLive()
    {
        if (IsLive)
            return;
        IsLive = true;
        // Walks a snapshot, because components that start up here may add or remove root objects.
        foreach (var root in _roots.ToArray())
            root.RefreshLiveness();
        // Checked after the refresh, as components being enabled can create systems through
        // GetSystem. A scene without physics skips the warm-up.
        if (_systemsByType.ContainsKey(typeof(PhysicsWorld)))
            PhysicsWarmUp.RunOnce(Runtime);
    }

    internal void Register(Component component)
    {
        if (component is Behaviour behaviour)
        {
            // Numbers rise with registration and are never reused in the scene, which makes
            // behaviours of equal execution order run oldest first.
            behaviour.Sequence = ++_sequence;
            _pendingBehaviours.Add(behaviour);
        }
    }

    internal void Unregister(Component component)
    {
        if (component is Behaviour)
            _behavioursRemoved = true;
    }

    internal void QueueStart(Behaviour behaviour)
    {
        // A behaviour is queued once at most and not again after it has started, so switching it
        // off and on does not repeat Start.
        if (behaviour.Started || behaviour.StartQueued)
            return;
        behaviour.StartQueued = true;
        _startQueue.Add(behaviour);
    }

    /// <summary>
    /// The due time is fixed at the request, in game ticks; a negative delay counts as none. Even
    /// with no delay the object lives on until ProcessDestructions next runs.
    /// </summary>
    internal void RequestDestroy(SceneObject target, float delay = 0f) =>
        _destructions.Add(new PendingDestruction(target, null, Runtime.Time.GameTicks + Time.ToTicks(MathF.Max(0f, delay))));

    internal void RequestDestroy(Component target) =>
        _destructions.Add(new PendingDestruction(null, target, Runtime.Time.GameTicks));

    /// <summary>Runs the start call of every behaviour switched on since the last pass, in execution order.</summary>
    internal void RunStarts()
    {
        // Start may switch on further behaviours, which the next pass picks up in the same call.
        // The limit of 64 passes ends a chain that keeps queuing more; what is left stays queued
        // for the next call.
        for (var pass = 0; _startQueue.Count > 0 && pass < 64; pass++)
        {
            _starting.AddRange(_startQueue);
            _startQueue.Clear();
            _starting.Sort(ByOrder);
            foreach (var behaviour in _starting)
            {
                // Cleared before the checks, so a behaviour passed over because it is switched off
                // can be queued again later.
                behaviour.StartQueued = false;
                if (behaviour.Started || !behaviour.Exists || !behaviour.IsActiveAndEnabled)
                    continue;
                // Set before the call, so a Start that throws is logged but not retried, and the
                // behaviour still receives its ticks.
                behaviour.Started = true;
                try
                {
                    behaviour.Start();
                }
                catch (Exception exception)
                {
                    Runtime.Log.Exception(exception, $"{behaviour}.Start");
                }
            }
            _starting.Clear();
        }
    }

    internal void FixedTick()
    {
        // Behaviours go first, so the systems' step works with what FixedUpdate changed in this
        // same step.
        Tick<FixedUpdateCall>();
        var deltaTime = Runtime.Time.FixedDeltaTime;
        var probe = Runtime.Probe;
        // By index: a contact call may ask for a system the scene did not have yet.
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            probe?.BeginPart(system.GetType().Name);
            system.FixedStep(deltaTime);
            probe?.EndPart(system.GetType().Name);
        }
    }

    internal void Update() => Tick<UpdateCall>();

    internal void AdvanceSystems(float deltaTime)
    {
        var probe = Runtime.Probe;
        for (var i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            probe?.BeginPart(system.GetType().Name);
            system.Advance(deltaTime);
            probe?.EndPart(system.GetType().Name);
        }
    }

    internal void LateUpdate() => Tick<LateUpdateCall>();

    /// <summary>Calls an application call (focus, pause, quit) on every live behaviour.</summary>
    internal void Broadcast(Action<Behaviour> call)
    {
        MergeNewBehaviours();
        // A snapshot keeps the walk valid if a call leads to the list being changed. Start need
        // not have run for a behaviour to be called.
        foreach (var behaviour in _behaviours.ToArray())
        {
            if (behaviour.IsActiveAndEnabled)
                call(behaviour);
        }
    }

    /// <summary>Carries out the destructions that are due.</summary>
    internal void ProcessDestructions()
    {
        if (_destructions.Count > 0)
        {
            var now = Runtime.Time.GameTicks;
            // Entries not yet due are moved to the front in place. With due times 5, 9, 3 and now
            // at 5, the first and third are carried out, 9 moves to slot 0, and the last two slots
            // are cut off.
            var write = 0;
            // Count is read anew each round, so requests added by a destruction under way are
            // looked at in this pass too.
            for (var i = 0; i < _destructions.Count; i++)
            {
                var pending = _destructions[i];
                if (pending.Due > now)
                {
                    _destructions[write++] = pending;
                    continue;
                }
                // The existence check lets a component that was requested twice, or went away with
                // its object, be passed over.
                if (pending.Object is not null)
                    pending.Object.DestroyNow();
                else if (pending.Component is { Exists: true } component)
                    component.SceneObject.DetachComponent(component);
            }
            _destructions.RemoveRange(write, _destructions.Count - write);
        }
        if (_behavioursRemoved)
        {
            _behaviours.RemoveAll(IsGone);
            _pendingBehaviours.RemoveAll(IsGone);
            _behavioursRemoved = false;
        }
    }

    internal void Unload()
    {
        IsLive = false;
        // Objects go before the systems shut down, so components can still reach their systems
        // while being torn down. The queues are emptied last, which also drops whatever that
        // teardown added.
        foreach (var root in _roots.ToArray())
            root.DestroyNow();
        Routines.StopAll();
        foreach (var system in _systems)
            system.Shutdown();
        _behaviours.Clear();
        _pendingBehaviours.Clear();
        _startQueue.Clear();
        _destructions.Clear();
        IsUnloaded = true;
    }

    private SceneObject Place(SceneObject copy, Transform? parent)
    {
        // The copy gets its scene from the parent when there is one, so it may join a scene other
        // than the one Instantiate was called on. Liveness is refreshed last, once parent, scene
        // and place in the hierarchy are set.
        copy.Transform.SetParentWithoutNotice(parent);
        copy.SetScene(parent is null ? this : parent.SceneObject.Scene);
        copy.AttachToHierarchy();
        copy.RefreshLiveness();
        return copy;
    }

    private void MergeNewBehaviours()
    {
        if (_pendingBehaviours.Count == 0)
            return;
        foreach (var behaviour in _pendingBehaviours)
        {
            if (!behaviour.Exists)
                continue;
            // A miss returns the complement of the index of the next larger item. Placing order 5
            // between 0 and 10 gives -2, and ~(-2) is 1, the slot between them.
            var index = _behaviours.BinarySearch(behaviour, OrderComparer);
            _behaviours.Insert(index < 0 ? ~index : index, behaviour);
        }
        _pendingBehaviours.Clear();
    }

    /// <summary>Calls one tick on every started, switched-on behaviour in execution order; a failing tick is logged.</summary>
    private void Tick<TCall>() where TCall : ITickCall
    {
        var probe = Runtime.Probe;
        probe?.BeginPart(TCall.Name);
        // Merged before the loop only, so a behaviour registered during this tick waits for the
        // next merge and cannot shift the indices being walked.
        MergeNewBehaviours();
        var list = _behaviours;
        for (var i = 0; i < list.Count; i++)
        {
            var behaviour = list[i];
            // Ticks is a set of flags, so a behaviour without this call's bit is passed over
            // before its state is looked at.
            if ((behaviour.Ticks & TCall.Tick) == 0 || !behaviour.Started || !behaviour.IsActiveAndEnabled)
                continue;
            probe?.BeginCall(behaviour);
            try
            {
                TCall.Call(behaviour);
            }
            catch (Exception exception)
            {
                Runtime.Log.Exception(exception, $"{behaviour}.{TCall.Name}");
            }
            probe?.EndCall(behaviour);
        }
        probe?.EndPart(TCall.Name);
    }

    /// <summary>
    /// Static abstract members let Tick take the call as a type argument. The runtime compiles
    /// generic code separately for each struct type, so the three ticks share one loop without a
    /// delegate.
    /// </summary>
    private interface ITickCall
    {
        static abstract string Name { get; }

        static abstract Ticks Tick { get; }

        static abstract void Call(Behaviour behaviour);
    }

    private readonly struct FixedUpdateCall : ITickCall
    {
        public static string Name => nameof(Behaviour.FixedUpdate);

        public static Ticks Tick => Ticks.FixedUpdate;

        public static void Call(Behaviour behaviour) => behaviour.FixedUpdate();
    }

    private readonly struct UpdateCall : ITickCall
    {
        public static string Name => nameof(Behaviour.Update);

        public static Ticks Tick => Ticks.Update;

        public static void Call(Behaviour behaviour) => behaviour.Update();
    }

    private readonly struct LateUpdateCall : ITickCall
    {
        public static string Name => nameof(Behaviour.LateUpdate);

        public static Ticks Tick => Ticks.LateUpdate;

        public static void Call(Behaviour behaviour) => behaviour.LateUpdate();
    }

    private List<T> TrackedList<T>() where T : Component
    {
        if (_tracked.TryGetValue(typeof(T), out var list))
            return (List<T>)list;
        var created = new List<T>();
        _tracked.Add(typeof(T), created);
        return created;
    }

    /// <summary>
    /// Exactly one of Object and Component is set, depending on which RequestDestroy made the
    /// entry. Due is compared with the clock's GameTicks.
    /// </summary>
    private readonly record struct PendingDestruction(SceneObject? Object, Component? Component, long Due);
}
