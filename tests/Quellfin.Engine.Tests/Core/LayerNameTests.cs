/*
 * Checks the two-way table between layer numbers and names: the built-in names, naming a free
 * layer, lookups both ways and the refusals. Nothing here takes a name back, and naming a layer
 * again with the same pair is allowed, so the tests do not depend on their order.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Core;

/// <summary>Layer names are process-wide: each test here names layers and names no other test uses.</summary>
public class LayerNameTests
{
    [Theory]
    [InlineData(Layers.Default, "Default")]
    [InlineData(Layers.TransparentFX, "TransparentFX")]
    [InlineData(Layers.IgnoreRaycast, "Ignore Raycast")]
    [InlineData(Layers.Water, "Water")]
    [InlineData(Layers.UI, "UI")]
    public void Built_in_layers_are_named_from_the_start(int layer, string name)
    {
        Assert.Equal(name, Layers.LayerToName(layer));
        Assert.Equal(layer, Layers.NameToLayer(name));
    }

    [Fact]
    public void A_named_layer_is_found_by_lookups_and_masks_and_naming_it_again_changes_nothing()
    {
        Layers.Name(20, "Reef");
        Layers.Name(20, "Reef");

        Assert.Equal(20, Layers.NameToLayer("Reef"));
        Assert.Equal("Reef", Layers.LayerToName(20));
        Assert.Equal(LayerMask.Of(Layers.Water, 20), LayerMask.GetMask("Water", "Reef"));
    }

    /// <summary>
    /// 3 and 31 are valid numbers that have no name here, while -1 and 32 cannot be layers at all.
    /// Both kinds give null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(31)]
    [InlineData(-1)]
    [InlineData(32)]
    public void An_unnamed_or_impossible_layer_has_no_name(int layer) => Assert.Null(Layers.LayerToName(layer));

    [Fact]
    public void An_unknown_name_is_refused_by_lookups_and_masks()
    {
        Assert.Contains("Nowhere", Assert.Throws<ArgumentException>(() => Layers.NameToLayer("Nowhere")).Message);
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Default", "Nowhere"));
    }

    [Theory]
    [InlineData(-1, "Below")]
    [InlineData(32, "Above")]
    public void A_layer_outside_0_to_31_cannot_be_named(int layer, string name)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Name(layer, name));
        Assert.Throws<ArgumentException>(() => Layers.NameToLayer(name));
    }

    /// <summary>
    /// Water is refused even under its own name, while a layer named at run time accepts its own
    /// name again.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, "Seabed", "built-in")]
    [InlineData(Layers.Water, "Water", "built-in")]
    [InlineData(22, "UI", "already layer 5")]
    [InlineData(21, "Kelp", "already named 'Lagoon'")]
    [InlineData(22, "Lagoon", "already layer 21")]
    [InlineData(22, " ", "name")]
    public void Naming_a_built_in_layer_a_named_one_or_with_a_taken_name_is_refused(int layer, string name, string reason)
    {
        // Runs anew for each row, which works because naming 21 the same way twice is accepted.
        Layers.Name(21, "Lagoon");

        var refused = Assert.Throws<ArgumentException>(() => Layers.Name(layer, name));

        Assert.Contains(reason, refused.Message);
        Assert.Equal("Lagoon", Layers.LayerToName(21));
        // A refused name leaves no trace: 22 stays free for the next row.
        Assert.Null(Layers.LayerToName(22));
    }
}
