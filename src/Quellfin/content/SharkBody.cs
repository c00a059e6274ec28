using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// A plain stand-in for the shark's body: a long grey-blue body with a dorsal fin and a tail that beats,
/// and the clips the game plays by name ("Jump", "Die").
/// </summary>
public static class SharkBody
{
    private static readonly Rgba Back = new(0.36f, 0.47f, 0.58f);
    private static readonly Rgba Belly = new(0.9f, 0.92f, 0.93f);
    private static readonly Material Material = new("Shark", Rgba.White);
    private static readonly AnimatorController Controller = BuildController();

    /// <summary>Builds the body under <paramref name="parent"/> and returns the object that carries its animator.</summary>
    public static SceneObject Build(Scene scene, Transform parent)
    {
        var body = Child(scene, parent, "Body", Vec3.Zero);
        Part(body, "Torso", MeshBuilder.Sphere(0.5f, 14, 10, Back), Vec3.Zero, new Vec3(0.9f, 0.75f, 2.4f));
        Part(body, "Belly", MeshBuilder.Sphere(0.5f, 14, 10, Belly), new Vec3(0f, -0.12f, 0.05f), new Vec3(0.8f, 0.55f, 2.2f));
        Part(body, "Dorsal Fin", MeshBuilder.Cone(0.28f, 0.75f, 8, Back), new Vec3(0f, 0.45f, 0.1f), new Vec3(0.35f, 1f, 1f));
        var tail = Child(scene, body.Transform, "Tail", new Vec3(0f, 0f, -1.15f));
        Part(tail, "Fluke", MeshBuilder.Cone(0.32f, 0.7f, 8, Back), new Vec3(0f, 0f, -0.25f), new Vec3(0.25f, 1.3f, 1f), new Vec3(-90f, 0f, 0f));
        Part(body, "Left Fin", MeshBuilder.Cone(0.18f, 0.6f, 6, Back), new Vec3(-0.45f, -0.15f, 0.35f), new Vec3(0.3f, 1f, 1f), new Vec3(0f, 0f, 70f));
        Part(body, "Right Fin", MeshBuilder.Cone(0.18f, 0.6f, 6, Back), new Vec3(0.45f, -0.15f, 0.35f), new Vec3(0.3f, 1f, 1f), new Vec3(0f, 0f, -70f));

        body.AddComponent<Animator>().Controller = Controller;
        return body;
    }

    private static AnimatorController BuildController()
    {
        var swim = new AnimationClip("Swim", loop: true)
            .SetLinearCurve("Tail", "LocalEulerAngles.y", (0f, -20f), (0.3f, 20f), (0.6f, -20f))
            .SetLinearCurve("", "LocalEulerAngles.y", (0f, 3f), (0.3f, -3f), (0.6f, 3f));
        var jump = new AnimationClip("Jump")
            .SetLinearCurve("", "LocalEulerAngles.x", (0f, 0f), (0.15f, -25f), (0.45f, 25f), (0.6f, 0f))
            .SetLinearCurve("Tail", "LocalEulerAngles.y", (0f, -30f), (0.15f, 30f), (0.3f, -30f), (0.45f, 30f), (0.6f, 0f));
        var die = new AnimationClip("Die")
            .SetLinearCurve("", "LocalEulerAngles.z", (0f, 0f), (0.8f, 180f))
            .SetLinearCurve("", "LocalPosition.y", (0f, 0f), (0.8f, 0.3f));

        var controller = new AnimatorController("Shark");
        controller.AddState("Swim", swim);
        controller.AddState("Jump", jump, nextState: "Swim");
        controller.AddState("Die", die);
        return controller;
    }

    private static SceneObject Child(Scene scene, Transform parent, string name, Vec3 position)
    {
        var child = scene.CreateObject(name, parent);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Vec3 position, Vec3 scale, Vec3? euler = null)
    {
        var part = parent.Scene!.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler is { } angles)
            part.Transform.LocalRotation = MathUtil.FromEulerDegrees(angles.X, angles.Y, angles.Z);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Material;
    }
}
