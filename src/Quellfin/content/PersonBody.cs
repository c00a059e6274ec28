using System.Collections.Concurrent;
using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Content;

/// <summary>What a person carries in its hands, which also tells the kinds apart at a glance.</summary>
public enum PersonGear
{
    None,
    Club,
    Net,
}

/// <summary>
/// A plain stand-in for a person's body, readable from the game camera's height: legs, a shirt in the person's
/// colour, arms, a head, and the kind's gear. Its animator plays every state the people's behaviour asks for by
/// name; the torso and head are the limp body's rigid bodies, kinematic until death.
/// </summary>
public static class PersonBody
{
    private static readonly Rgba Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Rgba Shorts = new(0.2f, 0.3f, 0.55f);
    private static readonly Rgba Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Rgba Rope = new(0.92f, 0.88f, 0.7f);
    private const float TorsoHeight = 1.2f;

    /// <summary>Every value some clip moves, at rest. Each clip keys them all, so that nothing a clip leaves
    /// alone keeps the pose of the clip before it (raised arms after a flight, say).</summary>
    private static readonly (string Path, string Property, float Value)[] RestPose =
    [
        ("", "LocalScale.x", 1f), ("", "LocalScale.y", 1f), ("", "LocalScale.z", 1f),
        ("Torso", "LocalPosition.y", TorsoHeight), ("Torso", "LocalEulerAngles.x", 0f),
        ("Torso/Legs/Left Leg", "LocalEulerAngles.x", 0f), ("Torso/Legs/Right Leg", "LocalEulerAngles.x", 0f),
        ("Torso/Left Arm", "LocalEulerAngles.x", 0f), ("Torso/Right Arm", "LocalEulerAngles.x", 0f),
        ("Torso/Left Arm", "LocalEulerAngles.z", 0f), ("Torso/Right Arm", "LocalEulerAngles.z", 0f),
    ];

    // After the rest pose, which building the controller reads.
    private static readonly AnimatorController Controller = BuildController();

    // Colours live in the materials, not in the meshes, so that a dead person's copied materials can turn grey.
    private static readonly ConcurrentDictionary<Rgba, Material> Materials = new();

    /// <summary>Builds the body under <paramref name="person"/> (a template) and returns the object carrying its animator.</summary>
    public static SceneObject Build(SceneObject person, Rgba shirt, PersonGear gear)
    {
        var body = TemplateParts.Child(person.Transform, "Body", Vec3.Zero);
        // The torso carries legs and head, so that the limp body flies off in one piece.
        var torso = TemplateParts.Child(body.Transform, "Torso", new Vec3(0f, TorsoHeight, 0f));
        Shape(torso, "Shirt", MeshBuilder.Capsule(0.26f, 0.8f, 10, 3), shirt, Vec3.Zero);
        Limp(torso);
        var legs = TemplateParts.Child(torso.Transform, "Legs", new Vec3(0f, 0.45f - TorsoHeight, 0f));
        Shape(legs, "Left Leg", MeshBuilder.Capsule(0.11f, 0.9f, 8, 2), Shorts, new Vec3(-0.13f, 0f, 0f));
        Shape(legs, "Right Leg", MeshBuilder.Capsule(0.11f, 0.9f, 8, 2), Shorts, new Vec3(0.13f, 0f, 0f));
        var leftArm = TemplateParts.Child(torso.Transform, "Left Arm", new Vec3(-0.34f, 0.25f, 0f));
        Shape(leftArm, "Left Hand", MeshBuilder.Capsule(0.08f, 0.65f, 6, 2), Skin, new Vec3(0f, -0.28f, 0f));
        var rightArm = TemplateParts.Child(torso.Transform, "Right Arm", new Vec3(0.34f, 0.25f, 0f));
        Shape(rightArm, "Right Hand", MeshBuilder.Capsule(0.08f, 0.65f, 6, 2), Skin, new Vec3(0f, -0.28f, 0f));
        var head = TemplateParts.Child(torso.Transform, "Head", new Vec3(0f, 1.85f - TorsoHeight, 0f));
        Shape(head, "Face", MeshBuilder.Sphere(0.22f, 10, 8), Skin, Vec3.Zero);

        switch (gear)
        {
            case PersonGear.Club:
                Shape(rightArm, "Club", MeshBuilder.Cylinder(0.07f, 0.8f, 6), Wood, new Vec3(0f, -0.55f, 0.3f), new Vec3(90f, 0f, 0f));
                break;
            case PersonGear.Net:
                Shape(torso, "Net Roll", MeshBuilder.Cylinder(0.16f, 0.55f, 8), Rope, new Vec3(0f, 0.05f, -0.3f), new Vec3(0f, 0f, 90f));
                break;
        }

        body.AddComponent<Animator>().Controller = Controller;
        return body;
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Person");
        controller.AddState("Idle", Posed(new AnimationClip("Idle", loop: true)
            .SetLinearCurve("Torso", "LocalPosition.y", (0f, TorsoHeight), (0.8f, TorsoHeight + 0.03f), (1.6f, TorsoHeight))));
        controller.AddState("Move", Walk("Move", 0.6f, 25f, lean: 5f));
        controller.AddState("Chase", Walk("Chase", 0.45f, 35f, lean: 15f));
        controller.AddState("Kite", Walk("Kite", 0.6f, 20f, lean: -8f));
        controller.AddState("RunAway", Walk("RunAway", 0.35f, 45f, lean: 10f)
            .SetLinearCurve("Torso/Left Arm", "LocalEulerAngles.z", (0f, -150f), (0.35f, -150f))
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.z", (0f, 150f), (0.35f, 150f)));
        controller.AddState("MeleeAttack", Posed(new AnimationClip("MeleeAttack")
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.x", (0f, 0f), (0.2f, -150f), (0.35f, 40f), (0.5f, 0f))), nextState: "Idle");
        controller.AddState("RangedAttack", Posed(new AnimationClip("RangedAttack")
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.x", (0f, 0f), (1f, -170f), (1.3f, -40f), (1.6f, 0f))
            .SetLinearCurve("Torso", "LocalEulerAngles.x", (0f, 0f), (1f, -12f), (1.3f, 15f), (1.6f, 0f))), nextState: "Idle");
        controller.AddState("TakeDamage", Posed(new AnimationClip("TakeDamage")
            .SetLinearCurve("Torso", "LocalEulerAngles.x", (0f, 0f), (0.1f, -25f), (0.5f, 0f))
            .SetLinearCurves("", "LocalScale", (0f, Vec3.One), (0.1f, new Vec3(1.15f, 0.85f, 1.15f)), (0.5f, Vec3.One))), nextState: "Idle");
        return controller;
    }

    /// <summary>Holds at rest every value of <see cref="RestPose"/> that the clip does not move itself.</summary>
    private static AnimationClip Posed(AnimationClip clip)
    {
        var length = clip.Length;
        foreach (var (path, property, value) in RestPose)
        {
            if (!Moves(clip, path, property))
                clip.SetLinearCurve(path, property, (0f, value), (length, value));
        }
        return clip;
    }

    private static bool Moves(AnimationClip clip, string path, string property)
    {
        foreach (var track in clip.Tracks)
        {
            if (track.Path == path && track.Property == property)
                return true;
        }
        return false;
    }

    /// <summary>A loop of legs swinging, arms against them, the torso leaning by <paramref name="lean"/> degrees.</summary>
    private static AnimationClip Walk(string name, float period, float swing, float lean)
    {
        var half = period / 2f;
        return Posed(new AnimationClip(name, loop: true)
            .SetLinearCurve("Torso/Legs/Left Leg", "LocalEulerAngles.x", (0f, swing), (half, -swing), (period, swing))
            .SetLinearCurve("Torso/Legs/Right Leg", "LocalEulerAngles.x", (0f, -swing), (half, swing), (period, -swing))
            .SetLinearCurve("Torso/Left Arm", "LocalEulerAngles.x", (0f, -swing), (half, swing), (period, -swing))
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.x", (0f, swing), (half, -swing), (period, swing))
            .SetLinearCurve("Torso", "LocalEulerAngles.x", (0f, lean), (period, lean)));
    }

    /// <summary>The limp body: a box round the whole person on the ragdoll layer, kinematic until death lets it fall.</summary>
    private static void Limp(SceneObject torso)
    {
        torso.Layer = GameLayers.Ragdoll;
        var box = torso.AddComponent<BoxCollider>();
        box.Size = new Vec3(0.6f, 2.1f, 0.4f);
        box.Center = new Vec3(0f, 1.05f - TorsoHeight, 0f);
        var body = torso.AddComponent<Rigidbody>();
        body.Mass = 60f;
        body.IsKinematic = true;
    }

    private static void Shape(SceneObject parent, string name, Mesh mesh, Rgba color, Vec3 position, Vec3? euler = null)
    {
        var part = TemplateParts.Child(parent.Transform, name, position);
        if (euler is { } angles)
            part.Transform.LocalRotation = MathUtil.FromEulerDegrees(angles.X, angles.Y, angles.Z);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialOf(color);
    }


    private static Material MaterialOf(Rgba color) => Materials.GetOrAdd(color, static c => new Material("Person", c));
}
