using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quellfin.Engine;

/// <summary>
/// A part of a scene object. The life-cycle calls run only while the object is live in a scene:
/// <see cref="Awake"/> once, <see cref="OnEnable"/> and <see cref="OnDisable"/> as the component or its
/// object is switched on and off, <see cref="OnDestroy"/> once at the end.
/// Fields marked <see cref="NonSerializedAttribute"/> are run-time state that copying a template leaves out.
/// </summary>
public abstract class Component
{
    [NonSerialized] private SceneObject? _sceneObject;
    [NonSerialized] private bool _enabled = true;
    [NonSerialized] private bool _awoken;
    [NonSerialized] private bool _enabledCalled;
    [NonSerialized] private bool _destroyed;
    [NonSerialized] private List<Routine>? _routines;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> InvokableMethods = new();

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is on no object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool Exists => !_destroyed;

    /// <summary>Whether the component is switched on; its object may still be off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_sceneObject is not { IsLive: true } || _destroyed)
                return;
            if (value)
                CallEnable();
            else
                CallDisable();
        }
    }

    /// <summary>True while the component is switched on and its object is live.</summary>
    public bool IsActiveAndEnabled => _enabledCalled;

    /// <summary>The scene of the component's object; fails for a template.</summary>
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"'{Name}' belongs to no scene.");

    public EngineRuntime Runtime => Scene.Runtime;

    public Time Time => Runtime.Time;

    public Input Input => Runtime.Input;

    public RandomRange Random => Runtime.Random;

    public Log Log => Runtime.Log;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scene.FindObjectOfType<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Copies a template as a child of <paramref name="parent"/>, keeping the template's local values.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => Scene.Instantiate(template, parent);

    public SceneObject Instantiate(SceneObject template, Vec3 position, Quat rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Runs <paramref name="routine"/> at once up to its first wait, then resumes it after each wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls this component's operation named <paramref name="methodName"/> (one without parameters) after
    /// <paramref name="delay"/> seconds of game time; with no delay, in the next frame's routine step. Nothing is
    /// called while the object is switched off; a name the component lacks is logged.</summary>
    public void Invoke(string methodName, float delay = 0f)
    {
        var method = InvokableMethods.GetOrAdd((GetType(), methodName), static key =>
            key.Type.GetMethod(key.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Warning($"{this} has no operation '{methodName}' to invoke.");
            return;
        }
        if (SceneObject.IsLive)
            StartRoutine(InvokeAfter(delay, method));
    }

    public void StopAllRoutines()
    {
        if (_routines is null)
            return;
        foreach (var routine in _routines.ToArray())
            routine.Stop();
        _routines.Clear();
    }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{Name} ({GetType().Name})";

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>For engine components: the object went live with the component switched on.</summary>
    private protected virtual void OnEngineEnable()
    {
    }

    private protected virtual void OnEngineDisable()
    {
    }

    internal void Bind(SceneObject owner) => _sceneObject = owner;

    private IEnumerator InvokeAfter(float delay, MethodInfo method)
    {
        yield return new WaitForSeconds(delay);
        method.CreateDelegate<Action>(this)();
    }

    internal void AddRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    internal void GoLive()
    {
        if (!_awoken)
        {
            _awoken = true;
            Scene.Register(this);
            Guard(nameof(Awake), static component => component.Awake());
            if (_destroyed || _sceneObject is not { IsLive: true })
                return;
        }
        if (_enabled)
            CallEnable();
    }

    internal void GoDormant()
    {
        if (_enabledCalled)
            CallDisable();
        StopAllRoutines();
    }

    internal void FinishDestruction()
    {
        if (_destroyed)
            return;
        if (_enabledCalled)
            CallDisable();
        StopAllRoutines();
        if (_awoken)
        {
            Guard(nameof(OnDestroy), static component => component.OnDestroy());
            Scene.Unregister(this);
        }
        _destroyed = true;
    }

    /// <summary>Makes a life-cycle call, logging what it throws; the call is a static lambda, so that no delegate is made per call.</summary>
    private void Guard(string callback, Action<Component> call)
    {
        try
        {
            call(this);
        }
        catch (Exception exception)
        {
            var scene = _sceneObject?.Scene;
            if (scene is null)
                throw;
            scene.Runtime.Log.Exception(exception, $"{this}.{callback}");
        }
    }

    private void CallEnable()
    {
        _enabledCalled = true;
        OnEngineEnable();
        if (this is Behaviour behaviour)
            Scene.QueueStart(behaviour);
        Guard(nameof(OnEnable), static component => component.OnEnable());
    }

    private void CallDisable()
    {
        _enabledCalled = false;
        OnEngineDisable();
        Guard(nameof(OnDisable), static component => component.OnDisable());
    }
}
