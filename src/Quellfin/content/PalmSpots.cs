using Quellfin.Engine;
using Quellfin.Levels;

namespace Quellfin.Content;

/// <summary>Where a level's palms stand: spread evenly round the outline, a few steps up the sand, clear of the props.</summary>
public static class PalmSpots
{
    /// <summary>The length of the water's edge that one palm stands for.</summary>
    private const float EdgePerPalm = 22f;

    private const int MostPalms = 8;
    private const float NearestToWater = 2.2f;
    private const float NearestToProp = 2.5f;

    public static List<(Vec2 Position, float Turn, float Size)> Along(IReadOnlyList<Vec2> outline, IReadOnlyList<Vec2> props)
    {
        var perimeter = 0f;
        for (var i = 0; i < outline.Count; i++)
            perimeter += Vec2.Distance(outline[i], outline[(i + 1) % outline.Count]);
        var count = Math.Clamp((int)(perimeter / EdgePerPalm), 3, MostPalms);
        var outward = LevelShape.DoubleArea(outline) > 0f ? -1f : 1f;
        var spots = new List<(Vec2, float, float)>();
        for (var k = 0; k < count; k++)
        {
            var (point, along) = At(outline, perimeter * (k + 0.37f) / count);
            var normal = new Vec2(-along.Y, along.X) * outward;
            // Step further out until the palm stands clear of the water and the props, or give the spot up.
            for (var distance = NearestToWater + k % 3 * 0.8f; distance < 9f; distance += 1f)
            {
                var spot = point + normal * distance;
                if (LevelShape.Contains(outline, spot) || LevelShape.DistanceToEdge(outline, spot) < NearestToWater || NearProp(props, spot))
                    continue;
                spots.Add((spot, 137.5f * k % 360f, 0.9f + 0.1f * (k % 3)));
                break;
            }
        }
        return spots;
    }

    /// <summary>The point <paramref name="distance"/> along the outline and the direction of its edge there.</summary>
    private static (Vec2 Point, Vec2 Along) At(IReadOnlyList<Vec2> outline, float distance)
    {
        for (var i = 0; ; i = (i + 1) % outline.Count)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var length = Vec2.Distance(a, b);
            if (distance <= length && length > 0f)
                return (a + (b - a) * (distance / length), (b - a) / length);
            distance -= length;
        }
    }

    private static bool NearProp(IReadOnlyList<Vec2> props, Vec2 spot)
    {
        foreach (var prop in props)
        {
            if (Vec2.Distance(prop, spot) < NearestToProp)
                return true;
        }
        return false;
    }
}
