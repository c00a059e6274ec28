namespace Quellfin.Engine;

/// <summary>
/// Runs the physics once in a throwaway scene, the first time a scene with physics goes live: bodies falling
/// onto the ground and onto each other, through a trigger, then a ray and a sphere query. The step's code is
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
            Drop<SphereCollider>(scene, new Vec3(0f, 1f, 0f));
            Drop<BoxCollider>(scene, new Vec3(0.2f, 2.2f, 0.1f));
            Drop<CapsuleCollider>(scene, new Vec3(-0.1f, 3.4f, 0.2f));

            var physics = scene.GetSystem<PhysicsWorld>();
            for (var i = 0; i < Steps; i++)
                physics.FixedStep(runtime.Time.FixedDeltaTime);
            physics.Raycast(new Vec3(0f, 5f, 0f), -Vec3.UnitY, out _);
            physics.OverlapSphere(Vec3.Zero, 2f, [], PhysicsWorld.DefaultRaycastLayers);
        }
        finally
        {
            scene.Unload();
        }
    }

    private static void Drop<TCollider>(Scene scene, Vec3 position) where TCollider : Collider, new()
    {
        var body = scene.CreateObject(typeof(TCollider).Name);
        body.Transform.Position = position;
        body.AddComponent<TCollider>();
        body.AddComponent<Rigidbody>();
    }
}
