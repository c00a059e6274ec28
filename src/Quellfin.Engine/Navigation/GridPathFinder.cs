namespace Quellfin.Engine;

/// <summary>
/// A* over the cells of a navigation mesh (eight neighbours, no cutting of blocked corners), then the cell path
/// pulled straight: a corner is kept only where the way from the previous corner to the next point is blocked.
/// Its arrays are sized to the grid once and reused, so a search allocates nothing.
/// </summary>
internal sealed class GridPathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavMesh _mesh;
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

    public GridPathFinder(NavMesh mesh)
    {
        _mesh = mesh;
        var cells = mesh.Width * mesh.Depth;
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
        if (!_mesh.IsClear(u0, v0, u1, v1) && Search(Cell(u0, v0), Cell(u1, v1)))
        {
            CollectTurns(start, end);
            Pull(corners, end);
        }
        if (Vec3.DistanceSquared(corners[^1], end) > 1e-12f)
            corners.Add(end);
    }

    private int Cell(float u, float v) => (int)MathF.Floor(v) * _mesh.Width + (int)MathF.Floor(u);

    private bool Search(int start, int goal)
    {
        _search++;
        _heapCount = 0;
        var width = _mesh.Width;
        var goalColumn = goal % width;
        var goalRow = goal / width;
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        _seen[start] = _search;
        Push(start, Estimate(start % width, start / width, goalColumn, goalRow));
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
            var column = cell % width;
            var row = cell / width;
            for (var dv = -1; dv <= 1; dv++)
            {
                for (var du = -1; du <= 1; du++)
                {
                    if (du == 0 && dv == 0)
                        continue;
                    var nextColumn = column + du;
                    var nextRow = row + dv;
                    if (!_mesh.IsWalkable(nextColumn, nextRow))
                        continue;
                    var diagonal = du != 0 && dv != 0;
                    if (diagonal && (!_mesh.IsWalkable(column + du, row) || !_mesh.IsWalkable(column, row + dv)))
                        continue;
                    var next = nextRow * width + nextColumn;
                    if (_closed[next] == _search)
                        continue;
                    var cost = _cost[cell] + (diagonal ? Diagonal : 1f);
                    if (_seen[next] == _search && cost >= _cost[next])
                        continue;
                    _seen[next] = _search;
                    _cost[next] = cost;
                    _cameFrom[next] = cell;
                    Push(next, cost + Estimate(nextColumn, nextRow, goalColumn, goalRow));
                }
            }
        }
        return false;
    }

    /// <summary>Octile distance, a hair too long so that ties go to the cells nearer the goal.</summary>
    private static float Estimate(int column, int row, int goalColumn, int goalRow)
    {
        var a = Math.Abs(goalColumn - column);
        var b = Math.Abs(goalRow - row);
        return (Math.Max(a, b) + (Diagonal - 1f) * Math.Min(a, b)) * 1.001f;
    }

    private void Trace(int goal)
    {
        _cells.Clear();
        for (var cell = goal; cell >= 0; cell = _cameFrom[cell])
            _cells.Add(cell);
        _cells.Reverse();
    }

    /// <summary>The cell centres where the path changes direction, and those next to its ends (the exact start and
    /// end may sit off the line of cell centres), between the exact start and end.</summary>
    private void CollectTurns(Vec3 start, Vec3 end)
    {
        var width = _mesh.Width;
        _turns.Clear();
        _turns.Add(start);
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            var previous = _cells[i - 1];
            var cell = _cells[i];
            var next = _cells[i + 1];
            if (cell - previous != next - cell || i == 1 || i == _cells.Count - 2)
                _turns.Add(_mesh.CellCenter(cell % width, cell / width));
        }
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
