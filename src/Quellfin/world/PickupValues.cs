namespace Quellfin.MetaClasses.PickupObjects;

/// <summary>How a kind of pickup drops and flies.</summary>
[Serializable]
public sealed class PickupValues
{
    /// <summary>Horizontal distance from the shark below which the flight starts.</summary>
    public float Range = 3f;

    /// <summary>Seconds of game time after the drop before the pickup can be attracted.</summary>
    public float DropTime = 2f;

    /// <summary>Flight speed, world units per second.</summary>
    public float TravelSpeed = 10f;

    public PickupChances DropChances = new();
}
