using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>
/// A particle effect kept for reuse: each time it is switched on it plays its cycle, then switches its object
/// off, which hands it back to its pool.
/// </summary>
public class PooledEffect : Behaviour
{
    [NonSerialized] private float _remaining;

    protected override void OnEnable() => _remaining = GetComponent<ParticleEffect>()!.Main.Duration;

    protected override void Update()
    {
        _remaining -= Time.DeltaTime;
        if (_remaining <= 0f)
            SceneObject.SetActive(false);
    }
}
