using System.Diagnostics.CodeAnalysis;
namespace Quellfin.Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// An object that belongs to no scene is a template: its components never run, and copies of it do.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;
    private bool _live;
    private bool _destroyed;

    /// <summary>Creates a template: an object that belongs to no scene.</summary>
    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform();
        Transform.Bind(this);
        _components.Add(Transform);
    }

    internal SceneObject(Scene scene, string name)
        : this(name)
    {
        Scene = scene;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>The object's layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene is null;

    /// <summary>False once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool Exists => !_destroyed;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject._activeSelf)
                    return false;
            }
            return true;
        }
    }

    /// <summary>True while the object's components run: in a live scene, active in the hierarchy, not destroyed.</summary>
    internal bool IsLive => _live;

    internal int RootIndex
    {
        get => Scene?.RootList.IndexOf(this) ?? -1;
        set
        {
            if (Scene is null)
                return;
            var roots = Scene.RootList;
            roots.Remove(this);
            roots.Insert(Math.Clamp(value, 0, roots.Count), this);
        }
    }

    internal IReadOnlyList<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshLiveness();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        component.Bind(this);
        _components.Add(component);
        if (_live)
            component.GoLive();
        return component;
    }

    /// <summary>Removes a component at the end of the frame. The transform cannot be removed.</summary>
    public void RemoveComponent(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("A transform cannot be removed from its object.");
        if (component.SceneObject != this)
            return;
        if (Scene is null)
        {
            DetachComponent(component);
            return;
        }
        Scene.RequestDestroy(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.Exists)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.Exists)
                results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of the type on this object or below it, depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        return FindInChildren<T>(includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of the type on this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(float delay = 0f)
    {
        if (_destroyed)
            return;
        if (Scene is null)
        {
            DestroyNow();
            return;
        }
        Scene.RequestDestroy(this, delay);
    }

    public override string ToString() => Name;

    internal void DestroyNow()
    {
        if (_destroyed)
            return;
        SetLive(false);
        DestroyComponentsAndChildren();
        DetachFromHierarchy();
        Transform.SetParentWithoutNotice(null);
    }

    internal void DetachComponent(Component component)
    {
        if (_live && component.Exists)
            component.GoDormant();
        component.FinishDestruction();
        _components.Remove(component);
    }

    internal void SetScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
            child.SceneObject.SetScene(scene);
    }

    internal void DetachFromHierarchy()
    {
        var parent = Transform.Parent;
        if (parent is not null)
            parent.ChildList.Remove(Transform);
        else
            Scene?.RootList.Remove(this);
    }

    internal void AttachToHierarchy()
    {
        var parent = Transform.Parent;
        if (parent is not null)
            parent.ChildList.Add(Transform);
        else
            Scene?.RootList.Add(this);
    }

    /// <summary>After a new parent: take on its scene and its active state.</summary>
    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.SceneObject.Scene != Scene)
            SetScene(parent.SceneObject.Scene);
        RefreshLiveness();
    }

    /// <summary>Starts or stops the components of this object and its children to match the scene and active flags.</summary>
    internal void RefreshLiveness()
    {
        var parent = Transform.Parent;
        var parentLive = parent is null ? Scene is { IsLive: true } : parent.SceneObject._live;
        SetLive(parentLive && _activeSelf && !_destroyed);
    }

    private void SetLive(bool live)
    {
        if (_live == live)
            return;
        _live = live;
        // A component added by another's enable call is started by AddComponent itself.
        var count = _components.Count;
        for (var i = 0; i < count && i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.Exists)
                continue;
            if (live)
                component.GoLive();
            else
                component.GoDormant();
        }
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshLiveness();
    }

    private void DestroyComponentsAndChildren()
    {
        foreach (var child in Transform.ChildList.ToArray())
            child.SceneObject.DestroyNowAsChild();
        foreach (var component in _components)
            component.FinishDestruction();
        _destroyed = true;
    }

    private void DestroyNowAsChild()
    {
        if (_destroyed)
            return;
        DestroyComponentsAndChildren();
    }

    private T? FindInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var childObject = child.SceneObject;
            if (!includeInactive && !childObject._activeSelf)
                continue;
            var found = childObject.FindInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            var childObject = child.SceneObject;
            if (includeInactive || childObject._activeSelf)
                childObject.CollectInChildren(results, includeInactive);
        }
    }

    private void ThrowIfDestroyed()
    {
        if (_destroyed)
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
    }
}
