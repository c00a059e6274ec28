/*
 * Flood-fills a row-major grid breadth first from each walkable cell not yet numbered, so two
 * walkable cells share a number exactly when steps along edges join them; touching at a corner
 * does not count.
 */
namespace Quellfin.Engine;

/// <summary>Numbers the islands of walkable cells (cells joined along an edge), from 1; blocked cells get 0.</summary>
internal static class GridIslands
{
    public static int[] Label(bool[] walkable, int width, int depth, out int count)
    {
        var islands = new int[walkable.Length];
        // Each cell is queued at most once, so one slot per cell is enough.
        var queue = new int[walkable.Length];
        var island = 0;
        for (var seed = 0; seed < walkable.Length; seed++)
        {
            if (!walkable[seed] || islands[seed] != 0)
                continue;
            island++;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            islands[seed] = island;
            while (head < tail)
            {
                var cell = queue[head++];
                var column = cell % width;
                var row = cell / width;
                // Without the column checks a step would wrap between rows: at width 4, cell 4
                // starts row 1 and cell 3 ends row 0.
                if (column > 0)
                    Visit(cell - 1);
                if (column < width - 1)
                    Visit(cell + 1);
                if (row > 0)
                    Visit(cell - width);
                if (row < depth - 1)
                    Visit(cell + width);
            }

            void Visit(int next)
            {
                if (walkable[next] && islands[next] == 0)
                {
                    // Numbered when queued, not when taken out, so a second neighbour cannot queue
                    // it again.
                    islands[next] = island;
                    queue[tail++] = next;
                }
            }
        }
        count = island;
        return islands;
    }
}
