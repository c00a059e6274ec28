using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Helpers.Components;
using Quellfin.Managers;

namespace Quellfin.MetaClasses.Components;

/// <summary>
/// A prop of the level that the shark can shatter. Its first child is the whole model and the other children
/// are its fragments, all made with the level and hidden: while whole, the root draws the solid model's mesh
/// and collides as one convex body. Breaking shows the fragments, each a body of its own; they sink into the
/// ground after a while and the prop is removed.
/// </summary>
public class BreakableProp : Behaviour
{
    public const float SinkDelay = 3f;
    public const float SinkDuration = 2f;
    public const float SinkDepth = 2f;
    public const float RemovalDelay = 10f;

    private static readonly Action[] NoCallbacks = [];

    /// <summary>The whole model; the root's first child when left empty.</summary>
    internal SceneObject? _solidProp;

    [NonSerialized] private bool _isBroken;
    [NonSerialized] private List<SceneObject> _propParts = [];
    [NonSerialized] private BreakablePropValues _values = new();
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private Functions _hf = null!;

    public bool IsBroken => _isBroken;

    /// <summary>Every direct child of the root, the solid model first, in child order.</summary>
    public IReadOnlyList<SceneObject> PropParts => _propParts;

    /// <summary>The root's own renderer, collider and body.</summary>
    public BreakablePropValues Values => _values;

    /// <summary>Shows the fragments, hides the whole prop, drops its coins and schedules the sinking and the removal.</summary>
    public void Break()
    {
        foreach (var part in _propParts)
            part.SetActive(true);
        _solidProp!.SetActive(false);
        _values.meshRenderer.Enabled = false;
        _values.meshCollider.Enabled = false;

        // The listeners see the prop as not yet broken.
        _gameManager.EventManager.InvokePropBreakedEvent(this);
        _isBroken = true;

        foreach (var part in _propParts)
            _hf.ExecuteDelayed(SinkDelay, () => Sink(part));
        SceneObject.Destroy(RemovalDelay);
    }

    /// <summary>Throws every part, the hidden solid one included, away from <paramref name="position"/>.</summary>
    public void AddExplosionForce(float force, Vec3 position, float radius)
    {
        foreach (var part in _propParts)
            part.GetComponent<Rigidbody>()!.AddExplosionForce(force, position, radius);
    }

    protected override void Awake() => Initialize();

    private void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _hf = _gameManager.HelperFunctions!;

        foreach (var child in Transform.Children)
        {
            _solidProp ??= child.SceneObject;
            _propParts.Add(child.SceneObject);
        }
        foreach (var part in _propParts)
            Prepare(part);

        _values.meshRenderer = SceneObject.AddGetComponent<MeshRenderer>();
        _values.meshCollider = SceneObject.AddGetComponent<MeshCollider>();
        _values.body = SceneObject.AddGetComponent<Rigidbody>();

        var solidRenderer = _solidProp!.GetComponent<MeshRenderer>()!;
        _values.meshRenderer.Mesh = solidRenderer.Mesh;
        _values.meshRenderer.SharedMaterial = solidRenderer.SharedMaterial;
        _values.meshCollider.Mesh = _solidProp.GetComponent<MeshCollider>()!.Mesh;
        _values.meshCollider.Convex = true;
    }

    /// <summary>A hidden part with a body and a convex collider of its own, ready for the break.</summary>
    private static void Prepare(SceneObject part)
    {
        part.SetActive(false);
        part.AddGetComponent<Rigidbody>();
        var collider = part.AddGetComponent<MeshCollider>();
        // A fresh collider takes the mesh the part is drawn with.
        collider.Mesh ??= part.GetComponent<MeshRenderer>()?.Mesh;
        collider.Convex = true;
    }

    private void Sink(SceneObject part)
    {
        if (part.Exists)
            _hf.SinkToFloor(part.Transform, SinkDuration, SinkDepth, stabilizeWithRigidbody: true, NoCallbacks);
    }
}
