namespace Quellfin.Engine;

/// <summary>
/// Shortest paths over the cells of a navigation mesh: eight neighbours, a diagonal step only where both cells
/// beside it are walkable. The search is A* over jump points (cells where the shortest way may turn), which finds
/// the same shortest paths as A* over every cell with far fewer open cells. The path is then pulled straight:
/// a corner is kept only where the way from the previous corner to the next point is blocked.
/// Its arrays are sized to the grid once and reused, so a search allocates nothing.
/// </summary>
internal sealed class GridPathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavMesh _mesh;
    private readonly int _stride;
    private readonly bool[] _open;
    private readonly float[] _cost;
    private readonly int[] _cameFrom;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly List<int> _cells = [];
    private readonly List<Vec3> _turns = [];
    private int[] _heapCells = new int[256];
    private float[] _heapKeys = new float[256];
    private int _heapCount;
    private int _search;
    private int _goal;
    private int _goalColumn;
    private int _goalRow;

    /// <summary>Works on a copy of the grid framed by blocked cells, so that a step never needs a bounds check:
    /// a cell's index is (row + 1) × stride + column + 1.</summary>
    public GridPathFinder(NavMesh mesh)
    {
        _mesh = mesh;
        _stride = mesh.Width + 2;
        var cells = _stride * (mesh.Depth + 2);
        _open = new bool[cells];
        for (var row = 0; row < mesh.Depth; row++)
        {
            for (var column = 0; column < mesh.Width; column++)
                _open[Index(column, row)] = mesh.IsWalkable(column, row);
        }
        _cost = new float[cells];
        _cameFrom = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
    }

    /// <summary>Fills <paramref name="corners"/> from <paramref name="start"/> to <paramref name="end"/>, both on the
    /// mesh and on one island.</summary>
    public void FindPath(Vec3 start, Vec3 end, List<Vec3> corners)
    {
        corners.Add(start);
        var (u0, v0) = _mesh.ToGrid(start);
        var (u1, v1) = _mesh.ToGrid(end);
        if (!_mesh.IsClear(u0, v0, u1, v1) && Search(Index(u0, v0), Index(u1, v1)))
        {
            CollectTurns(start, end);
            Pull(corners, end);
        }
        if (Vec3.DistanceSquared(corners[^1], end) > 1e-12f)
            corners.Add(end);
    }

    /// <summary>The length in cells of the shortest way between two cells, or infinity; for checking the search.</summary>
    internal float ShortestCost(int startColumn, int startRow, int goalColumn, int goalRow)
    {
        var goal = Index(goalColumn, goalRow);
        return Search(Index(startColumn, startRow), goal) ? _cost[goal] : float.PositiveInfinity;
    }

    private int Index(int column, int row) => (row + 1) * _stride + column + 1;

    private int Index(float u, float v) => Index((int)MathF.Floor(u), (int)MathF.Floor(v));

    private bool Search(int start, int goal)
    {
        _search++;
        _heapCount = 0;
        _goal = goal;
        _goalColumn = goal % _stride;
        _goalRow = goal / _stride;
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        _seen[start] = _search;
        Push(start, Estimate(start));
        while (_heapCount > 0)
        {
            var cell = Pop();
            if (_closed[cell] == _search)
                continue;
            _closed[cell] = _search;
            if (cell == goal)
            {
                Trace(goal);
                return true;
            }
            ExpandFrom(cell);
        }
        return false;
    }

    /// <summary>
    /// Follows the directions worth trying from a jump point: all eight from the start; onward from a diagonal
    /// step, its diagonal and its two straight parts; onward from a straight step, straight on and, beside a
    /// blocked cell just passed, round it.
    /// </summary>
    private void ExpandFrom(int cell)
    {
        var parent = _cameFrom[cell];
        if (parent < 0)
        {
            for (var dv = -1; dv <= 1; dv++)
            {
                for (var du = -1; du <= 1; du++)
                {
                    if (du != 0 || dv != 0)
                        TryDirection(cell, du, dv);
                }
            }
            return;
        }
        var du0 = Math.Sign(cell % _stride - parent % _stride);
        var dv0 = Math.Sign(cell / _stride - parent / _stride);
        if (du0 != 0 && dv0 != 0)
        {
            TryDirection(cell, du0, 0);
            TryDirection(cell, 0, dv0);
            TryDirection(cell, du0, dv0);
            return;
        }
        TryDirection(cell, du0, dv0);
        var step = du0 + dv0 * _stride;
        var across = du0 != 0 ? _stride : 1;
        for (var side = -1; side <= 1; side += 2)
        {
            var beside = cell + side * across;
            if (_open[beside] && !_open[beside - step])
            {
                var (sideU, sideV) = du0 != 0 ? (0, side) : (side, 0);
                TryDirection(cell, sideU, sideV);
                TryDirection(cell, du0 + sideU, dv0 + sideV);
            }
        }
    }

    private void TryDirection(int cell, int du, int dv)
    {
        var jumpPoint = du != 0 && dv != 0 ? JumpDiagonal(cell, du, dv) : JumpStraight(cell, du + dv * _stride, du != 0 ? _stride : 1);
        if (jumpPoint < 0 || _closed[jumpPoint] == _search)
            return;
        var cost = _cost[cell] + Octile(jumpPoint % _stride - cell % _stride, jumpPoint / _stride - cell / _stride);
        if (_seen[jumpPoint] == _search && cost >= _cost[jumpPoint])
            return;
        _seen[jumpPoint] = _search;
        _cost[jumpPoint] = cost;
        _cameFrom[jumpPoint] = cell;
        Push(jumpPoint, cost + Estimate(jumpPoint));
    }

    /// <summary>Steps straight on from a cell until the goal, a cell beside which the way may turn round a blocked
    /// cell just passed, or a blocked cell (none found: -1).</summary>
    private int JumpStraight(int cell, int step, int across)
    {
        var open = _open;
        while (true)
        {
            cell += step;
            if (!open[cell])
                return -1;
            if (cell == _goal)
                return cell;
            if ((open[cell + across] && !open[cell + across - step]) || (open[cell - across] && !open[cell - across - step]))
                return cell;
        }
    }

    /// <summary>Steps diagonally from a cell while both cells beside each step are walkable, stopping where a
    /// straight jump from the cell reached finds something.</summary>
    private int JumpDiagonal(int cell, int du, int dv)
    {
        var stepU = du;
        var stepV = dv * _stride;
        var open = _open;
        while (true)
        {
            if (!open[cell + stepU] || !open[cell + stepV])
                return -1;
            cell += stepU + stepV;
            if (!open[cell])
                return -1;
            if (cell == _goal)
                return cell;
            if (JumpStraight(cell, stepU, _stride) >= 0 || JumpStraight(cell, stepV, 1) >= 0)
                return cell;
        }
    }

    private static float Octile(int du, int dv)
    {
        var a = Math.Abs(du);
        var b = Math.Abs(dv);
        return Math.Max(a, b) + (Diagonal - 1f) * Math.Min(a, b);
    }

    /// <summary>Octile distance to the goal, a hair too long so that ties go to the cells nearer the goal.</summary>
    private float Estimate(int cell) => Octile(_goalColumn - cell % _stride, _goalRow - cell / _stride) * 1.0001f;

    private void Trace(int goal)
    {
        _cells.Clear();
        for (var cell = goal; cell >= 0; cell = _cameFrom[cell])
            _cells.Add(cell);
        _cells.Reverse();
    }

    /// <summary>The exact start, the centres of the start cell, the jump points and the goal cell, and the exact end.
    /// Between neighbours in this list the way is open, so pulling it straight only ever drops points.</summary>
    private void CollectTurns(Vec3 start, Vec3 end)
    {
        _turns.Clear();
        _turns.Add(start);
        foreach (var cell in _cells)
            _turns.Add(_mesh.CellCenter(cell % _stride - 1, cell / _stride - 1));
        _turns.Add(end);
    }

    private void Pull(List<Vec3> corners, Vec3 end)
    {
        var anchor = _turns[0];
        for (var i = 1; i < _turns.Count - 1; i++)
        {
            if (!Clear(anchor, _turns[i + 1]))
            {
                anchor = _turns[i];
                corners.Add(anchor);
            }
        }
        corners.Add(end);
    }

    private bool Clear(Vec3 from, Vec3 to)
    {
        var (u0, v0) = _mesh.ToGrid(from);
        var (u1, v1) = _mesh.ToGrid(to);
        return _mesh.IsClear(u0, v0, u1, v1);
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heapCells.Length)
        {
            Array.Resize(ref _heapCells, _heapCount * 2);
            Array.Resize(ref _heapKeys, _heapCount * 2);
        }
        var index = _heapCount++;
        while (index > 0)
        {
            var parent = (index - 1) / 2;
            if (_heapKeys[parent] <= key)
                break;
            _heapCells[index] = _heapCells[parent];
            _heapKeys[index] = _heapKeys[parent];
            index = parent;
        }
        _heapCells[index] = cell;
        _heapKeys[index] = key;
    }

    private int Pop()
    {
        var top = _heapCells[0];
        var lastCell = _heapCells[--_heapCount];
        var lastKey = _heapKeys[_heapCount];
        var index = 0;
        while (true)
        {
            var child = 2 * index + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heapKeys[child + 1] < _heapKeys[child])
                child++;
            if (_heapKeys[child] >= lastKey)
                break;
            _heapCells[index] = _heapCells[child];
            _heapKeys[index] = _heapKeys[child];
            index = child;
        }
        _heapCells[index] = lastCell;
        _heapKeys[index] = lastKey;
        return top;
    }
}
