using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.PickupObjects;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>
/// A started game scene whose pickup manager has both coin kinds, with the default values and the game's coin
/// and sparkle; the game scene's wiring takes collected pickups to <see cref="PickupManager.CollectPickup"/>.
/// </summary>
internal sealed class CoinScene : IDisposable
{
    public CoinScene()
    {
        Manager._pickupDict = new()
        {
            { Pickups.Coin, Kind() },
            { Pickups.EnemyCoin, Kind() },
        };
        // After the collection, which only asks for the coin's removal at the end of the frame.
        Game.Get<EventManager>()._pickupsEvents.PickupCollectedEvent.AddListener(OnCollected);
        PutShark(Vec3.Zero);
    }

    public GameScene Game { get; } = GameScene.Started();

    public PickupManager Manager => Game.Get<PickupManager>();

    /// <summary>Each collected pickup with its position at the moment it was reported.</summary>
    public List<(Pickup Pickup, Vec3 Position)> Collected { get; } = [];

    public PickupVariables Settings(Pickups kind) => Manager.PickupDict[kind];

    public void PutShark(Vec3 position) => Game.Shark.Transform.Position = position;

    /// <summary>A coin copied under the manager at <paramref name="position"/>, as a drop makes it.</summary>
    public Coin Drop(Vec3 position, Pickups kind = Pickups.Coin) =>
        Game.Scene.Instantiate(Settings(kind).Template.SceneObject, position, Quat.Identity, Manager.Transform).GetComponent<Coin>()!;

    public static bool IsFlying(Pickup pickup) => pickup.GetComponent<Rigidbody>()!.IsKinematic;

    public void Dispose() => Game.Dispose();

    private static PickupVariables Kind() => new()
    {
        Template = CoinTemplate.Build().GetComponent<Coin>()!,
        CollectEffect = CoinSparkle.Build(),
        Values = new PickupValues(),
    };

    private void OnCollected(Pickup pickup) => Collected.Add((pickup, pickup.Transform.Position));
}
