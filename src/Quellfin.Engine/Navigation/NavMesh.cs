namespace Quellfin.Engine;

/// <summary>Whether a path reaches the point it was asked for.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,

    /// <summary>The target is off the mesh or out of reach; the path ends at the nearest point that can be reached.</summary>
    Partial,

    /// <summary>There is no mesh near the start.</summary>
    Invalid,
}

/// <summary>
/// The walkable area of a level at one height, as a grid of walkable and blocked cells (see
/// <see cref="NavMeshBuilder"/>). A point is on the mesh when it lies in a walkable cell. Cells that touch along
/// an edge form islands; a path never leaves the island it starts on.
/// </summary>
public sealed class NavMesh : IAsset
{
    private const float Inset = 1e-3f;

    private readonly Vec2 _origin;
    private readonly int[] _islands;
    private readonly GridPathFinder _pathFinder;

    internal NavMesh(Vec2 origin, float cellSize, int width, int depth, float height, bool[] walkable)
    {
        _origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Height = height;
        _islands = GridIslands.Label(walkable, width, depth, out var islandCount);
        IslandCount = islandCount;
        _pathFinder = new GridPathFinder(this);
    }

    public float Height { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public int IslandCount { get; }

    public bool IsOnMesh(Vec3 point) => IslandAt(point) != 0;

    /// <summary>The nearest point on the mesh, within <paramref name="maxDistance"/> (measured across the plane).</summary>
    public bool SamplePosition(Vec3 point, float maxDistance, out Vec3 nearest) =>
        TryClosestPoint(point, island: 0, maxDistance, out nearest);

    /// <summary>The nearest point on the mesh; the point itself when it is on the mesh.</summary>
    public Vec3 ClosestPoint(Vec3 point) =>
        TryClosestPoint(point, island: 0, float.PositiveInfinity, out var nearest) ? nearest : OnPlane(point);

    /// <summary>
    /// The corners of the shortest way from <paramref name="from"/> to <paramref name="to"/>, first and last
    /// included, straight wherever the way is open. A target off the mesh or on another island is replaced by the
    /// nearest point that can be reached.
    /// </summary>
    public NavPathStatus CalculatePath(Vec3 from, Vec3 to, List<Vec3> corners)
    {
        corners.Clear();
        if (!TryClosestPoint(from, island: 0, float.PositiveInfinity, out var start))
            return NavPathStatus.Invalid;
        TryClosestPoint(to, IslandAt(start), float.PositiveInfinity, out var end);
        _pathFinder.FindPath(start, end, corners);
        var reached = Vec2.DistanceSquared(Flat(end), Flat(to)) < 1e-6f;
        return reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>True when the straight way between two points on the mesh stays on it.</summary>
    public bool HasLineOfSight(Vec3 from, Vec3 to)
    {
        var (u0, v0) = ToGrid(from);
        var (u1, v1) = ToGrid(to);
        return IsClear(u0, v0, u1, v1);
    }

    /// <summary>
    /// Moves a point on the mesh by <paramref name="offset"/> across the plane without leaving the mesh: straight
    /// when the way is open, otherwise each axis as far as it goes, so that a move into a wall slides along it.
    /// </summary>
    public Vec3 MoveAlongSurface(Vec3 from, Vec3 offset)
    {
        var start = IsOnMesh(from) ? OnPlane(from) : ClosestPoint(from);
        var (u, v) = ToGrid(start);
        var du = offset.X / CellSize;
        var dv = offset.Z / CellSize;
        if (IsClear(u, v, u + du, v + dv))
            return FromGrid(u + du, v + dv);
        if (MathF.Abs(du) >= MathF.Abs(dv))
        {
            u = SlideU(u, v, du);
            v = SlideV(u, v, dv);
        }
        else
        {
            v = SlideV(u, v, dv);
            u = SlideU(u, v, du);
        }
        return FromGrid(u, v);
    }

    internal int IslandOfCell(int column, int row) =>
        column >= 0 && row >= 0 && column < Width && row < Depth ? _islands[row * Width + column] : 0;

    internal bool IsWalkable(int column, int row) => IslandOfCell(column, row) != 0;

    internal int IslandAt(Vec3 point)
    {
        var (u, v) = ToGrid(point);
        return IslandOfCell((int)MathF.Floor(u), (int)MathF.Floor(v));
    }

    internal (float U, float V) ToGrid(Vec3 point) => ((point.X - _origin.X) / CellSize, (point.Z - _origin.Y) / CellSize);

    internal Vec3 FromGrid(float u, float v) => new(_origin.X + u * CellSize, Height, _origin.Y + v * CellSize);

    internal Vec3 CellCenter(int column, int row) => FromGrid(column + 0.5f, row + 0.5f);

    /// <summary>
    /// Walks the cells that the segment crosses, in grid units; clear when each is walkable. Where the segment
    /// passes exactly through a cell corner, both cells beside the corner must be walkable.
    /// </summary>
    internal bool IsClear(float u0, float v0, float u1, float v1)
    {
        var column = (int)MathF.Floor(u0);
        var row = (int)MathF.Floor(v0);
        var endColumn = (int)MathF.Floor(u1);
        var endRow = (int)MathF.Floor(v1);
        if (!IsWalkable(column, row) || !IsWalkable(endColumn, endRow))
            return false;
        var du = u1 - u0;
        var dv = v1 - v0;
        var stepU = Math.Sign(du);
        var stepV = Math.Sign(dv);
        var deltaU = du != 0f ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        var deltaV = dv != 0f ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        var nextU = du > 0f ? (column + 1 - u0) * deltaU : du < 0f ? (u0 - column) * deltaU : float.PositiveInfinity;
        var nextV = dv > 0f ? (row + 1 - v0) * deltaV : dv < 0f ? (v0 - row) * deltaV : float.PositiveInfinity;
        var steps = Math.Abs(endColumn - column) + Math.Abs(endRow - row);
        while ((column != endColumn || row != endRow) && steps-- > 0)
        {
            if (MathF.Abs(nextU - nextV) < 1e-6f)
            {
                if (!IsWalkable(column + stepU, row) || !IsWalkable(column, row + stepV))
                    return false;
                column += stepU;
                row += stepV;
                nextU += deltaU;
                nextV += deltaV;
                steps--;
            }
            else if (nextU < nextV)
            {
                column += stepU;
                nextU += deltaU;
            }
            else
            {
                row += stepV;
                nextV += deltaV;
            }
            if (!IsWalkable(column, row))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The point of a walkable cell nearest to <paramref name="point"/>, on the given island (0 for any), searching
    /// rings of cells outward until no nearer cell can follow.
    /// </summary>
    internal bool TryClosestPoint(Vec3 point, int island, float maxDistance, out Vec3 nearest)
    {
        var (u, v) = ToGrid(point);
        var here = IslandOfCell((int)MathF.Floor(u), (int)MathF.Floor(v));
        if (here != 0 && (island == 0 || here == island))
        {
            nearest = OnPlane(point);
            return true;
        }
        var clampedU = Math.Clamp(u, 0f, Width);
        var clampedV = Math.Clamp(v, 0f, Depth);
        var outside = (u - clampedU) * (u - clampedU) + (v - clampedV) * (v - clampedV);
        var centerColumn = Math.Min((int)clampedU, Width - 1);
        var centerRow = Math.Min((int)clampedV, Depth - 1);
        var limit = maxDistance / CellSize;
        var limitSquared = float.IsPositiveInfinity(limit) ? float.PositiveInfinity : limit * limit;
        var best = float.PositiveInfinity;
        var bestU = 0f;
        var bestV = 0f;
        var rings = Math.Max(Width, Depth);
        for (var ring = 0; ring <= rings; ring++)
        {
            var gap = Math.Max(0, ring - 1);
            var lowerBound = outside + gap * gap;
            if (lowerBound > best || lowerBound > limitSquared)
                break;
            for (var row = centerRow - ring; row <= centerRow + ring; row++)
            {
                var onEdgeRow = row == centerRow - ring || row == centerRow + ring;
                var columnStep = onEdgeRow || ring == 0 ? 1 : 2 * ring;
                for (var column = centerColumn - ring; column <= centerColumn + ring; column += columnStep)
                {
                    var cellIsland = IslandOfCell(column, row);
                    if (cellIsland == 0 || (island != 0 && cellIsland != island))
                        continue;
                    var nearU = Math.Clamp(u, column + Inset, column + 1 - Inset);
                    var nearV = Math.Clamp(v, row + Inset, row + 1 - Inset);
                    var distance = (nearU - u) * (nearU - u) + (nearV - v) * (nearV - v);
                    if (distance < best)
                    {
                        best = distance;
                        bestU = nearU;
                        bestV = nearV;
                    }
                }
            }
        }
        if (best > limitSquared || float.IsPositiveInfinity(best))
        {
            nearest = OnPlane(point);
            return false;
        }
        nearest = FromGrid(bestU, bestV);
        return true;
    }

    private float SlideU(float u, float v, float du)
    {
        var row = (int)MathF.Floor(v);
        var column = (int)MathF.Floor(u);
        var target = u + du;
        if (du > 0f)
        {
            while (target >= column + 1)
            {
                if (!IsWalkable(column + 1, row))
                    return column + 1 - Inset;
                column++;
            }
        }
        else
        {
            while (target < column)
            {
                if (!IsWalkable(column - 1, row))
                    return column + Inset;
                column--;
            }
        }
        return target;
    }

    private float SlideV(float u, float v, float dv)
    {
        var column = (int)MathF.Floor(u);
        var row = (int)MathF.Floor(v);
        var target = v + dv;
        if (dv > 0f)
        {
            while (target >= row + 1)
            {
                if (!IsWalkable(column, row + 1))
                    return row + 1 - Inset;
                row++;
            }
        }
        else
        {
            while (target < row)
            {
                if (!IsWalkable(column, row - 1))
                    return row + Inset;
                row--;
            }
        }
        return target;
    }

    private Vec3 OnPlane(Vec3 point) => new(point.X, Height, point.Z);

    private static Vec2 Flat(Vec3 point) => new(point.X, point.Z);
}
