using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.PickupObjects;

/// <summary>
/// A coin. Whatever kind dropped it, it flies and sparkles with the settings of <see cref="Pickups.Coin"/>:
/// only how many drop and which template they are copied from depend on who dropped them.
/// </summary>
public class Coin : Pickup
{
    /// <summary>The sparkle shows this far above the coin's last position.</summary>
    public const float EffectHeight = 2f;

    /// <summary>At creation: the coin's settings, then the drop.</summary>
    public override void Initialize()
    {
        _pickupType = Pickups.Coin;
        base.Initialize();
        MyPickupVariables = GameManager.PickupManager.PickupDict[Pickups.Coin];
        ValuesAreSet = true;
        OnDrop();
    }

    /// <summary>The sparkle above where the coin was, switched off when its particles' cycle is over.</summary>
    public override void OnPickUp()
    {
        GameManager.UiManager.IncreaseScore();
        GameManager.PickupManager.ShowCollectEffect(MyPickupVariables.CollectEffect, Transform.Position + new Vec3(0f, EffectHeight, 0f));
    }
}
