/*
 * Mirrors a scene's Rigidbody and Collider components into a Jitter2 world and answers ray and
 * sphere queries against it. Components enter through Add, which gives each collider either a
 * place on the nearest body above it or a static Jitter2 body of its own. Change stamps on the
 * transforms tell moves made by code from poses the physics wrote, so SyncTransforms and WriteBack
 * must both keep them current. The map from shape ids to colliders leads every query and the
 * broadphase filter back to the engine's objects. Scratch lists and query settings live in fields,
 * so calls must not overlap across threads.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quellfin.Engine;

/// <summary>
/// The physics of one scene, over a Jitter2 world. Each fixed step, after the fixed ticks: bodies and static
/// colliders moved by code follow their transforms, the world steps, moved dynamic bodies are written back to
/// their transforms, and the contact calls go out. Queries see every move made up to the moment they are asked.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << Layers.IgnoreRaycast));

    private readonly World _world = new();
    /// <summary>
    /// Sorted by Depth, parents before children; WriteBack relies on this order to notice children
    /// dragged along by a parent.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    /// <summary>
    /// Colliders with no body above them, each owning a StaticBody. A collider in the world is in
    /// this list or in the attached one, never both.
    /// </summary>
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _attachedColliders = [];
    private readonly List<Collider> _triggers = [];
    /// <summary>
    /// Keyed by ShapeId. AddShapes and UnmapShapes keep it in step with each collider's Shapes
    /// list; an entry left behind would let queries return a collider that is gone.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _owners = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Rigidbody> _written = [];
    private readonly List<Collider> _colliderBuffer = [];
    private readonly ContactTracker _contacts;
    /// <summary>
    /// The delegate is made once and kept, so a ray does not allocate a new one.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _acceptForQuery;
    private int _nextColliderId;
    /// <summary>
    /// This and the next two fields carry the current query's settings to AcceptForQuery, whose
    /// signature has room for the proxy alone. BeginQuery sets them.
    /// </summary>
    private LayerMask _queryMask;
    private bool _queryTriggers;
    private int _queryStamp;

    public PhysicsWorld()
    {
        // A step of 0.02 s is solved as two of 0.01 s, and PostSubStep below fires after each of
        // them.
        _world.SubstepCount = 2;
        // The regular solver's order of contacts depends on where their memory lies, which differs from process
        // to process: bodies piling up would come to rest a little differently in a replay.
        _world.SolveMode = SolveMode.Deterministic;
        _world.BroadPhaseFilter = new SolidPairsOnly(this);
        _contacts = new ContactTracker(this);
        _world.PostSubStep += _ => _contacts.RecordSolidContacts();
        _acceptForQuery = AcceptForQuery;
    }

    public Vec3 Gravity
    {
        get => _world.Gravity.ToEngine();
        set => _world.Gravity = value.ToJitter();
    }

    internal World Jitter => _world;

    internal IReadOnlyList<Collider> Triggers => _triggers;

    /// <summary>
    /// The order matters: poses set by code must reach Jitter2 before it steps, and the transforms
    /// must hold the new poses before contact calls go out, so that receivers read where things are
    /// now.
    /// </summary>
    public override void FixedStep(float deltaTime)
    {
        SyncTransforms();
        foreach (var body in _bodies)
            body.ApplyAccumulatedForce(deltaTime);
        // With one thread, the substep handler and the broadphase filter run on the caller's
        // thread and can read this class's collections without locks.
        _world.Step(deltaTime, multiThread: false);
        WriteBack();
        _contacts.Update();
        _contacts.Deliver();
    }

    public override void Shutdown() => _world.Dispose();

    /// <summary>The nearest collider on <paramref name="layerMask"/> that the ray meets within <paramref name="maxDistance"/>.
    /// A ray that starts inside a convex collider hits it at distance zero.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance, LayerMask layerMask, bool hitTriggers = true)
    {
        hit = default;
        var length = direction.Length();
        // A direction of almost no length cannot be normalised. The negated comparison turns away
        // zero, negative and NaN distances alike.
        if (length < 1e-8f || !(maxDistance > 0f))
            return false;
        SyncTransforms();
        // With a unit direction, lambda is a distance in world units: for direction (0, 0, 10) and
        // a surface 3 units away it is 3, not 0.3.
        var unit = (direction / length).ToJitter();
        BeginQuery(layerMask, hitTriggers);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unlimited ray takes the overload without a length, so infinity never enters Jitter2's
        // arithmetic as a bound.
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJitter(), unit, _acceptForQuery, null, out proxy, out normal, out lambda)
            : _world.DynamicTree.RayCast(origin.ToJitter(), unit, maxDistance, _acceptForQuery, null, out proxy, out normal, out lambda);
        if (!found || OwnerOf(proxy) is not { } collider)
            return false;
        hit = new RaycastHit(collider, origin + unit.ToEngine() * lambda, normal.ToEngine(), lambda);
        return true;
    }

    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, LayerMask layerMask, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Leaves hitTriggers at its default, so triggers are reported too.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, out hit, maxDistance, DefaultRaycastLayers);

    /// <summary>Fills <paramref name="results"/> with the colliders on <paramref name="layerMask"/> that touch the sphere,
    /// each once, and returns their number.</summary>
    public int OverlapSphere(Vec3 center, float radius, List<Collider> results, LayerMask layerMask, bool hitTriggers = true)
    {
        results.Clear();
        SyncTransforms();
        BeginQuery(layerMask, hitTriggers);
        var position = center.ToJitter();
        var reach = new JVector(radius);
        _candidates.Clear();
        // This finds shapes whose bounds meet the box around the sphere, which is more than the
        // sphere touches. For radius 2 at the origin, a tiny shape at (1.9, 1.9, 1.9) is a
        // candidate, yet lies about 3.3 away and fails the exact test below.
        _world.DynamicTree.Query(_candidates, new JBoundingBox(position - reach, position + reach));
        var sphere = new SphereSupport(radius);
        var identity = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (!AcceptForQuery(proxy) || proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
                continue;
            // A collider can own many shapes, such as a mesh's triangles. Once one has matched,
            // the mark equals this query's stamp and the rest are skipped; BeginQuery raises the
            // stamp, so old marks need no clearing.
            if (collider.QueryMark == _queryStamp)
                continue;
            var body = shape.RigidBody;
            // Shapes are built in body space, so the body's pose places them in the world.
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position))
            {
                collider.QueryMark = _queryStamp;
                results.Add(collider);
            }
        }
        return results.Count;
    }

    internal Collider? OwnerOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape shape && _owners.TryGetValue(shape.ShapeId, out var owner) ? owner : null;

    internal bool TryGetOwner(ulong shapeId, [MaybeNullWhen(false)] out Collider owner) => _owners.TryGetValue(shapeId, out owner);

    internal void Add(Rigidbody body)
    {
        // Set before colliders are moved over, because NearestBody accepts only bodies whose World
        // is this one.
        body.World = this;
        body.Depth = DepthOf(body.Transform);
        var jitterBody = _world.CreateRigidBody();
        jitterBody.Position = body.Transform.Position.ToJitter();
        jitterBody.Orientation = body.Transform.Rotation.ToJitter();
        body.Configure(jitterBody);
        MarkSynced(body);
        InsertByDepth(body);

        // Colliders already in the world that now belong to this body move over to it.
        _colliderBuffer.Clear();
        body.SceneObject.GetComponentsInChildren(_colliderBuffer);
        foreach (var collider in _colliderBuffer)
        {
            // A collider under a nearer nested body stays there. Detach and Attach, unlike Remove
            // and Add, keep the collider's id and do not end its contacts.
            if (collider.World == this && collider.Body != body && NearestBody(collider) == body)
            {
                Detach(collider);
                Attach(collider);
            }
        }
    }

    /// <summary>
    /// The colliders are copied first because Detach edits the body's own list. They are attached
    /// again only after Release, when the search must no longer find this body; each then goes to a
    /// body further up or becomes static.
    /// </summary>
    internal void Remove(Rigidbody body)
    {
        _colliderBuffer.Clear();
        _colliderBuffer.AddRange(body.Colliders);
        foreach (var collider in _colliderBuffer)
            Detach(collider);
        _world.Remove(body.Body!);
        _bodies.Remove(body);
        body.Release();
        foreach (var collider in _colliderBuffer)
            Attach(collider);
    }

    internal void Add(Collider collider)
    {
        collider.World = this;
        // Ids rise from 1 in order of adding. Rebuild comes through here as well, so a rebuilt
        // collider gets a new id.
        collider.Id = ++_nextColliderId;
        if (collider.IsTrigger)
            _triggers.Add(collider);
        Attach(collider);
    }

    internal void Remove(Collider collider)
    {
        // Contacts end first, while the collider still has its shapes and its World.
        _contacts.EndAll(collider);
        Detach(collider);
        _triggers.Remove(collider);
        collider.World = null;
    }

    /// <summary>Builds a collider's shapes again after its values changed; its contacts end and begin afresh.</summary>
    internal void Rebuild(Collider collider)
    {
        Remove(collider);
        Add(collider);
    }

    /// <summary>Moves bodies and static colliders that code has moved since the last look.</summary>
    internal void SyncTransforms()
    {
        foreach (var body in _bodies)
        {
            var transform = body.Transform;
            if (transform.ChangeStamp == body.SyncedStamp)
                continue;
            Place(body.Body!, transform);
            MarkSynced(body);
            foreach (var collider in body.Colliders)
                collider.MovedAt = _contacts.NextStep;
        }
        foreach (var collider in _attachedColliders)
        {
            // A moving body also changes the stamps of colliders below it. RefreshShapes then
            // finds the same matrix relative to the body and keeps the shapes; a collider shifted
            // on its body gets new ones.
            if (collider.Transform.ChangeStamp != collider.SyncedStamp)
                RefreshShapes(collider, collider.Body!.Body!, ToBody(collider, collider.Body.Transform));
        }
        foreach (var collider in _staticColliders)
        {
            var transform = collider.Transform;
            if (transform.ChangeStamp == collider.SyncedStamp)
                continue;
            var staticBody = collider.StaticBody!;
            Place(staticBody, transform);
            collider.MovedAt = _contacts.NextStep;
            // The static body has just taken the collider's own pose, so position and rotation
            // cancel out of this matrix. A plain move keeps the shapes, while a scale going from 1
            // to 2 rebuilds them.
            RefreshShapes(collider, staticBody, ToBody(collider, transform));
        }
    }

    /// <summary>Puts a Jitter2 body at its transform's pose. Each of Jitter2's setters updates the body's bounds in the
    /// broadphase, so a part that has not changed (a person walking straight, a torso bobbing) is left alone.</summary>
    private static void Place(JitterBody target, Transform transform)
    {
        var position = transform.Position.ToJitter();
        if (target.Position != position)
            target.Position = position;
        var rotation = transform.Rotation.ToJitter();
        if (target.Orientation != rotation)
            target.Orientation = rotation;
    }

    /// <summary>
    /// Writes moved bodies to their transforms, parents first. A dynamic body that a parent's write dragged along
    /// gets its own pose back, so nested bodies move independently; a kinematic one follows its parent.
    /// </summary>
    private void WriteBack()
    {
        _written.Clear();
        foreach (var body in _bodies)
        {
            var jitterBody = body.Body!;
            // Writing a parent changes the child's stamp, while SyncedStamp still holds the value
            // from before the step. Even a sleeping child must then be written, or it would be
            // carried off with its parent.
            var dragged = !body.IsKinematic && body.Transform.ChangeStamp != body.SyncedStamp;
            if (!jitterBody.IsActive && !dragged)
                continue;
            var position = jitterBody.Position.ToEngine();
            var rotation = jitterBody.Orientation.ToEngine();
            // Skipping an unchanged pose leaves the transform's stamp alone, so nothing beneath it
            // looks moved.
            if (!dragged && position == body.WrittenPosition && rotation == body.WrittenRotation)
                continue;
            body.Transform.SetPositionAndRotation(position, rotation);
            _written.Add(body);
        }
        // Stamps are taken after all the writes, so the next SyncTransforms does not mistake the
        // physics' own writes for moves made by code.
        foreach (var body in _written)
        {
            MarkSynced(body);
            foreach (var collider in body.Colliders)
                collider.SyncedStamp = collider.Transform.ChangeStamp;
        }
    }

    private void Attach(Collider collider)
    {
        var body = NearestBody(collider);
        if (body is null)
        {
            var staticBody = _world.CreateRigidBody();
            staticBody.MotionType = MotionType.Static;
            staticBody.Tag = collider;
            staticBody.Position = collider.Transform.Position.ToJitter();
            staticBody.Orientation = collider.Transform.Rotation.ToJitter();
            collider.StaticBody = staticBody;
            AddShapes(collider, staticBody, ToBody(collider, collider.Transform));
            _staticColliders.Add(collider);
            return;
        }
        // Must be set before AddShapes, which reads it to decide whether only convex shapes are
        // allowed.
        collider.Body = body;
        body.Colliders.Add(collider);
        AddShapes(collider, body.Body!, ToBody(collider, body.Transform));
        // AddShapes leaves mass and inertia untouched, so they are worked out once here, from the
        // full set of shapes.
        body.Body!.SetMassInertia(body.Mass);
        _attachedColliders.Add(collider);
    }

    private void Detach(Collider collider)
    {
        if (collider.StaticBody is { } staticBody)
        {
            // The shapes leave the world together with their static body, so only the map and the
            // list need clearing.
            UnmapShapes(collider);
            _world.Remove(staticBody);
            collider.StaticBody = null;
            _staticColliders.Remove(collider);
            return;
        }
        if (collider.Body is not { Body: { } jitterBody } body)
            return;
        RemoveShapes(collider, jitterBody);
        body.Colliders.Remove(collider);
        jitterBody.SetMassInertia(body.Mass);
        collider.Body = null;
        _attachedColliders.Remove(collider);
    }

    private void AddShapes(Collider collider, JitterBody target, in Matrix4x4 toBody)
    {
        _shapeBuffer.Clear();
        collider.CreateShapes(toBody, convexOnly: collider.Body is not null, _shapeBuffer);
        foreach (var shape in _shapeBuffer)
        {
            target.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _owners[shape.ShapeId] = collider;
            collider.Shapes.Add(shape);
        }
        collider.BuiltToBody = toBody;
        collider.SyncedStamp = collider.Transform.ChangeStamp;
        collider.MovedAt = _contacts.NextStep;
    }

    private void RemoveShapes(Collider collider, JitterBody target)
    {
        foreach (var shape in collider.Shapes)
            target.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        UnmapShapes(collider);
    }

    private void UnmapShapes(Collider collider)
    {
        foreach (var shape in collider.Shapes)
            _owners.Remove(shape.ShapeId);
        collider.Shapes.Clear();
    }

    /// <summary>Builds the shapes again only when the collider's place on its body or its scale has changed.</summary>
    private void RefreshShapes(Collider collider, JitterBody target, in Matrix4x4 toBody)
    {
        // Recorded even when the shapes stay, so the matrices are not compared again until the
        // next move.
        collider.SyncedStamp = collider.Transform.ChangeStamp;
        // The comparison is with the matrix of the last build, not of the last look, so many tiny
        // shifts add up and cause a rebuild in the end.
        if (NearlyEqual(toBody, collider.BuiltToBody))
            return;
        RemoveShapes(collider, target);
        AddShapes(collider, target, toBody);
        if (collider.Body is { } body)
            target.SetMassInertia(body.Mass);
    }

    /// <summary>
    /// The search starts at the collider's own object and climbs. Bodies not in this world are
    /// passed over, so a collider can belong to a grandparent's body.
    /// </summary>
    private Rigidbody? NearestBody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody body && body.World == this)
                    return body;
            }
        }
        return null;
    }

    /// <summary>
    /// Goes behind bodies of equal depth: depth 1 put into 0, 1, 1, 2 lands at index 3.
    /// </summary>
    private void InsertByDepth(Rigidbody body)
    {
        var index = _bodies.Count;
        while (index > 0 && _bodies[index - 1].Depth > body.Depth)
            index--;
        _bodies.Insert(index, body);
    }

    private void BeginQuery(LayerMask layerMask, bool hitTriggers)
    {
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryStamp++;
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy) =>
        OwnerOf(proxy) is { } collider && _queryMask.Contains(collider.SceneObject.Layer) && (_queryTriggers || !collider.IsTrigger);

    /// <summary>
    /// Keeps the stamp and the pose together: SyncTransforms compares the first, WriteBack both.
    /// </summary>
    private static void MarkSynced(Rigidbody body)
    {
        var transform = body.Transform;
        body.SyncedStamp = transform.ChangeStamp;
        body.WrittenPosition = transform.Position;
        body.WrittenRotation = transform.Rotation;
    }

    /// <summary>Collider space to the space of a body posed at <paramref name="bodyTransform"/> (its scale left out).</summary>
    private static Matrix4x4 ToBody(Collider collider, Transform bodyTransform)
    {
        // Jitter2 bodies have no scale, so it must stay in the shapes. With an unrotated body at x
        // = 1 and a collider at x = 3 of world scale 2, the result scales by 2 and shifts by 2.
        var pose = Matrix4x4.CreateFromQuaternion(bodyTransform.Rotation) * Matrix4x4.CreateTranslation(bodyTransform.Position);
        Matrix4x4.Invert(pose, out var inverse);
        return collider.Transform.LocalToWorld * inverse;
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b)
    {
        // Absorbs the rounding of the inverse and product in ToBody, which would otherwise rebuild
        // shapes on plain moves. The fourth column is left out, being constant for such matrices.
        const float tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < tolerance && MathF.Abs(a.M12 - b.M12) < tolerance && MathF.Abs(a.M13 - b.M13) < tolerance
            && MathF.Abs(a.M21 - b.M21) < tolerance && MathF.Abs(a.M22 - b.M22) < tolerance && MathF.Abs(a.M23 - b.M23) < tolerance
            && MathF.Abs(a.M31 - b.M31) < tolerance && MathF.Abs(a.M32 - b.M32) < tolerance && MathF.Abs(a.M33 - b.M33) < tolerance
            && MathF.Abs(a.M41 - b.M41) < tolerance && MathF.Abs(a.M42 - b.M42) < tolerance && MathF.Abs(a.M43 - b.M43) < tolerance;
    }

    private static int DepthOf(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
            depth++;
        return depth;
    }

    /// <summary>Keeps Jitter2 from making solid contacts where a trigger is involved: triggers never push.</summary>
    private sealed class SolidPairsOnly(PhysicsWorld world) : IBroadPhaseFilter
    {
        /// <summary>
        /// False drops the pair. A proxy without an owner counts as solid.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            world.OwnerOf(proxyA) is not { IsTrigger: true } && world.OwnerOf(proxyB) is not { IsTrigger: true };
    }

    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        /// <summary>
        /// Gives the sphere's farthest point along the direction: (0, 3, 0) with radius 2 gives (0,
        /// 2, 0). The sphere sits at its own origin; OverlapSphere passes its world position
        /// separately.
        /// </summary>
        public void SupportMap(in JVector direction, out JVector result) =>
            result = JVector.NormalizeSafe(direction, 1e-12f) * radius;

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
