/*
 * Gives physics tests a headless scene to fill with boxes and balls, and a component that records
 * contacts. A test makes a fixture, adds its objects, steps and reads the results; the helpers
 * return the collider or body so that the test can go on changing it. Time moves only when Step or
 * StepSeconds is called.
 */
namespace Quellfin.Engine.Tests.Physics;

/// <summary>A live scene on the headless host with one fixed step per frame, and helpers to furnish it.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        // A fresh folder name for each fixture keeps tests that run side by side out of each
        // other's data.
        var data = Path.Combine(Path.GetTempPath(), "quellfin-physics-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new EngineOptions { DataFolder = data });
        Scene = Host.Load("Physics", static _ => { });
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();

    /// <summary>Runs whole fixed steps: the host's frame time is exactly one step.</summary>
    public void Step(int steps = 1) => Host.Step(steps, Host.Runtime.Time.FixedDeltaTime);

    /// <summary>
    /// Rounds to the nearest whole step, because the cast alone would cut a quotient such as 9.9999
    /// to 9. Less than half a step runs none.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Host.Runtime.Time.FixedDeltaTime));

    /// <summary>A static box whose top face lies at height zero.</summary>
    public BoxCollider Ground(float size = 40f)
    {
        // With a thickness of 1, a centre at -0.5 puts the top at 0, so a ball of radius 0.5
        // placed at height 0.5 just touches it.
        var ground = Box("Ground", new Vec3(0, -0.5f, 0), new Vec3(size, 1, size));
        return ground;
    }

    /// <summary>
    /// Adds no Rigidbody. Size may be null because Vec3.One cannot be a default argument; null then
    /// means a unit cube.
    /// </summary>
    public BoxCollider Box(string name, Vec3 position, Vec3? size = null, int layer = Layers.Default, bool trigger = false)
    {
        var box = Scene.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = position;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size ?? Vec3.One;
        collider.IsTrigger = trigger;
        return collider;
    }

    public Rigidbody Ball(string name, Vec3 position, float radius = 0.5f, bool kinematic = false, bool gravity = true, float mass = 1f)
    {
        var ball = Scene.CreateObject(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        body.Mass = mass;
        return body;
    }
}

/// <summary>Writes down every contact call its object receives, as "TriggerEnter Other" and the like.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Trigger calls add nothing here, so positions in this list do not match those in Calls.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Matches by prefix, so "Trigger" gives enter, stay and exit together. The filter is lazy and
    /// runs over Calls anew at each enumeration, so it also shows calls that arrive later.
    /// </summary>
    public IEnumerable<string> Of(string kind) => Calls.Where(c => c.StartsWith(kind, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"TriggerEnter {other.Name}");

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"TriggerStay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"TriggerExit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision) => Record("CollisionEnter", collision);

    protected internal override void OnCollisionStay(Collision collision) => Record("CollisionStay", collision);

    protected internal override void OnCollisionExit(Collision collision) => Record("CollisionExit", collision);

    private void Record(string kind, Collision collision)
    {
        Calls.Add($"{kind} {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
