/*
 * Checks which props a blast breaks, how their fragments move and which props the manager knows.
 * Each test places its props in a fresh level, calls the manager directly without a jump, and
 * reads the outcome from the event journal and the props' parts. One call breaks what is near the
 * shark, the other breaks everything that still exists.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>Breaking the props around the shark, or all of them.</summary>
[Collection(ProcessWide.Name)]
public sealed class PropManagementTests
{
    /// <summary>
    /// The limit lies between 3.17 and 3.18. It is a circle: 2.3 on both axes is 3.25 away and
    /// stays whole. The prop 2 across and 6 up breaks although it is over 6 away in a straight
    /// line.
    /// </summary>
    [Theory]
    // Where the prop stands from the shark, and whether a landing there breaks it.
    [InlineData(3.17f, 0f, 0f, true)]
    [InlineData(0f, 0f, -3.17f, true)]
    [InlineData(3.18f, 0f, 0f, false)]
    [InlineData(2.3f, 0f, 2.3f, false)]
    [InlineData(2f, 6f, 0f, true)]
    [InlineData(0f, -4f, 2f, true)]
    public void A_prop_breaks_when_horizontally_within_range_whatever_its_height(float x, float y, float z, bool breaks)
    {
        using var game = PropLevel.Started((CrateTemplate.Build(), PropLevel.Shark + new Vec3(x, y, z)));

        game.Props().ExplodeProps();

        Assert.Equal(breaks, game.Prop(1).IsBroken);
        Assert.Equal(breaks ? 1 : 0, game.Events.Count("PropBreakedEvent"));
    }

    [Fact]
    public void Breaking_the_props_around_the_shark_twice_breaks_each_once_in_list_order()
    {
        using var game = PropLevel.Started(
            (CrateTemplate.Build(), new Vec3(1f, 0f, 1f)),
            (UmbrellaTemplate.Build(), new Vec3(20f, 0f, 0f)),
            (SandCastleTemplate.Build(), new Vec3(-2f, 0f, 0f)));

        game.Props().ExplodeProps();
        game.Step();
        // The second blast meets a crate and a castle that are already broken and must not report
        // them again.
        game.Props().ExplodeProps();

        Assert.Equal(["Crate 1", "Sand Castle 3"], game.Broken());
        Assert.False(game.Prop(2).IsBroken);
    }

    [Fact]
    public void The_push_throws_the_fragments_away_from_the_shark()
    {
        using var game = PropLevel.Started((CrateTemplate.Build(), PropLevel.Shark + new Vec3(1.5f, 0f, 0f)));
        // The force is set here so that the fragments get a push the test can measure.
        game.Props()._explosionForce = PropManagerValues.ExplosionForce;

        game.Props().ExplodeProps();
        game.Step();

        Assert.All(game.Prop(1).Fragments(), fragment =>
        {
            var away = fragment.Transform.Position - PropLevel.Shark;
            var velocity = fragment.GetComponent<Rigidbody>()!.Velocity;
            // A positive dot product means less than 90 degrees between motion and direction.
            // Height is left out because only the sideways push matters.
            Assert.True(velocity.X * away.X + velocity.Z * away.Z > 0f, $"{fragment.Name} moves {velocity}, not away along {away}.");
        });
    }

    [Fact]
    public void Breaking_all_props_breaks_a_broken_one_again_and_skips_the_removed_ones()
    {
        using var game = PropLevel.Started(
            (CrateTemplate.Build(), new Vec3(1f, 0f, 0f)),
            (BeachHutTemplate.Build(), new Vec3(20f, 0f, 0f)),
            (SandCastleTemplate.Build(), new Vec3(-20f, 0f, 0f)));
        game.Props().ExplodeProps();
        game.RunFor(10.5f);
        // This also shows that the list keeps the entry of a removed prop, so the hut is still
        // number 2 below.
        var removed = !game.Prop(1).Exists;

        game.Props().ExplodeAllProps();
        game.RunFor(1f);
        var hut = game.Prop(2);
        // Hiding a fragment by hand makes the second break visible: only breaking the hut again
        // can switch it back on.
        hut.PropParts[1].SetActive(false);
        game.Props().ExplodeAllProps();

        Assert.True(removed);
        Assert.Equal(["Crate 1", "Beach Hut 2", "Sand Castle 3", "Beach Hut 2", "Sand Castle 3"], game.Broken());
        Assert.True(hut.PropParts[1].ActiveSelf);
        Assert.False(hut.PropParts[0].ActiveSelf);
        Assert.Empty(game.World.Errors);
    }

    [Fact]
    public void The_props_are_the_active_ones_at_any_depth_of_the_props_group()
    {
        var hidden = CrateTemplate.Build();
        hidden.SetActive(false);
        var yard = new SceneObject("Yard");
        var nested = UmbrellaTemplate.Build();
        nested.Transform.SetParent(yard.Transform, worldPositionStays: false);

        using var game = PropLevel.Started((SandCastleTemplate.Build(), Vec3.Zero), (hidden, Vec3.Zero), (yard, Vec3.Zero));

        // The level numbers only the props handed to it directly, so the nested umbrella keeps its
        // plain name. The hidden crate is missing, and the yard, which is no prop, adds no entry
        // of its own.
        Assert.Equal(["Sand Castle 1", "Umbrella"], game.Props().Props.Select(static p => p.Name));
    }
}
