using Quellfin.Engine;

namespace Quellfin.MetaClasses.PickupObjects;

/// <summary>One kind of pickup: the template a drop copies, the effect its collection shows, and its tuning.</summary>
[Serializable]
public sealed class PickupVariables
{
    public Pickup Template = null!;

    /// <summary>Shown where a pickup is collected until its particle effect's cycle is over; its copies are reused.</summary>
    public SceneObject CollectEffect = null!;

    public PickupValues Values = new();
}
