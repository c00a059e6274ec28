using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Helpers.MetaClasses;
using Quellfin.MetaClasses.Components;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.Managers;

/// <summary>
/// The coins that dead people and broken props drop: the settings of each kind, how many drop, and their
/// collection. Dropped pickups are its children. The scene hands it the dead, the broken and the collected.
/// </summary>
public class PickupManager : Behaviour
{
    /// <summary>Collection effects that a burst of coins shows at once, in the busiest shipped level.</summary>
    public const int CollectEffectsAtOnce = 16;

    internal PickupDict _pickupDict = new();

    /// <summary>Collection effects by template, kept for reuse: a collection copies nothing in play.</summary>
    [NonSerialized] private readonly Dictionary<SceneObject, ObjectPool> _collectEffects = [];

    public PickupDict PickupDict => _pickupDict;

    /// <summary>Drops coins of the people's kind where <paramref name="enemy"/> is.</summary>
    public void SpawnPickup(Enemy enemy) => Spawn(Pickups.EnemyCoin, enemy.Transform.Position);

    /// <summary>Drops coins of the props' kind where <paramref name="prop"/> is.</summary>
    public void SpawnPickup(BreakableProp prop) => Spawn(Pickups.Coin, prop.Transform.Position);

    /// <summary>How many pickups of the kind a drop makes, from a roll of 0 to 99 against its bands.</summary>
    public float DecideHowManyToSpawn(Pickups pickupType) =>
        _pickupDict[pickupType].Values.DropChances.DropCount(Random.Range(0, 100), Random);

    public void CollectPickup(Pickup pickup) => pickup.OnPickUp();

    /// <summary>Plays a copy of <paramref name="template"/> at <paramref name="position"/> for its particles' cycle.</summary>
    public void ShowCollectEffect(SceneObject template, Vec3 position)
    {
        var effect = PoolFor(template).GetObject();
        if (effect.GetComponent<PooledEffect>() is null)
            effect.AddComponent<PooledEffect>();
        effect.Transform.SetPositionAndRotation(position, Quat.Identity);
        effect.SetActive(true);
    }

    /// <summary>The collection effects are copied as the level starts, as many as a burst of coins shows at once.</summary>
    protected override void Start()
    {
        foreach (var (_, kind) in _pickupDict)
        {
            if (kind.CollectEffect is { } template)
                PoolFor(template);
        }
    }

    private ObjectPool PoolFor(SceneObject template)
    {
        if (!_collectEffects.TryGetValue(template, out var pool))
        {
            pool = new ObjectPool(Scene, template, CollectEffectsAtOnce);
            _collectEffects.Add(template, pool);
        }
        return pool;
    }

    private void Spawn(Pickups pickupType, Vec3 position)
    {
        var count = DecideHowManyToSpawn(pickupType);
        var template = _pickupDict[pickupType].Template.SceneObject;
        for (var i = 0; i < count; i++)
            Instantiate(template, position, Quat.Identity, Transform);
    }
}
