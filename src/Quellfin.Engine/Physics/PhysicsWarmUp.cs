namespace Quellfin.Engine;

/// <summary>
/// Runs the physics once in a throwaway scene, the first time a scene with physics goes live: bodies falling
/// onto a box and onto triangles and onto each other, a kinematic body through them and a trigger, then a ray and a sphere query. The step's code is
/// compiled there, inside the scene's load, and not in the first frames of play, where it made frames of 40 ms.
/// </summary>
internal static class PhysicsWarmUp
{
    private const int Steps = 40;

    private static bool _done;

    public static void RunOnce(EngineRuntime runtime)
    {
        if (_done)
            return;
        _done = true;
        var scene = new Scene(runtime, "Physics Warm-up");
        scene.GoLive();
        try
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vec3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vec3(10f, 1f, 10f);
            var area = scene.CreateObject("Area");
            var trigger = area.AddComponent<BoxCollider>();
            trigger.Size = new Vec3(3f);
            trigger.IsTrigger = true;
            // The same shapes again, and a hull, onto a ground of triangles: each pair of shapes has code of its own.
            var triangles = scene.CreateObject("Triangles");
            triangles.Transform.Position = new Vec3(20f, 0f, 0f);
            triangles.AddComponent<MeshCollider>().Mesh = MeshBuilder.Plane(10f, 10f, 2);
            foreach (var x in (ReadOnlySpan<float>)[0f, 20f])
            {
                Drop<SphereCollider>(scene, new Vec3(x, 1f, 0f));
                Drop<BoxCollider>(scene, new Vec3(x + 0.2f, 2.2f, 0.1f));
                Drop<CapsuleCollider>(scene, new Vec3(x - 0.1f, 3.4f, 0.2f));
                Drop<MeshCollider>(scene, new Vec3(x + 0.1f, 4.6f, -0.2f)).Mesh = MeshBuilder.Box(0.6f);
            }
            var mover = Drop<BoxCollider>(scene, new Vec3(1f, 0.5f, 1f));
            mover.SceneObject.GetComponent<Rigidbody>()!.IsKinematic = true;
            // A body held still and switched off, then woken and thrown, as a limp body is when its owner dies.
            var limp = Drop<BoxCollider>(scene, new Vec3(-2f, 1f, -2f));
            var limpBody = limp.SceneObject.GetComponent<Rigidbody>()!;
            limpBody.IsKinematic = true;
            limp.Enabled = false;
            limpBody.Enabled = false;
            var physics = scene.GetSystem<PhysicsWorld>();
            physics.FixedStep(runtime.Time.FixedDeltaTime);
            limpBody.Enabled = true;
            limp.Enabled = true;
            limpBody.IsKinematic = false;
            limpBody.AddExplosionForce(5f, new Vec3(-2f, 0f, -2.5f), 10f, 2f, ForceMode.VelocityChange);

            for (var i = 0; i < Steps; i++)
            {
                mover.SceneObject.Transform.Position += new Vec3(0f, 0f, -0.05f);
                physics.FixedStep(runtime.Time.FixedDeltaTime);
            }
            physics.Raycast(new Vec3(0f, 5f, 0f), -Vec3.UnitY, out _);
            physics.OverlapSphere(Vec3.Zero, 2f, [], PhysicsWorld.DefaultRaycastLayers);
        }
        finally
        {
            scene.Unload();
        }
    }

    private static TCollider Drop<TCollider>(Scene scene, Vec3 position) where TCollider : Collider, new()
    {
        var body = scene.CreateObject(typeof(TCollider).Name);
        body.Transform.Position = position;
        var collider = body.AddComponent<TCollider>();
        body.AddComponent<Rigidbody>();
        return collider;
    }
}
