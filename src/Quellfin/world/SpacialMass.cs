using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Managers;

namespace Quellfin.MetaClasses.Components;

/// <summary>
/// The whirlpool's pull. From 0.1 s after it is switched on, it drags the bodies of its layers towards its
/// centre each frame, harder and harder up to its maximum, and removes those that come close, the shark
/// excepted. The shark is pulled only while it swims submerged. Bodies created during play are taken in as
/// they appear under the watched parents.
/// </summary>
public class SpacialMass : Behaviour
{
    /// <summary>Seconds after being switched on before the pull begins.</summary>
    public const float StartDelay = 0.1f;

    /// <summary>Parents under which objects are created during play; their children are scanned each frame.</summary>
    internal List<Transform> _dynamicallyCreatedObjectsParents = [];

    internal float _pullStartForce = 1f;

    /// <summary>The pull reached after <see cref="_pullMaxDuration"/>, and its upper bound.</summary>
    internal float _pullMaxForce = 1f;

    internal float _pullMaxDuration = 1f;

    /// <summary>Objects other than the shark closer than this to the centre are destroyed.</summary>
    internal float _disappearDistance = 10f;

    internal LayerMask _pullableLayers;

    [NonSerialized] private bool _isActive;
    [NonSerialized] private float _activeSince = -1f;
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private readonly List<Rigidbody> _pullingObjects = [];
    [NonSerialized] private readonly List<Rigidbody> _found = [];
    [NonSerialized] private readonly List<Rigidbody> _arrived = [];

    /// <summary>After a short wait: the game manager, and every body of the pulled layers there is now.</summary>
    public IEnumerator Initialize()
    {
        yield return new WaitForSeconds(StartDelay);
        _gameManager = FindObjectOfType<GameManager>()!;
        foreach (var transform in _gameManager.HelperFunctions!.FindObjectOfLayer(_pullableLayers))
        {
            if (transform.GetComponent<Rigidbody>() is { } body && !_pullingObjects.Contains(body))
                _pullingObjects.Add(body);
        }
        _isActive = true;
    }

    public void SetActive(bool isActive) => _isActive = isActive;

    /// <summary>Takes in the bodies of the pulled layers that appeared under the watched parents.</summary>
    public void GetCurrentPullingObjects()
    {
        foreach (var parent in _dynamicallyCreatedObjectsParents)
        {
            if (!parent.HasChild())
                continue;
            _found.Clear();
            parent.SceneObject.GetComponentsInChildren(_found);
            foreach (var body in _found)
            {
                if (!_pullingObjects.Contains(body) && body.SceneObject.CompareLayer(_pullableLayers))
                    _pullingObjects.Add(body);
            }
        }
    }

    /// <summary>One frame's impulse towards the centre for every body, and the removal of those that arrived.</summary>
    public void PullObjects()
    {
        var centre = Transform.Position;
        var force = PullForce(Time.GameTime - _activeSince);
        foreach (var body in _pullingObjects)
        {
            if (!body.Exists)
                continue;
            var isShark = body.CompareTag(Tags.Player);
            if (isShark && _gameManager.PlayerState != PlayerStates.Submerged)
                continue;
            var position = body.Transform.Position;
            if (!isShark && position.InRange(centre, _disappearDistance))
            {
                body.SceneObject.Destroy();
                _arrived.Add(body);
                continue;
            }
            var direction = centre - position;
            if (direction != Vec3.Zero)
                body.AddForce(Vec3.Normalize(direction) * force, ForceMode.Impulse);
        }
        foreach (var body in _arrived)
            _pullingObjects.Remove(body);
        _arrived.Clear();
    }

    /// <summary>The pull <paramref name="elapsed"/> seconds after the first pulling frame: from the start force
    /// towards the maximum over the duration, kept within 0 and the maximum.</summary>
    public float PullForce(float elapsed)
    {
        var force = elapsed.Remap(0f, _pullMaxDuration, _pullStartForce, _pullMaxForce);
        return MathF.Min(MathF.Max(force, 0f), _pullMaxForce);
    }

    protected override void OnEnable() => StartRoutine(Initialize());

    protected override void Update()
    {
        if (!_isActive)
            return;
        if (_activeSince == -1f)
            _activeSince = Time.GameTime;
        GetCurrentPullingObjects();
        PullObjects();
    }
}
