namespace Quellfin.Engine;

/// <summary>
/// Walks its object over the scene's navigation mesh (<see cref="NavigationSystem"/>) to a destination, along the
/// corners of its path: its speed grows and shrinks by at most <see cref="Acceleration"/> per second and it brakes so
/// as to come to rest within <see cref="StoppingDistance"/> of the end; its facing turns towards where it goes by at
/// most <see cref="AngularSpeed"/> degrees per second. The agent owns its object's position, which always stays on
/// the mesh; code that moves the transform puts the agent at the nearest point of the mesh.
/// </summary>
public sealed class NavAgent : Component
{
    [NonSerialized] private readonly List<Vec3> _corners = new(32);
    [NonSerialized] private NavigationSystem? _system;
    [NonSerialized] private NavMesh? _mesh;
    [NonSerialized] private Vec3 _position;
    [NonSerialized] private Vec3 _velocity;
    [NonSerialized] private float _speed;
    [NonSerialized] private int _nextCorner;
    [NonSerialized] private int _stamp;
    [NonSerialized] private bool _hasDestination;
    [NonSerialized] private bool _planned;
    [NonSerialized] private bool _arrived;
    [NonSerialized] private Vec3 _requestedDestination;
    [NonSerialized] private NavPathStatus _pathStatus = NavPathStatus.Invalid;

    /// <summary>Top speed, in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How fast the speed may change, in units per second per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>How near the end of its path the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>The room the agent keeps around itself among other agents.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>A stopped agent keeps its path but does not move until it is let go again.</summary>
    [field: NonSerialized]
    public bool IsStopped { get; set; }

    public bool IsOnNavMesh => _mesh is not null;

    public bool HasPath
    {
        get
        {
            EnsurePath();
            return _corners.Count > 0;
        }
    }

    public NavPathStatus PathStatus
    {
        get
        {
            EnsurePath();
            return _pathStatus;
        }
    }

    /// <summary>The end of the path: the destination asked for, or the nearest point to it that can be reached.</summary>
    public Vec3 Destination
    {
        get
        {
            EnsurePath();
            return _corners.Count > 0 ? _corners[^1] : _requestedDestination;
        }
        set => SetDestination(value);
    }

    /// <summary>The length of the rest of the path; zero without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            EnsurePath();
            if (_corners.Count == 0)
                return 0f;
            var total = 0f;
            var from = _position;
            for (var i = _nextCorner; i < _corners.Count; i++)
            {
                total += Vec3.Distance(from, _corners[i]);
                from = _corners[i];
            }
            return total;
        }
    }

    /// <summary>The corners of the path ahead, the agent's own position first.</summary>
    public IReadOnlyList<Vec3> PathCorners
    {
        get
        {
            EnsurePath();
            return _corners;
        }
    }

    /// <summary>How the agent moved in its last step, in units per second.</summary>
    public Vec3 Velocity => _velocity;

    /// <summary>Sets out for <paramref name="target"/>; the path is planned before the agent next moves or is asked
    /// about it. False when the agent is switched off (it sets out once switched on).</summary>
    public bool SetDestination(Vec3 target)
    {
        _requestedDestination = target;
        _hasDestination = true;
        _planned = false;
        return IsActiveAndEnabled;
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _planned = true;
        _corners.Clear();
        _pathStatus = NavPathStatus.Invalid;
    }

    /// <summary>Moves the agent by <paramref name="offset"/> across the mesh, sliding along its edges; the path is kept.</summary>
    public void Move(Vec3 offset)
    {
        if (_mesh is null)
            return;
        Follow(_mesh);
        _position = _mesh.MoveAlongSurface(_position, offset);
        WritePosition();
    }

    /// <summary>Puts the agent at the point of the mesh nearest to <paramref name="position"/> and drops its path.</summary>
    public bool Warp(Vec3 position)
    {
        if (_mesh is null)
            return false;
        ResetPath();
        _speed = 0f;
        _velocity = Vec3.Zero;
        _position = _mesh.ClosestPoint(position);
        WritePosition();
        return true;
    }

    internal Vec3 MeshPosition => _position;

    /// <summary>Takes up the mesh the agent walks on (null for none).</summary>
    internal void PlaceOn(NavMesh? mesh)
    {
        _mesh = mesh;
        _planned = !_hasDestination;
        if (mesh is null)
            return;
        _position = mesh.ClosestPoint(Transform.Position);
        WritePosition();
    }

    internal void Advance(float deltaTime)
    {
        var mesh = _mesh!;
        Follow(mesh);
        EnsurePath();
        if (IsStopped || _arrived || _corners.Count == 0)
        {
            _speed = 0f;
            _velocity = Vec3.Zero;
            return;
        }

        var remaining = RemainingDistance;
        var travel = MathF.Max(0f, remaining - StoppingDistance);
        var braking = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * travel);
        _speed = MathF.Min(MathUtil.MoveTowards(_speed, Speed, Acceleration * deltaTime), braking);
        var step = MathF.Min(_speed * deltaTime, travel);
        var start = _position;
        var blocked = false;
        while (step > 1e-6f && _nextCorner < _corners.Count)
        {
            var corner = _corners[_nextCorner];
            var toCorner = corner - _position;
            var length = toCorner.Length();
            var reaches = length <= step;
            var piece = reaches ? toCorner : toCorner * (step / length);
            var wanted = piece.Length();
            var moved = mesh.MoveAlongSurface(_position, piece);
            blocked = Vec3.Distance(moved, _position) < wanted * 0.5f;
            _position = moved;
            step -= wanted;
            if (blocked)
                break;
            if (reaches)
            {
                if (Vec3.DistanceSquared(_position, corner) < 1e-6f)
                    _position = corner;
                _nextCorner++;
            }
        }
        _velocity = deltaTime > 0f ? (_position - start) / deltaTime : Vec3.Zero;
        if (RemainingDistance <= StoppingDistance + 1e-4f)
        {
            _arrived = true;
            _speed = 0f;
        }
        else if (blocked)
        {
            // Pushed off the line of its path: find the way again from here.
            _planned = false;
        }
        Face(_velocity, deltaTime);
        WritePosition();
    }

    /// <summary>Shifts the agent aside without touching its path, as other agents make room.</summary>
    internal void Nudge(Vec3 offset)
    {
        _position = _mesh!.MoveAlongSurface(_position, offset);
        WritePosition();
    }

    private protected override void OnEngineEnable()
    {
        _system = Scene.GetSystem<NavigationSystem>();
        _system.Add(this);
    }

    private protected override void OnEngineDisable()
    {
        _system?.Remove(this);
        _system = null;
        _mesh = null;
        _speed = 0f;
        _velocity = Vec3.Zero;
    }

    /// <summary>Puts the agent back on the mesh after code has moved its transform.</summary>
    private void Follow(NavMesh mesh)
    {
        if (Transform.ChangeStamp == _stamp)
            return;
        _position = mesh.ClosestPoint(Transform.Position);
        if (_hasDestination)
            _planned = false;
        WritePosition();
    }

    private void EnsurePath()
    {
        if (_planned || _mesh is null || !_hasDestination)
            return;
        _planned = true;
        _arrived = false;
        _nextCorner = 1;
        _pathStatus = _mesh.CalculatePath(_position, _requestedDestination, _corners);
    }

    private void Face(Vec3 direction, float deltaTime)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f)
            return;
        var target = MathUtil.LookRotation(direction);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, AngularSpeed * deltaTime);
    }

    private void WritePosition()
    {
        if (Transform.Position != _position)
            Transform.Position = _position;
        _stamp = Transform.ChangeStamp;
    }
}
