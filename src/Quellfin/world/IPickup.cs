using Quellfin.Consts.Enums;
using Quellfin.MetaClasses.PickupObjects;

namespace Quellfin.MetaClasses.Interfaces;

/// <summary>Something the shark collects: its kind, its drop, its collection and the settings of its kind.</summary>
public interface IPickup
{
    Pickups PickupType { get; }

    void OnDrop();

    void OnPickUp();

    void SetValues(PickupVariables pickupVariables);
}
