using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// A plain stand-in for the shark's body: a long slate-grey body with a white belly, a pointed snout with a lower
/// jaw, a tall swept dorsal fin and the back that stand out of the water, pectoral fins and a two-lobed tail, and
/// the clips the game plays by name: "Swim" (the default, looping), "Jump", "Bite" (back to swimming) and "Die" (held).
/// </summary>
public static class SharkBody
{
    public const string Swim = "Swim";
    public const string Jump = "Jump";
    public const string Bite = "Bite";
    public const string Die = "Die";

    private static readonly Rgba Back = new(0.34f, 0.43f, 0.53f);
    private static readonly Rgba Belly = new(0.93f, 0.94f, 0.95f);
    private static readonly Rgba Mouth = new(0.75f, 0.2f, 0.25f);
    private static readonly Rgba Eye = new(0.05f, 0.05f, 0.08f);
    private static readonly Material Material = new("Shark", Rgba.White);
    private static readonly Mesh Hull = MeshBuilder.Sphere(0.5f, 14, 10, Back);
    private static readonly Mesh Underside = MeshBuilder.Sphere(0.5f, 14, 10, Belly);
    private static readonly Mesh EyeBall = MeshBuilder.Sphere(0.5f, 6, 4, Eye);
    private static readonly Mesh DorsalFin = Fin(new(0f, 0f, 0.35f), new(0f, 0f, -0.3f), new(0f, 0.7f, -0.45f), 0.12f, Back);
    private static readonly Mesh LeftFin = Fin(new(0f, 0f, 0.2f), new(0f, 0f, -0.2f), new(-0.75f, -0.2f, -0.4f), 0.05f, Back);
    private static readonly Mesh RightFin = Fin(new(0f, 0f, 0.2f), new(0f, 0f, -0.2f), new(0.75f, -0.2f, -0.4f), 0.05f, Back);
    private static readonly Mesh Stalk = MeshBuilder.Cone(0.5f, 1f, 8, Back);
    private static readonly Mesh Fluke = Flukes();
    private static readonly Mesh LowerJaw = Jaw();
    private static readonly AnimatorController Controller = BuildController();

    /// <summary>Builds the body under <paramref name="parent"/> and returns the object that carries its animator.</summary>
    public static SceneObject Build(Scene scene, Transform parent)
    {
        var body = Child(scene, parent, "Body", Vec3.Zero);
        // The hull's top stands above the water's surface (0.25 over the shark's centre), the dorsal fin well above it.
        Part(body, "Torso", Hull, new Vec3(0f, 0.06f, 0f), new Vec3(0.85f, 0.75f, 2.3f));
        Part(body, "Belly", Underside, new Vec3(0f, -0.1f, 0.05f), new Vec3(0.75f, 0.5f, 2.1f));
        Part(body, "Snout", Hull, new Vec3(0f, 0.08f, 0.95f), new Vec3(0.55f, 0.42f, 0.9f));
        Part(body, "Left Eye", EyeBall, new Vec3(-0.24f, 0.17f, 1.05f), new Vec3(0.1f));
        Part(body, "Right Eye", EyeBall, new Vec3(0.24f, 0.17f, 1.05f), new Vec3(0.1f));
        Part(body, "Dorsal Fin", DorsalFin, new Vec3(0f, 0.38f, 0.1f), Vec3.One);
        Part(body, "Left Fin", LeftFin, new Vec3(-0.35f, -0.12f, 0.45f), Vec3.One);
        Part(body, "Right Fin", RightFin, new Vec3(0.35f, -0.12f, 0.45f), Vec3.One);
        var jaw = Child(scene, body.Transform, "Jaw", new Vec3(0f, -0.08f, 0.6f));
        Part(jaw, "Lower Jaw", LowerJaw, Vec3.Zero, Vec3.One);
        var tail = Child(scene, body.Transform, "Tail", new Vec3(0f, 0.02f, -0.95f));
        Part(tail, "Stalk", Stalk, new Vec3(0f, 0f, -0.3f), new Vec3(0.45f, 0.75f, 0.38f), new Vec3(-90f, 0f, 0f));
        var fin = Child(scene, tail.Transform, "Fin", new Vec3(0f, 0f, -0.6f));
        Part(fin, "Fluke", Fluke, Vec3.Zero, new Vec3(1.3f));

        body.AddComponent<Animator>().Controller = Controller;
        return body;
    }

    private static AnimatorController BuildController()
    {
        // The tail's fin lags the tail by a quarter beat, so that the beat runs down the tail as a wave.
        var swim = new AnimationClip(Swim, loop: true)
            .SetLinearCurve("Tail", "LocalEulerAngles.y", (0f, -18f), (0.35f, 18f), (0.7f, -18f))
            .SetLinearCurve("Tail/Fin", "LocalEulerAngles.y", (0f, 0f), (0.175f, -25f), (0.525f, 25f), (0.7f, 0f))
            .SetLinearCurve("", "LocalEulerAngles.y", (0f, 4f), (0.35f, -4f), (0.7f, 4f))
            .SetLinearCurve("", "LocalEulerAngles.x", (0f, 0f), (0.7f, 0f))
            .SetLinearCurve("", "LocalPosition.y", (0f, 0f), (0.35f, 0.04f), (0.7f, 0f))
            .SetLinearCurve("Jaw", "LocalEulerAngles.x", (0f, 0f), (0.7f, 0f));
        var jump = new AnimationClip(Jump)
            .SetLinearCurve("", "LocalEulerAngles.x", (0f, 0f), (0.15f, -25f), (0.45f, 25f), (0.6f, 0f))
            .SetLinearCurve("Tail", "LocalEulerAngles.y", (0f, -30f), (0.15f, 30f), (0.3f, -30f), (0.45f, 30f), (0.6f, 0f))
            .SetLinearCurve("Jaw", "LocalEulerAngles.x", (0f, 0f), (0.15f, 35f), (0.45f, 35f), (0.6f, 0f));
        var bite = new AnimationClip(Bite)
            .SetLinearCurve("Jaw", "LocalEulerAngles.x", (0f, 0f), (0.1f, 40f), (0.22f, 40f), (0.32f, 0f))
            .SetLinearCurve("", "LocalEulerAngles.x", (0f, 0f), (0.1f, -8f), (0.22f, 4f), (0.32f, 0f));
        var die = new AnimationClip(Die)
            .SetLinearCurve("", "LocalEulerAngles.z", (0f, 0f), (0.8f, 180f))
            .SetLinearCurve("", "LocalPosition.y", (0f, 0f), (0.8f, 0.3f))
            .SetLinearCurve("Tail", "LocalEulerAngles.y", (0f, 0f), (0.8f, 0f))
            .SetLinearCurve("Tail/Fin", "LocalEulerAngles.y", (0f, 0f), (0.8f, 0f))
            .SetLinearCurve("Jaw", "LocalEulerAngles.x", (0f, 0f), (0.8f, 25f));

        var controller = new AnimatorController("Shark");
        controller.AddState(Swim, swim);
        controller.AddState(Jump, jump, nextState: Swim);
        controller.AddState(Bite, bite, nextState: Swim);
        controller.AddState(Die, die);
        return controller;
    }

    /// <summary>A thin pointed fin: a base edge from <paramref name="front"/> to <paramref name="back"/>, <paramref name="thickness"/> across, narrowing to <paramref name="tip"/>.</summary>
    private static Mesh Fin(Vec3 front, Vec3 back, Vec3 tip, float thickness, Rgba color)
    {
        var across = Vec3.Normalize(Vec3.Cross(back - front, tip - front)) * (thickness / 2f);
        var builder = new MeshBuilder { Color = color };
        Wedge(builder, front + across, front - across, back + across, back - across, tip);
        return builder.Build("Fin");
    }

    /// <summary>The tail's fin: a tall upper lobe and a shorter lower one, swept back from the stalk.</summary>
    private static Mesh Flukes()
    {
        var across = new Vec3(0.07f, 0f, 0f);
        var top = new Vec3(0f, 0.12f, 0.1f);
        var bottom = new Vec3(0f, -0.12f, 0.1f);
        var builder = new MeshBuilder { Color = Back };
        Wedge(builder, top + across, top - across, bottom + across, bottom - across, new Vec3(0f, 0.75f, -0.6f));
        Wedge(builder, bottom + across, bottom - across, top + across, top - across, new Vec3(0f, -0.45f, -0.3f));
        return builder.Build("Fluke");
    }

    /// <summary>The lower jaw, hinged at its back: white underneath, the mouth red on top, so that it shows when it opens.</summary>
    private static Mesh Jaw()
    {
        var builder = new MeshBuilder { Color = Belly };
        var hingeLeft = new Vec3(-0.22f, 0f, 0f);
        var hingeRight = new Vec3(0.22f, 0f, 0f);
        var chinLeft = new Vec3(-0.1f, -0.04f, 0.6f);
        var chinRight = new Vec3(0.1f, -0.04f, 0.6f);
        var under = new Vec3(0f, -0.14f, 0.2f);
        PropShapes.Face(builder, new Vec3(0f, 0.5f, 0.3f), hingeLeft, chinLeft, under);
        PropShapes.Face(builder, new Vec3(0f, 0.5f, 0.3f), hingeRight, chinRight, under);
        PropShapes.Face(builder, new Vec3(0f, 0.5f, 0.3f), chinLeft, chinRight, under);
        builder.Color = Mouth;
        PropShapes.Face(builder, under, hingeLeft, hingeRight, chinRight, chinLeft);
        return builder.Build("Jaw");
    }

    /// <summary>A closed wedge: two base edges side by side (a1 a2 at the front, b1 b2 at the back) meeting at a tip.</summary>
    private static void Wedge(MeshBuilder builder, Vec3 a1, Vec3 a2, Vec3 b1, Vec3 b2, Vec3 tip)
    {
        var inside = (a1 + a2 + b1 + b2 + tip) / 5f;
        PropShapes.Face(builder, inside, a1, b1, tip);
        PropShapes.Face(builder, inside, a2, b2, tip);
        PropShapes.Face(builder, inside, a1, a2, tip);
        PropShapes.Face(builder, inside, b1, b2, tip);
        PropShapes.Face(builder, inside, a1, b1, b2, a2);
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
