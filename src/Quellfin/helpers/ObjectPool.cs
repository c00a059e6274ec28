using Quellfin.Engine;

namespace Quellfin.Helpers.MetaClasses;

/// <summary>
/// Copies of one template kept for reuse: filled with inactive copies at construction, hands out a free
/// copy on request (making a new one when none is free) and takes copies back by switching them off.
/// A copy is free while it exists and is not active in the hierarchy. The pool only grows.
/// </summary>
public sealed class ObjectPool
{
    private readonly Scene _scene;

    /// <summary>A pool of the template at <paramref name="objectPathToPool"/> in the resource folder.</summary>
    public ObjectPool(Scene scene, string objectPathToPool, int amountToPool, Transform? parent)
        : this(scene, scene.Runtime.Resources.Load<SceneObject>(objectPathToPool), amountToPool, parent)
    {
    }

    public ObjectPool(Scene scene, SceneObject objectToPool, int amountToPool)
        : this(scene, objectToPool, amountToPool, null)
    {
    }

    public ObjectPool(Scene scene, SceneObject? objectToPool, int amountToPool, Transform? parent)
    {
        _scene = scene;
        ObjectToPool = objectToPool;
        PoolParent = parent;
        for (var i = 0; i < amountToPool; i++)
            CreateObject(false);
    }

    /// <summary>Every copy the pool made, with its serial number in order of creation.</summary>
    public Dictionary<SceneObject, int> PooledObjectsDict { get; set; } = [];

    /// <summary>Every copy the pool made, in order of creation; destroyed ones stay.</summary>
    public List<SceneObject> PooledObjects { get; set; } = [];

    /// <summary>What the pool copies; empty when the resource path named nothing.</summary>
    public SceneObject? ObjectToPool { get; set; }

    public Transform? PoolParent { get; set; }

    /// <summary>The number of copies made so far, and so the next serial number.</summary>
    public int ObjectCount { get; set; }

    /// <summary>A new copy, keeping the template's local values under <see cref="PoolParent"/>.</summary>
    public SceneObject CreateObject(bool isActive)
    {
        // An empty template fails in the engine's copy.
        var copy = _scene.Instantiate(ObjectToPool!, PoolParent);
        copy.SetActive(isActive);
        PooledObjects.Add(copy);
        PooledObjectsDict[copy] = ObjectCount++;
        return copy;
    }

    /// <summary>The first free copy, left switched off; a new one when none is free.</summary>
    public SceneObject GetObject() => FirstFree() ?? CreateObject(false);

    /// <summary>The first free copy, switched on; a new active one when none is free.</summary>
    public SceneObject GetActiveObject()
    {
        var free = FirstFree();
        if (free is null)
            return CreateObject(true);
        free.SetActive(true);
        return free;
    }

    /// <summary>Switches <paramref name="obj"/> off, wherever it came from.</summary>
    public void ReturnObject(SceneObject? obj)
    {
        if (obj is { Exists: true })
            obj.SetActive(false);
    }

    private SceneObject? FirstFree()
    {
        foreach (var pooled in PooledObjects)
        {
            if (pooled.Exists && !pooled.ActiveInHierarchy)
                return pooled;
        }
        return null;
    }
}
