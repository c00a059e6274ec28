/*
 * Checks the list, array and map helpers: slices and ranges, copies, merging, random choice and
 * shuffling. The random ones draw from a shared static generator, which the constructor resets
 * before each test so that the draws repeat. Tests that need a list copy the shared Letters array
 * first, which leaves the array as it was for the others.
 */
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Helpers;

[Collection(ProcessWide.Name)]
public sealed class CollectionExtensionsTests
{
    private static readonly string[] Letters = ["w", "x", "y", "z"];

    public CollectionExtensionsTests() => ProcessWide.Reset();

    /// <summary>
    /// An end past the last element is cut back, so 2 to 9 gives "y" and "z", and an end before the
    /// start gives an empty list instead of an error.
    /// </summary>
    [Theory]
    [InlineData(1, 2, new[] { "x", "y" })]
    [InlineData(0, 3, new[] { "w", "x", "y", "z" })]
    [InlineData(2, 9, new[] { "y", "z" })]
    [InlineData(3, 1, new string[0])]
    public void A_slice_holds_the_elements_between_both_ends_included(int start, int end, string[] expected)
    {
        // Called through the class because List has a Slice(start, length) of its own, and an
        // instance method wins over an extension. Written as a call on the list, 1 and 2 would
        // mean a start and a length.
        Assert.Equal(expected, Extensions.Slice(Letters.ToList(), start, end));
    }

    [Theory]
    [InlineData(1, new[] { "x", "y", "z" })]
    [InlineData(3, new[] { "z" })]
    [InlineData(5, new string[0])]
    public void An_open_slice_holds_the_elements_from_its_start(int start, string[] expected)
    {
        Assert.Equal(expected, Letters.ToList().Slice(start));
    }

    [Fact]
    public void A_range_of_an_array_ends_before_its_end_index_and_a_reversed_one_fails()
    {
        Assert.Equal(["x", "y"], Letters.GetRange(1, 3));
        // The single argument is the end, not the start: 2 gives the elements at 0 and 1, unlike
        // the one-argument Slice.
        Assert.Equal(["w", "x"], Letters.GetRange(2));
        Assert.ThrowsAny<Exception>(static () => Letters.GetRange(3, 1));
        Assert.ThrowsAny<Exception>(static () => Letters.GetRange(2, 6));
    }

    [Fact]
    public void Lists_copy_arrays_and_maps_in_their_order()
    {
        // The keys go in as "b" then "a", so a map that sorted them would be noticed.
        var map = new EditorMap<string, int> { { "b", 2 }, { "a", 1 } };

        var fromArray = Letters.ToList();
        fromArray[0] = "changed";

        Assert.Equal("w", Letters[0]);
        Assert.Equal([new("b", 2), new("a", 1)], map.ToList());
    }

    [Fact]
    public void Adding_a_map_with_a_key_already_present_fails_there_keeping_what_came_before()
    {
        var me = new EditorMap<string, int> { { "a", 1 } };
        var other = new EditorMap<string, int> { { "b", 2 }, { "a", 3 }, { "c", 4 } };

        Assert.Same(me, me.AddRange(new EditorMap<string, int> { { "d", 5 } }));
        // Entries are added one by one: "b" goes in, "a" is already there and throws, and "c" is
        // never reached. Nothing is rolled back, so a caller that catches the exception holds a
        // partly merged map.
        Assert.Throws<ArgumentException>(() => me.AddRange(other));
        Assert.Equal([new("a", 1), new("d", 5), new("b", 2)], me.ToList());
    }

    [Fact]
    public void Random_choices_cover_every_element_and_only_those()
    {
        var list = Letters.ToList();
        var map = new EditorMap<string, int> { { "a", 1 }, { "b", 2 }, { "c", 3 } };

        // With even odds, the chance that 200 draws miss one of four letters is about 4 ×
        // 0.75^200, which is negligible, and the reset generator repeats the same draws in any
        // case.
        var fromList = Enumerable.Range(0, 200).Select(_ => list.Choose()).ToHashSet();
        var fromArray = Enumerable.Range(0, 200).Select(_ => Letters.Choose()).ToHashSet();
        var fromMap = Enumerable.Range(0, 200).Select(_ => map.Choice()).ToHashSet();

        Assert.Equal(Letters.ToHashSet(), fromList);
        Assert.Equal(Letters.ToHashSet(), fromArray);
        Assert.Equal(map.ToHashSet(), fromMap);
    }

    [Fact]
    public void Choosing_from_nothing_fails_and_a_choice_from_an_empty_map_is_empty()
    {
        // The exception differs by source: the list reports an argument out of range and the array
        // an index out of range, while the map returns a default pair without throwing.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(static () => new List<int>().Choose());
        Assert.Throws<IndexOutOfRangeException>(static () => Array.Empty<int>().Choose());
        Assert.Equal(default, new EditorMap<string, string>().Choice());
    }

    /// <summary>
    /// Minus one asks for the whole list, zero gives an empty one, and a size beyond the length is
    /// cut to it, so 9 gives 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(9, 4)]
    public void Shuffling_gives_distinct_elements_of_the_list(int size, int expectedCount)
    {
        var shuffled = Letters.ToList().Shuffle(size);

        Assert.Equal(expectedCount, shuffled.Count);
        Assert.Equal(expectedCount, shuffled.Distinct().Count());
        Assert.All(shuffled, letter => Assert.Contains(letter, Letters));
    }

    [Fact]
    public void The_shared_generator_repeats_its_draws_from_the_same_seed()
    {
        var list = Enumerable.Range(0, 50).ToList();
        var first = list.Shuffle(-1);
        ProcessWide.Reset();

        // This holds only if the first shuffle left the source list in its order, since the same
        // draws on a reordered list would give another result.
        Assert.Equal(first, list.Shuffle(-1));
        // Guards against a shuffle that returns its input unchanged, which would pass the
        // comparison above. Fifty elements make an accidental identical order practically
        // impossible.
        Assert.NotEqual(list, first);
    }
}
