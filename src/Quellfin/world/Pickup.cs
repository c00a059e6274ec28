using Quellfin.Engine;

namespace Quellfin.MetaClasses.PickupObjects;

/// <summary>Something dropped for the shark to collect.</summary>
public class Pickup : Behaviour
{
}
