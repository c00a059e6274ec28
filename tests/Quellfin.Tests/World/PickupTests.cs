/*
 * Follows a coin from its drop to its collection: copied from a template under the manager,
 * resting for a drop time, flying to a point two units above the shark, then scored and replaced
 * by a sparkle. Each test builds its own coin scene, drops coins in it and advances the game by
 * frames or seconds. The scene records collected coins with their positions, which is how the
 * tests see a coin's end after the coin itself is gone.
 */
using Quellfin.Managers;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.Components;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PickupObjects;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

[Collection(ProcessWide.Name)]
public sealed class PickupTests
{
    private const float DropTime = 2f;
    /// <summary>
    /// A coin travels 10 units a second, so 0.2 units in one frame of 0.02 s.
    /// </summary>
    private const float Step = 10f * TestWorld.FrameTime;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drop_copies_its_kinds_template_under_the_manager_where_the_dead_or_broken_one_is(bool person)
    {
        using var coins = new CoinScene();
        var kind = person ? Pickups.EnemyCoin : Pickups.Coin;
        var settings = coins.Settings(kind);
        // Copies take over the template's name, so renaming it shows later which kind's template
        // was used.
        settings.Template.SceneObject.Name = $"{kind} Template";
        // The default bands can yield no coins at all; this one yields at least seven.
        settings.Values.DropChances = OnlySevenToTen();
        var place = new Vec3(4f, 0.3f, -3f);
        // Whatever the manager already holds is counted first, so that only the children added by
        // the drop are examined.
        var before = coins.Manager.Transform.ChildCount;

        if (person)
        {
            var enemy = coins.Game.Get<Enemy>();
            enemy.Transform.Position = place;
            coins.Manager.SpawnPickup(enemy);
        }
        else
        {
            var prop = coins.Game.Get<BreakableProp>();
            prop.Transform.Position = place;
            coins.Manager.SpawnPickup(prop);
        }

        var dropped = coins.Manager.Transform.Children.Skip(before).ToList();
        Assert.InRange(dropped.Count, 7, 10);
        Assert.All(dropped, coin =>
        {
            Assert.Equal($"{kind} Template", coin.SceneObject.Name);
            // No frame has run since the drop, so the place can be compared exactly.
            Assert.Equal(place, coin.Position);
            Assert.Equal(Quat.Identity, coin.Rotation);
            // Whoever dropped it, a coin flies by the coins' own settings.
            var pickup = coin.GetComponent<Coin>()!;
            Assert.Equal(Pickups.Coin, pickup.PickupType);
            Assert.Same(coins.Settings(Pickups.Coin), pickup.MyPickupVariables);
            Assert.True(pickup.ValuesAreSet);
        });
    }

    [Fact]
    public void A_kind_missing_from_the_map_fails_the_drop_and_drops_nothing()
    {
        using var coins = new CoinScene();
        // Only the prop coins stay in the map, so the enemy's kind cannot be found.
        coins.Manager._pickupDict = new() { { Pickups.Coin, coins.Settings(Pickups.Coin) } };
        var before = coins.Manager.Transform.ChildCount;

        Assert.Throws<KeyNotFoundException>(() => coins.Manager.SpawnPickup(coins.Game.Get<Enemy>()));
        // The lookup must fail before the first copy is made, or half a drop would remain.
        Assert.Equal(before, coins.Manager.Transform.ChildCount);
    }

    /// <summary>
    /// The limit of 3 is exclusive: 2.99 flies and 3 does not. A coin 1 across and 30 up is about
    /// 30 away in a straight line, yet it flies.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f, true)]
    [InlineData(1f, -30f, true)]
    [InlineData(2.99f, 0f, true)]
    [InlineData(3f, 0f, false)]
    [InlineData(3f, 30f, false)]
    public void Only_the_horizontal_distance_to_the_shark_starts_the_flight(float across, float height, bool flies)
    {
        using var coins = new CoinScene();
        // Without its push the coin keeps the distance given in the test data, which matters at
        // 2.99 and 3.
        var coin = Still(coins.Drop(new Vec3(across, height, 0f)));

        coins.Game.RunFor(DropTime + 0.1f);

        Assert.Equal(flies, CoinScene.IsFlying(coin));
    }

    [Fact]
    public void A_coin_in_range_waits_for_its_drop_time_and_flies_on_the_first_fixed_step_after()
    {
        using var coins = new CoinScene();
        var coin = coins.Drop(new Vec3(1f, 0f, 1f));
        var functions = coins.Game.GameManager.HelperFunctions!;
        var dropTimeOver = false;
        // This second timer starts in the same frame as the coin's own and runs equally long, so
        // its flag marks the frame in which the wait ends.
        functions.StartRoutine(functions.ExecutionOfDelayedFunction(DropTime, () => dropTimeOver = true));

        var frames = 0;
        while (!dropTimeOver)
        {
            Assert.False(CoinScene.IsFlying(coin), $"the coin flies in frame {frames}, before its drop time");
            coins.Game.Step();
            frames++;
        }
        // The wait is over in this frame, but the flight starts only with the next step.
        Assert.False(CoinScene.IsFlying(coin));
        Assert.Equal(TestWorld.Frames(DropTime), frames);

        coins.Game.Step();
        Assert.True(CoinScene.IsFlying(coin));
    }

    [Fact]
    public void A_coin_whose_target_is_reached_at_once_is_collected_where_it_lies_and_sparkles_two_units_above()
    {
        using var coins = new CoinScene();
        // This is the very point a coin flies to while the shark is at the origin, so there is no
        // way left to travel.
        var spot = new Vec3(0f, 2f, 0f);
        var coin = Still(coins.Drop(spot));

        coins.Game.RunFor(DropTime + 0.1f);

        var (collected, position) = Assert.Single(coins.Collected);
        Assert.Same(coin, collected);
        Assert.True(Vec3.Distance(spot, position) < 1e-5f, $"collected at {position}");
        Assert.Equal(1, coins.Game.Events.Count("PickupCollectedEvent"));
        Assert.Equal(1, coins.Game.Get<UIManager>().Score);
        Assert.False(coin.Exists);

        var sparkle = Sparkle(coins);
        Assert.True(Vec3.Distance(spot + new Vec3(0f, 2f, 0f), sparkle.Transform.Position) < 1e-5f, $"sparkles at {sparkle.Transform.Position}");
        // The sparkle has no parent, so it does not vanish together with the coin.
        Assert.Null(sparkle.Transform.Parent);
        coins.Game.RunFor(sparkle.Main.Duration + 0.1f);
        // The finished sparkle is switched off but not destroyed, which lets a later collection
        // use it again.
        Assert.False(sparkle.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_later_collection_plays_the_same_sparkle_again_and_two_at_once_play_two()
    {
        using var coins = new CoinScene();
        // Each coin lies at the point above the shark, so each is collected as soon as it may be pulled.
        Still(coins.Drop(new Vec3(0f, 2f, 0f)));
        coins.Game.RunFor(DropTime + 0.1f);
        var first = Sparkle(coins);
        coins.Game.RunFor(first.Main.Duration + 0.1f);

        Still(coins.Drop(new Vec3(0.1f, 2f, 0f)));
        Still(coins.Drop(new Vec3(-0.1f, 2f, 0f)));
        coins.Game.RunFor(DropTime + 0.1f);

        var playing = coins.Game.Scene.FindObjectsOfType<ParticleEffect>().Where(e => e.Name == "Coin Sparkle").ToList();
        // Three coins were collected but only two sparkles exist: the first was reused, and the
        // second coin of the pair needed a new one.
        Assert.Equal(2, playing.Count);
        Assert.Contains(first, playing);
        Assert.All(playing, sparkle => Assert.True(sparkle.IsPlaying));
    }

    [Fact]
    public void A_flying_coin_leaves_the_physics_and_follows_the_shark_at_its_travel_speed()
    {
        using var coins = new CoinScene();
        var coin = coins.Drop(new Vec3(2f, 0f, 0f));
        coins.Game.RunFor(DropTime);
        while (!CoinScene.IsFlying(coin))
            coins.Game.Step();
        // With collider and gravity off, nothing but the flight moves the coin, so each step has
        // the same length.
        Assert.False(coin.GetComponent<Collider>()!.Enabled);
        Assert.False(coin.GetComponent<Rigidbody>()!.UseGravity);

        var shark = new Vec3(-6f, 0f, 4f);
        // The shark moves well beyond the starting range of 3. The range only starts a flight and
        // does not end it.
        coins.PutShark(shark);
        var last = coin.Transform.Position;
        while (coins.Collected.Count == 0)
        {
            coins.Game.Step();
            // The step that collects the coin is left out, since the coin is gone by then and its
            // last move may be shorter.
            if (coins.Collected.Count > 0)
                break;
            var now = coin.Transform.Position;
            Assert.Equal(Step, Vec3.Distance(last, now), 4);
            last = now;
        }

        var target = shark + new Vec3(0f, 2f, 0f);
        Assert.True(Vec3.Distance(target, coins.Collected[0].Position) < 0.5f, $"collected at {coins.Collected[0].Position}");
    }

    [Fact]
    public void A_pickup_that_does_not_say_what_its_collection_does_fails_it()
    {
        using var coins = new CoinScene();
        var plain = coins.Game.Scene.CreateObject("Plain Pickup", coins.Manager.Transform);
        plain.AddComponent<Rigidbody>();
        plain.AddComponent<SphereCollider>();
        // The base class is used directly, without a kind such as Coin that supplies what a
        // collection does.
        var pickup = plain.AddComponent<Pickup>();

        Assert.Throws<NotImplementedException>(() => coins.Manager.CollectPickup(pickup));
    }

    /// <summary>Takes the drop's push back, so that the coin stays exactly where it was dropped.</summary>
    private static Coin Still(Coin coin)
    {
        coin.GetComponent<Rigidbody>()!.Velocity = Vec3.Zero;
        return coin;
    }

    /// <summary>
    /// The bands of zero width match no roll, so each drop gives 7 to 10 coins.
    /// </summary>
    private static PickupChances OnlySevenToTen() => new()
    {
        NoPickupChance = Vec2.Zero,
        OneToThreePickupChance = Vec2.Zero,
        ThreeToFivePickupChance = Vec2.Zero,
        FiveToSevenPickupChance = Vec2.Zero,
        SevenToTenPickupChance = new Vec2(0f, 100f),
    };

    /// <summary>
    /// Assert.Single also fails when there are two sparkles, so this doubles as a check that a
    /// single collection plays just one.
    /// </summary>
    private static ParticleEffect Sparkle(CoinScene coins) =>
        Assert.Single(coins.Game.Scene.FindObjectsOfType<ParticleEffect>(), e => e.Name == "Coin Sparkle");
}
