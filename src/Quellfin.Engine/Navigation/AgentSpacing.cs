namespace Quellfin.Engine;

/// <summary>
/// Moves apart agents that stand closer than their two radii, half the overlap each (all of it for the one that
/// is free to move when the other is stopped). Neighbours are found through a spatial hash rebuilt each frame
/// into arrays that only grow.
/// </summary>
internal sealed class AgentSpacing
{
    private int[] _heads = [];
    private int[] _next = [];
    private Vec3[] _push = [];
    private float _bucketSize = 1f;

    public void Apply(List<NavAgent> agents)
    {
        var count = agents.Count;
        if (count < 2)
            return;
        Prepare(agents);
        Span<int> slots = stackalloc int[9];
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            var position = agent.MeshPosition;
            var (bx, bz) = Bucket(position);
            var slotCount = 0;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    // Two neighbouring buckets may share a slot; visit each slot once.
                    var slot = Slot(bx + dx, bz + dz);
                    if (slots[..slotCount].Contains(slot))
                        continue;
                    slots[slotCount++] = slot;
                    for (var j = _heads[slot]; j >= 0; j = _next[j])
                    {
                        if (j > i)
                            Separate(agents, i, j);
                    }
                }
            }
        }
        for (var i = 0; i < count; i++)
        {
            if (_push[i] != Vec3.Zero)
                agents[i].Nudge(_push[i]);
        }
    }

    private void Prepare(List<NavAgent> agents)
    {
        var count = agents.Count;
        var slots = 1;
        while (slots < count * 2)
            slots <<= 1;
        if (_heads.Length < slots)
            _heads = new int[slots];
        if (_next.Length < count)
        {
            _next = new int[count];
            _push = new Vec3[count];
        }
        Array.Fill(_heads, -1, 0, _heads.Length);
        var widest = 0f;
        foreach (var agent in agents)
            widest = MathF.Max(widest, agent.Radius);
        _bucketSize = MathF.Max(2f * widest, 0.01f);
        for (var i = 0; i < count; i++)
        {
            _push[i] = Vec3.Zero;
            var (bx, bz) = Bucket(agents[i].MeshPosition);
            var slot = Slot(bx, bz);
            _next[i] = _heads[slot];
            _heads[slot] = i;
        }
    }

    private void Separate(List<NavAgent> agents, int i, int j)
    {
        var a = agents[i];
        var b = agents[j];
        var reach = a.Radius + b.Radius;
        var offset = a.MeshPosition - b.MeshPosition;
        offset.Y = 0f;
        var distanceSquared = offset.LengthSquared();
        if (distanceSquared >= reach * reach)
            return;
        var aMoves = !a.IsStopped;
        var bMoves = !b.IsStopped;
        if (!aMoves && !bMoves)
            return;
        var distance = MathF.Sqrt(distanceSquared);
        // Agents on the very same spot part along x, the earlier one to the right.
        var direction = distance > 1e-5f ? offset / distance : Vec3.UnitX;
        var overlap = reach - distance;
        var shareA = aMoves ? (bMoves ? 0.5f : 1f) : 0f;
        _push[i] += direction * (overlap * shareA);
        _push[j] -= direction * (overlap * (1f - shareA));
    }

    private (int X, int Z) Bucket(Vec3 position) =>
        ((int)MathF.Floor(position.X / _bucketSize), (int)MathF.Floor(position.Z / _bucketSize));

    private int Slot(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)(_heads.Length - 1));
}
