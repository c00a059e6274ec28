using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Quellfin.Engine;

/// <summary>
/// Finds which colliders touch after each step, compares with the step before, and calls the behaviours of both
/// sides: enter in the first step of a contact, stay in each later one, exit in the first step without it (or the
/// next step after a side was switched off). Triggers are found by overlap tests of their own, so that any two
/// colliders meet, moving or not; solid contacts are Jitter2's.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly List<ContactPair> _active = [];
    private readonly List<ContactPair> _ended = [];
    private readonly List<ContactEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<SolidContact> _solid = [];
    private int _step;

    /// <summary>The number of the coming update; a collider moved by code is marked with it.</summary>
    public int NextStep => _step + 1;

    /// <summary>Looks at every contact of the world as it stands after a step.</summary>
    public void Update()
    {
        _step++;
        FindTriggerContacts();
        FindSolidContacts();

        _events.Clear();
        foreach (var pair in _ended)
            _events.Add(new ContactEvent(pair, ContactPhase.Exit));
        _ended.Clear();

        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.LastSeen != _step)
            {
                _pairs.Remove(pair.Key);
                _events.Add(new ContactEvent(pair, ContactPhase.Exit));
                continue;
            }
            _events.Add(new ContactEvent(pair, pair.Entered ? ContactPhase.Stay : ContactPhase.Enter));
            pair.Entered = true;
            _active[kept++] = pair;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    /// <summary>Calls the behaviours; what they switch off meanwhile shows at the next step.</summary>
    public void Deliver()
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (pair, phase) = _events[i];
            DeliverTo(pair.ObjectA, pair.BodyObjectA, pair.B, pair.SeenByA, phase);
            DeliverTo(pair.ObjectB, pair.BodyObjectB, pair.A, pair.SeenByB, phase);
        }
        _events.Clear();
    }

    /// <summary>Ends every contact of a collider that leaves the world; the exits go out at the next step.</summary>
    public void EndAll(Collider collider)
    {
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.A == collider || pair.B == collider)
            {
                _pairs.Remove(pair.Key);
                _ended.Add(pair);
                continue;
            }
            _active[kept++] = pair;
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private void FindTriggerContacts()
    {
        var triggers = world.Triggers;
        var tree = world.Jitter.DynamicTree;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            trigger.ScannedAt = _step;
            foreach (var shape in trigger.Shapes)
            {
                _candidates.Clear();
                tree.Query(_candidates, shape.WorldBoundingBox);
                var body = shape.RigidBody;
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape otherShape || world.OwnerOf(otherShape) is not { } other)
                        continue;
                    var otherBody = otherShape.RigidBody;
                    // Two triggers meet in the scan of the first of them: the second need not test the pair again.
                    if (other.ScannedAt == _step || otherBody == body)
                        continue;
                    // Where neither side has moved since the last step, the answer is the last step's.
                    if (!HasMoved(trigger) && !HasMoved(other))
                    {
                        if (_pairs.ContainsKey(ContactPair.KeyOf(trigger, other)))
                            Touch(trigger, other, isTrigger: true);
                        continue;
                    }
                    if (NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                        Touch(trigger, other, isTrigger: true);
                }
            }
        }
    }

    /// <summary>Moved by code or put in place since the last step, or on a body that is awake.</summary>
    private bool HasMoved(Collider collider) =>
        collider.MovedAt >= _step || collider.Body?.Body is { IsActive: true };

    /// <summary>Takes down the solid contacts as a substep leaves them. Call after each substep: at the end of its step
    /// Jitter2 drops a contact point that slid further than its break threshold, so a body sliding along a surface
    /// would seem to touch nothing if the contacts were read after the step.</summary>
    public void RecordSolidContacts()
    {
        _solid.Clear();
        foreach (ref var contact in world.Jitter.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            ref var body1 = ref contact.Body1.Data;
            var point = (body1.Position + contact.Contact0.RelativePosition1).ToEngine();
            _solid.Add(new SolidContact(contact.Key.Key1, contact.Key.Key2, point, contact.Contact0.Normal.ToEngine()));
        }
    }

    private void FindSolidContacts()
    {
        foreach (var (key1, key2, point, normal) in _solid)
        {
            if (!world.TryGetOwner(key1, out var first) || !world.TryGetOwner(key2, out var second))
                continue;
            var pair = Touch(first, second, isTrigger: false);
            if (pair is null)
                continue;
            // Jitter2's normal points from the first body towards the second.
            var velocityFirst = first.Body?.Velocity ?? Vec3.Zero;
            var velocitySecond = second.Body?.Velocity ?? Vec3.Zero;
            var firstIsA = pair.A == first;
            pair.SeenByA!.Update(point, firstIsA ? -normal : normal, firstIsA ? velocityFirst - velocitySecond : velocitySecond - velocityFirst);
            pair.SeenByB!.Update(point, firstIsA ? normal : -normal, firstIsA ? velocitySecond - velocityFirst : velocityFirst - velocitySecond);
        }
    }

    /// <summary>Marks a pair as touching in this step; null when it was already seen in this step.</summary>
    private ContactPair? Touch(Collider a, Collider b, bool isTrigger)
    {
        var key = ContactPair.KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var pair))
        {
            if (pair.LastSeen == _step)
                return null;
            pair.LastSeen = _step;
            return pair;
        }
        pair = new ContactPair(key, a, b, isTrigger) { LastSeen = _step };
        _pairs.Add(key, pair);
        _active.Add(pair);
        return pair;
    }

    private static void DeliverTo(SceneObject target, SceneObject? bodyTarget, Collider other, Collision? record, ContactPhase phase)
    {
        Call(target, other, record, phase);
        if (bodyTarget is not null)
            Call(bodyTarget, other, record, phase);
    }

    private static void Call(SceneObject target, Collider other, Collision? record, ContactPhase phase)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Started: true, IsActiveAndEnabled: true } behaviour)
                continue;
            try
            {
                if (record is null)
                    CallTrigger(behaviour, other, phase);
                else
                    CallCollision(behaviour, record, phase);
            }
            catch (Exception exception)
            {
                target.Scene?.Runtime.Log.Exception(exception, $"{behaviour}.On{(record is null ? "Trigger" : "Collision")}{phase}");
            }
        }
    }

    private static void CallTrigger(Behaviour behaviour, Collider other, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                behaviour.OnTriggerEnter(other);
                break;
            case ContactPhase.Stay:
                behaviour.OnTriggerStay(other);
                break;
            default:
                behaviour.OnTriggerExit(other);
                break;
        }
    }

    private static void CallCollision(Behaviour behaviour, Collision record, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter:
                behaviour.OnCollisionEnter(record);
                break;
            case ContactPhase.Stay:
                behaviour.OnCollisionStay(record);
                break;
            default:
                behaviour.OnCollisionExit(record);
                break;
        }
    }

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct ContactEvent(ContactPair Pair, ContactPhase Phase);

    private readonly record struct SolidContact(ulong FirstShape, ulong SecondShape, Vec3 Point, Vec3 Normal);

    /// <summary>Two colliders in contact, with whom to tell on each side: the collider's object and its body's.</summary>
    private sealed class ContactPair
    {
        public ContactPair(long key, Collider a, Collider b, bool isTrigger)
        {
            Key = key;
            A = a;
            B = b;
            ObjectA = a.SceneObject;
            ObjectB = b.SceneObject;
            BodyObjectA = BodyObjectOf(a);
            BodyObjectB = BodyObjectOf(b);
            if (!isTrigger)
            {
                SeenByA = new Collision(b, Vec3.Zero, Vec3.Zero, Vec3.Zero);
                SeenByB = new Collision(a, Vec3.Zero, Vec3.Zero, Vec3.Zero);
            }
        }

        public long Key { get; }

        public Collider A { get; }

        public Collider B { get; }

        public SceneObject ObjectA { get; }

        public SceneObject ObjectB { get; }

        public SceneObject? BodyObjectA { get; }

        public SceneObject? BodyObjectB { get; }

        /// <summary>The contact record that A's behaviours receive; null for a trigger contact.</summary>
        public Collision? SeenByA { get; }

        public Collision? SeenByB { get; }

        public int LastSeen { get; set; }

        public bool Entered { get; set; }

        public static long KeyOf(Collider a, Collider b)
        {
            var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
            return ((long)low << 32) | (uint)high;
        }

        private static SceneObject? BodyObjectOf(Collider collider) =>
            collider.Body is { } body && body.SceneObject != collider.SceneObject ? body.SceneObject : null;
    }
}
