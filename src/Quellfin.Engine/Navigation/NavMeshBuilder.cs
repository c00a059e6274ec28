namespace Quellfin.Engine;

/// <summary>
/// Builds the navigation mesh of a level: the walkable area inside an outline on the XZ plane (a <see cref="Vec2"/>
/// holds world x and z) at one height, minus holes for rocks and other obstacles, shrunk by the agents' radius,
/// laid out as a fine grid of cells. A cell is walkable when its centre lies inside the outline, outside every hole,
/// and at least <see cref="AgentRadius"/> from every edge.
/// </summary>
public sealed class NavMeshBuilder
{
    private readonly Vec2[] _outline;
    private readonly List<Vec2[]> _holes = [];

    public NavMeshBuilder(IReadOnlyList<Vec2> outline, float height = 0f)
    {
        if (outline.Count < 3)
            throw new ArgumentException("An outline needs at least three corners.", nameof(outline));
        _outline = [.. outline];
        Height = height;
    }

    public float Height { get; }

    /// <summary>How far agent centres keep from every edge.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>The edge length of a grid cell; smaller is more exact and costs more.</summary>
    public float CellSize { get; set; } = 0.25f;

    public NavMeshBuilder AddHole(IReadOnlyList<Vec2> hole)
    {
        if (hole.Count < 3)
            throw new ArgumentException("A hole needs at least three corners.", nameof(hole));
        _holes.Add([.. hole]);
        return this;
    }

    /// <summary>A regular polygon around <paramref name="center"/>, for round obstacles.</summary>
    public static Vec2[] Circle(Vec2 center, float radius, int sides = 12)
    {
        var corners = new Vec2[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = 2f * MathF.PI * i / sides;
            corners[i] = center + radius * new Vec2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }

    /// <summary>An axis-aligned rectangle from one corner to the opposite one.</summary>
    public static Vec2[] Rectangle(Vec2 min, Vec2 max) => [min, new(max.X, min.Y), max, new(min.X, max.Y)];

    public NavMesh Build()
    {
        if (!(CellSize > 0f))
            throw new InvalidOperationException("The cell size must be above zero.");
        var min = _outline[0];
        var max = _outline[0];
        foreach (var corner in _outline)
        {
            min = Vec2.Min(min, corner);
            max = Vec2.Max(max, corner);
        }
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / CellSize));
        var walkable = new bool[width * depth];

        var crossings = new List<float>();
        Fill(walkable, width, depth, min, _outline, true, crossings);
        foreach (var hole in _holes)
            Fill(walkable, width, depth, min, hole, false, crossings);
        KeepAwayFromEdges(walkable, width, depth, min, _outline);
        foreach (var hole in _holes)
            KeepAwayFromEdges(walkable, width, depth, min, hole);

        return new NavMesh(min, CellSize, width, depth, Height, walkable);
    }

    /// <summary>Sets the cells whose centres lie inside the polygon, row by row (even-odd crossings).</summary>
    private void Fill(bool[] cells, int width, int depth, Vec2 origin, Vec2[] polygon, bool value, List<float> crossings)
    {
        for (var row = 0; row < depth; row++)
        {
            var z = origin.Y + (row + 0.5f) * CellSize;
            crossings.Clear();
            for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            {
                var a = polygon[j];
                var b = polygon[i];
                if ((a.Y > z) == (b.Y > z))
                    continue;
                crossings.Add(a.X + (z - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            crossings.Sort();
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                var first = Math.Max(0, (int)MathF.Ceiling((crossings[k] - origin.X) / CellSize - 0.5f));
                var last = Math.Min(width - 1, (int)MathF.Floor((crossings[k + 1] - origin.X) / CellSize - 0.5f));
                for (var column = first; column <= last; column++)
                    cells[row * width + column] = value;
            }
        }
    }

    /// <summary>Clears the cells whose centres lie closer than the agent radius to an edge of the polygon.</summary>
    private void KeepAwayFromEdges(bool[] cells, int width, int depth, Vec2 origin, Vec2[] polygon)
    {
        var radius = AgentRadius;
        if (!(radius > 0f))
            return;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            var low = Vec2.Min(a, b) - new Vec2(radius);
            var high = Vec2.Max(a, b) + new Vec2(radius);
            var firstColumn = Math.Max(0, (int)MathF.Floor((low.X - origin.X) / CellSize));
            var lastColumn = Math.Min(width - 1, (int)MathF.Floor((high.X - origin.X) / CellSize));
            var firstRow = Math.Max(0, (int)MathF.Floor((low.Y - origin.Y) / CellSize));
            var lastRow = Math.Min(depth - 1, (int)MathF.Floor((high.Y - origin.Y) / CellSize));
            for (var row = firstRow; row <= lastRow; row++)
            {
                for (var column = firstColumn; column <= lastColumn; column++)
                {
                    var center = origin + new Vec2((column + 0.5f) * CellSize, (row + 0.5f) * CellSize);
                    if (DistanceToSegmentSquared(center, a, b) < radius * radius)
                        cells[row * width + column] = false;
                }
            }
        }
    }

    private static float DistanceToSegmentSquared(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vec2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vec2.DistanceSquared(p, a + t * ab);
    }
}
