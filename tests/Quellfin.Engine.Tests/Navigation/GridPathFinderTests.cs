/*
 * Checks the grid path finder against a plain, slow search that can hardly be wrong. Each seed
 * builds a cluttered mesh, and the test then draws 60 pairs of walkable cells and asks both
 * searches for the cost between them. Only costs are compared, since two ways of equal length may
 * run through different cells. Both sides must count alike: 1 for a straight step, the root of 2
 * for a diagonal.
 */
namespace Quellfin.Engine.Tests.Navigation;

public sealed class GridPathFinderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Jump_point_search_finds_ways_as_short_as_a_search_of_every_cell(int seed)
    {
        // The seed fixes the draws, so a failing case can be run again; adding or reordering a
        // draw changes the whole map after it.
        var random = new Random(seed);
        var builder = new NavMeshBuilder(NavMeshBuilder.Rectangle(Vec2.Zero, new Vec2(30)));
        for (var i = 0; i < 25; i++)
            builder.AddHole(NavMeshBuilder.Circle(new Vec2(random.NextSingle() * 30, random.NextSingle() * 30), 0.5f + random.NextSingle() * 2f, 7));
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vec2(random.NextSingle() * 20, random.NextSingle() * 20);
            // Long thin walls, lying along x for even i and along z for odd i, force detours that
            // round holes alone seldom need.
            builder.AddHole(NavMeshBuilder.Rectangle(corner, corner + (i % 2 == 0 ? new Vec2(10, 0.5f) : new Vec2(0.5f, 10))));
        }
        var mesh = builder.Build();
        var finder = new GridPathFinder(mesh);
        var walkable = Enumerable.Range(0, mesh.Width * mesh.Depth)
            .Select(i => (Column: i % mesh.Width, Row: i / mesh.Width))
            .Where(c => mesh.IsWalkable(c.Column, c.Row))
            .ToArray();

        for (var pair = 0; pair < 60; pair++)
        {
            var from = walkable[random.Next(walkable.Length)];
            var to = walkable[random.Next(walkable.Length)];
            var expected = EveryCellSearch(mesh, from, to);
            var found = finder.ShortestCost(from.Column, from.Row, to.Column, to.Row);
            // Infinity needs its own branch: infinity minus infinity is NaN, which would fail the
            // tolerance check even when both searches agree.
            if (float.IsPositiveInfinity(expected))
                Assert.True(float.IsPositiveInfinity(found), $"{from} to {to}: found a way where there is none");
            else
                Assert.True(MathF.Abs(expected - found) < 1e-3f, $"{from} to {to}: {found} where the shortest is {expected}");
        }
    }

    /// <summary>Dijkstra over every cell, eight neighbours, a diagonal only where both cells beside it are walkable.</summary>
    private static float EveryCellSearch(NavMesh mesh, (int Column, int Row) from, (int Column, int Row) to)
    {
        var cost = new Dictionary<(int, int), float> { [from] = 0f };
        var open = new PriorityQueue<(int Column, int Row), float>();
        open.Enqueue(from, 0f);
        var done = new HashSet<(int, int)>();
        while (open.TryDequeue(out var cell, out var distance))
        {
            // A cell is queued again whenever a cheaper way to it turns up, so later, dearer
            // entries are dropped here.
            if (!done.Add(cell))
                continue;
            if (cell == to)
                return distance;
            for (var dv = -1; dv <= 1; dv++)
            {
                for (var du = -1; du <= 1; du++)
                {
                    var next = (cell.Column + du, cell.Row + dv);
                    if ((du == 0 && dv == 0) || !mesh.IsWalkable(next.Item1, next.Item2))
                        continue;
                    // From (2, 2) to (3, 3), both (3, 2) and (2, 3) must be walkable, so no way
                    // cuts a corner.
                    if (du != 0 && dv != 0 && (!mesh.IsWalkable(cell.Column + du, cell.Row) || !mesh.IsWalkable(cell.Column, cell.Row + dv)))
                        continue;
                    var step = distance + (du != 0 && dv != 0 ? MathF.Sqrt(2f) : 1f);
                    if (cost.TryGetValue(next, out var known) && known <= step)
                        continue;
                    cost[next] = step;
                    open.Enqueue(next, step);
                }
            }
        }
        return float.PositiveInfinity;
    }
}
