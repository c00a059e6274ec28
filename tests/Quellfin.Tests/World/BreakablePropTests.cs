/*
 * Follows a breakable prop from whole to removed, inside a started level that PropLevel builds
 * around one template. The first two theories run over the four templates and compare the prop's
 * own renderer and collider with its parts, before and after Break. The last two use the crate
 * alone and count frames to check when the fragments sink and when the prop goes. Breaking raises
 * an event, and the game scene answers it with coins, which ObjectsBesideCoins keeps out of the
 * count.
 */
using Quellfin.Managers;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.MetaClasses.Components;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>A prop whole, broken, sinking and gone.</summary>
[Collection(ProcessWide.Name)]
public sealed class BreakablePropTests
{
    public static TheoryData<string> Templates => ["Crate", "Beach Hut", "Umbrella", "Sand Castle"];

    /// <summary>
    /// The last arm takes any other name, so a name added to Templates without its own arm would
    /// test the sand castle again.
    /// </summary>
    private static SceneObject Template(string name) => name switch
    {
        "Crate" => CrateTemplate.Build(),
        "Beach Hut" => BeachHutTemplate.Build(),
        "Umbrella" => UmbrellaTemplate.Build(),
        _ => SandCastleTemplate.Build(),
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void A_whole_prop_is_drawn_and_collides_as_one_convex_body_with_every_part_hidden(string name)
    {
        using var game = PropLevel.Started((Template(name), new Vec3(5f, 0f, 5f)));
        var prop = game.Prop(1);
        var solid = prop.PropParts[0];

        Assert.Equal(BreakablePropModel.WholeName, solid.Name);
        // The parts are the prop's direct children in the same order, with the whole model at
        // index 0. The fragments are checked apart from it.
        Assert.Equal(prop.Transform.Children.Select(static c => c.SceneObject), prop.PropParts);
        Assert.All(prop.PropParts, static part => Assert.False(part.ActiveSelf));
        // The prop draws and collides with the very mesh and material of its hidden whole part,
        // compared by reference.
        Assert.Same(solid.GetComponent<MeshRenderer>()!.Mesh, prop.Values.meshRenderer.Mesh);
        Assert.Same(solid.GetComponent<MeshRenderer>()!.SharedMaterial, prop.Values.meshRenderer.SharedMaterial);
        Assert.Same(solid.GetComponent<MeshCollider>()!.Mesh, prop.Values.meshCollider.Mesh);
        Assert.True(prop.Values.meshCollider.Convex);
        Assert.True(prop.Values.meshRenderer.IsActiveAndEnabled);
        // Kinematic while whole, so that physics does not move the prop.
        Assert.True(prop.Values.body.IsKinematic);
        // Every part is ready to fly on its own: a body and a convex collider of the mesh it is drawn with.
        Assert.All(prop.PropParts, static part =>
        {
            Assert.NotNull(part.GetComponent<Rigidbody>());
            var collider = part.GetComponent<MeshCollider>()!;
            Assert.True(collider.Convex);
            Assert.NotNull(collider.Mesh);
        });
        Assert.All(prop.Fragments(), static part => Assert.Same(part.GetComponent<MeshRenderer>()!.Mesh, part.GetComponent<MeshCollider>()!.Mesh));
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Breaking_shows_the_fragments_alone_and_creates_nothing(string name)
    {
        using var game = PropLevel.Started((Template(name), new Vec3(5f, 0f, 5f)));
        var prop = game.Prop(1);
        // Nullable so that an event that was never raised stays null, which Assert.False refuses
        // just as it refuses true.
        bool? brokenWhenHeard = null;
        game.GameManager.EventManager._propsEvents.PropBreakedEvent.AddListener(p => brokenWhenHeard = p.IsBroken);
        var objects = ObjectsBesideCoins(game);

        prop.Break();

        // The listener saw IsBroken still false: the event is raised before the prop marks itself
        // broken. Listeners may depend on that order.
        Assert.False(brokenWhenHeard);
        Assert.True(prop.IsBroken);
        Assert.Equal([prop.Name], game.Broken());
        Assert.False(prop.PropParts[0].ActiveSelf);
        Assert.All(prop.Fragments(), static part => Assert.True(part.ActiveInHierarchy));
        Assert.False(prop.Values.meshRenderer.Enabled);
        Assert.False(prop.Values.meshCollider.Enabled);
        // The fragments existed, hidden, from the start, so breaking must leave the object count
        // as it was.
        Assert.Equal(objects, ObjectsBesideCoins(game));
    }

    /// <summary>The scene's objects but the coins that the game scene drops for a broken prop.</summary>
    private static int ObjectsBesideCoins(GameScene game)
    {
        var coins = game.Get<PickupManager>().Transform;
        // Inactive objects are counted too; otherwise merely showing the fragments would look like
        // creating them.
        return game.Scene.EnumerateTransforms(includeInactive: true).Count(t => !t.IsChildOf(coins));
    }

    [Fact]
    public void Fragments_sink_two_units_straight_down_from_three_to_five_seconds_and_the_prop_goes_at_ten()
    {
        using var game = PropLevel.Started((CrateTemplate.Build(), new Vec3(5f, 0f, 5f)));
        var prop = game.Prop(1);
        var fragment = prop.Fragments().First();
        var collider = fragment.GetComponent<MeshCollider>()!;

        prop.Break();
        var framesToSink = 0;
        // A fragment's collider turns into a trigger when its sink begins, so the loop counts the
        // frames up to that point. The cap of 1000 ends it if the sink never comes.
        while (!collider.IsTrigger && framesToSink < 1000)
        {
            game.Step();
            framesToSink++;
        }
        var sinkStart = fragment.Transform.Position;
        // One second into the sink the fragment should be one unit down, and after the next second
        // at the full SinkDepth.
        game.Step(TestWorld.Frames(1f));
        var halfway = fragment.Transform.Position;
        game.Step(TestWorld.Frames(1f));
        var sunk = fragment.Transform.Position;
        // Runs up to one frame short of ten seconds after the break. At 60 frames a second, with
        // 180 frames to the sink and 120 sinking, this is 600 - 120 - 180 - 1 = 299, which makes
        // 599 in all. The single step further down is the 600th.
        game.Step(TestWorld.Frames(10f) - 2 * TestWorld.Frames(1f) - framesToSink - 1);
        var beforeRemoval = prop.SceneObject.Exists;
        game.Step();

        Assert.Equal(TestWorld.Frames(BreakableProp.SinkDelay), framesToSink);
        AssertNear(sinkStart - new Vec3(0f, 1f, 0f), halfway);
        AssertNear(sinkStart - new Vec3(0f, BreakableProp.SinkDepth, 0f), sunk);
        Assert.True(beforeRemoval);
        Assert.False(prop.SceneObject.Exists);
        // The parts go together with the prop.
        Assert.All(prop.PropParts, static part => Assert.False(part.Exists));
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void A_fragment_removed_before_its_sink_is_skipped_and_the_others_sink()
    {
        using var game = PropLevel.Started((CrateTemplate.Build(), new Vec3(5f, 0f, 5f)));
        var prop = game.Prop(1);
        var fragments = prop.Fragments().ToList();

        prop.Break();
        game.RunFor(1f);
        fragments[0].Destroy();
        // Brings the time to 3.5 seconds after the break: past the start of the sink and well
        // before the prop is removed, so the remaining colliders can still be read.
        game.RunFor(2.5f);

        Assert.False(fragments[0].Exists);
        Assert.All(fragments.Skip(1), static part => Assert.True(part.GetComponent<MeshCollider>()!.IsTrigger));
        Assert.Empty(game.World.Errors);
    }

    /// <summary>
    /// Allows a thousandth of a unit, since the sink's position is summed or interpolated in
    /// floats.
    /// </summary>
    private static void AssertNear(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, was {actual}.");
}
