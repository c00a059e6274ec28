/*
 * Checks the engine's small data types: an ordered map, animation curves, gradients, ranged random
 * numbers and signals. Each test builds its own objects and shares no state with the others, so
 * they can run in any order. Most expected values are short enough to work out by hand, and float
 * comparisons give a number of decimals where interpolation may round.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Data;

public class DataTests
{
    [Fact]
    public void An_editor_map_reads_by_key_enumerates_in_entry_order_and_fails_on_a_missing_key()
    {
        // The initializer calls Add once per pair. The keys go in as b, a, c, so a map that sorted
        // them would fail the order checks.
        var map = new EditorMap<string, int> { { "b", 2 }, { "a", 1 }, { "c", 3 } };
        Assert.Equal(["b", "a", "c"], map.Select(e => e.Key));
        Assert.Equal(1, map["a"]);
        var missing = Assert.Throws<KeyNotFoundException>(() => map["z"]);
        Assert.Contains("'z'", missing.Message);
        // Add refuses a key that is already there, while the indexer below replaces its value and
        // leaves the entry in its place.
        Assert.Throws<ArgumentException>(() => map.Add("a", 5));
        map["a"] = 10;
        Assert.Equal(["b", "a", "c"], map.Keys);
        Assert.Equal(10, map["a"]);
    }

    [Theory]
    [InlineData(-1f, 0f)]   // before the first key: the first value
    [InlineData(0f, 0f)]    // at a key
    [InlineData(0.5f, 0.5f)] // halfway along a straight segment
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]    // after the last key: the last value
    public void A_linear_curve_holds_its_end_values_outside_its_keys(float time, float expected)
    {
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(time), 5);
    }

    [Fact]
    public void A_curve_with_flat_tangents_eases_in_and_out_and_tangents_bend_it()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        // With both tangents flat the curve is 3t² - 2t³, so t = 0.2 gives 0.12 - 0.016 = 0.104,
        // where a straight line would give 0.2.
        Assert.Equal(0.104f, ease.Evaluate(0.2f), 3);
        Assert.Equal(1f, ease.LastKeyTime);

        // A hump: up from 0 with slope 4, back down to 0 with slope -4.
        var hump = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, -4f, 0f));
        // At the middle of a one-second segment each tangent weighs 1/8, the second one
        // negatively: 4/8 + 4/8 = 1, though both end values are 0.
        Assert.Equal(1f, hump.Evaluate(0.5f), 5);
        Assert.Equal(0f, hump.Evaluate(1f), 5);
    }

    [Fact]
    public void A_curve_keeps_its_keys_sorted_by_time()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(2f, curve.LastKeyTime);
        Assert.Equal(10f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_keys_separately()
    {
        var gradient = new Gradient(
            [new(Rgba.Red, 0f), new(Rgba.Blue, 1f)],
            [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);
        Assert.Equal(new Rgba(0.5f, 0f, 0.5f, 1f), gradient.Evaluate(0.5f));
        // 0.75 is halfway between the alpha keys at 0.5 and 1, so alpha is 0.5. The colour keys
        // have no say in it.
        Assert.Equal(0.5f, gradient.Evaluate(0.75f).A, 5);
        Assert.Equal(Rgba.Red, gradient.Evaluate(-3f));
    }

    [Fact]
    public void Random_integers_exclude_the_maximum_and_floats_include_both_ends()
    {
        var random = new RandomRange(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            var n = random.Range(0, 3);
            Assert.InRange(n, 0, 2);
            seen.Add(n);
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
        }
        // 0, 1 and 2 must all have turned up. Equal bounds, checked next, return that bound even
        // though the integer maximum is otherwise excluded.
        Assert.Equal(3, seen.Count);
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void A_signal_calls_listeners_in_order_including_fixed_arguments_and_removes_the_last_match()
    {
        var calls = new List<string>();
        var signal = new Signal();
        Action a = () => calls.Add("a");
        signal.AddListener(a);
        signal.AddListener<int>(n => calls.Add($"n{n}"), 7);
        signal.AddListener(a);
        signal.Invoke();
        signal.RemoveListener(a);
        signal.Invoke();
        // The first Invoke adds a, n7, a. Removing the later registration of a leaves a, n7 for
        // the second; removing the earlier one would leave n7, a.
        Assert.Equal(["a", "n7", "a", "a", "n7"], calls);

        var typed = new Signal<Vec2>();
        var received = new List<Vec2>();
        typed.AddListener(received.Add);
        typed.Invoke(Vec2.Zero);
        Assert.Equal([Vec2.Zero], received);
    }
}
