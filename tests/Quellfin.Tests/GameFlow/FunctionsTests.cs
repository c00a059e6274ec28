/*
 * Checks the helpers of Functions that need no passing time: random lists without repeats, the
 * layer mask test and the search for objects by layer. The random results are checked by their
 * properties, such as size, distinctness and origin, so no seed is needed. The component lives in
 * a loaded test scene, because the search by layer walks that scene.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

public sealed class FunctionsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Functions _functions;

    public FunctionsTests()
    {
        _world.Load("Test", static scene => scene.CreateObject("Helpers").AddComponent<Functions>());
        _functions = _world.Scene.FindObjectOfType<Functions>()!;
    }

    /// <summary>
    /// The result is as long as the smaller of the two numbers: 10 elements with 4 desired give 4,
    /// and 3 elements with 5 desired give 3.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(10, 4, 4)]
    [InlineData(5, 0, 0)]
    [InlineData(0, 3, 0)]
    public void Unique_random_lists_hold_distinct_elements_of_the_pool(int poolSize, int desired, int expected)
    {
        // The values start at 100, so a list of positions instead of elements would fail the last
        // check.
        var pool = Enumerable.Range(100, poolSize).ToList();

        var drawn = _functions.GetUniqueRandomList(pool, desired);

        Assert.Equal(expected, drawn.Count);
        Assert.Equal(expected, drawn.Distinct().Count());
        Assert.All(drawn, element => Assert.Contains(element, pool));
    }

    /// <summary>
    /// Reaching the cap gives an empty list, not the part drawn so far, so callers must be ready
    /// for no elements from a large pool.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(800)]
    public void Unique_random_lists_give_up_empty_after_five_hundred_draws(int size)
    {
        // At least one draw per element: 500 of them reach the cap even when the last one completes the list.
        Assert.Empty(_functions.GetUniqueRandomList(Enumerable.Range(0, size).ToList(), size));
        Assert.Empty(_functions.GetUniqueRandomIntList(size));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void Unique_random_int_lists_order_the_numbers_below_the_size(int size)
    {
        var drawn = _functions.GetUniqueRandomIntList(size);

        // Sorted, the list must be exactly 0 up to size - 1, which rules out gaps and repeats; a
        // size of 0 gives an empty list.
        Assert.Equal(Enumerable.Range(0, size), drawn.Order());
    }

    /// <summary>
    /// A C# shift of an int uses the low five bits of the count, so layer 35 acts as 35 - 32 = 3
    /// and is found in a mask of layer 3.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 3 }, true)]
    [InlineData(3, new[] { 0, 4 }, false)]
    [InlineData(35, new[] { 3 }, true)]
    [InlineData(0, new int[0], false)]
    public void A_layer_is_in_a_mask_when_its_bit_is_set(int layer, int[] maskLayers, bool expected)
    {
        Assert.Equal(expected, _functions.IsLayerInLayerMask(layer, LayerMask.Of(maskLayers)));
    }

    [Fact]
    public void Finding_by_layer_walks_the_active_objects_in_hierarchy_order()
    {
        var scene = _world.Scene;
        var first = Water(scene.CreateObject("First"));
        var off = Water(scene.CreateObject("Off"));
        var underOff = Water(scene.CreateObject("Under Off", off.Transform));
        var child = Water(scene.CreateObject("Child", first.Transform));
        scene.CreateObject("Dry");
        off.SetActive(false);

        // The mask also names the ground layer, which no object here has; one matching layer is
        // enough.
        var found = _functions.FindObjectOfLayer(LayerMask.Of(Layers.Water, GameLayers.Ground));

        // The child comes right after its parent although it was created last. The object that is
        // off is left out together with the one below it.
        Assert.Equal([first.Transform, child.Transform], found);
        // The object below is itself switched on, so it was left out because of its parent.
        Assert.True(underOff.ActiveSelf);
    }

    public void Dispose() => _world.Dispose();

    private static SceneObject Water(SceneObject target)
    {
        target.Layer = Layers.Water;
        return target;
    }
}
