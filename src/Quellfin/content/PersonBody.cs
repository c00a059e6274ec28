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
    private static readonly Rgba Wood = new(0.42f, 0.26f, 0.14f);
    private static readonly Rgba Rope = new(0.92f, 0.88f, 0.7f);
    private const float TorsoHeight = 1.2f;

    // Shared by every person: a few hundred triangles each, built once.
    private static readonly Mesh TorsoMesh = MeshBuilder.Capsule(0.26f, 0.8f, 8, 2);
    private static readonly Mesh LegMesh = MeshBuilder.Capsule(0.11f, 0.9f, 6, 2);
    private static readonly Mesh ArmMesh = MeshBuilder.Capsule(0.08f, 0.65f, 6, 2);
    private static readonly Mesh HeadMesh = MeshBuilder.Sphere(0.22f, 8, 5);
    private static readonly Mesh HairMesh = MeshBuilder.Sphere(0.235f, 6, 3);
    private static readonly Mesh BandMesh = MeshBuilder.Cylinder(0.27f, 0.22f, 6);
    private static readonly Mesh LongBandMesh = MeshBuilder.Cylinder(0.28f, 0.45f, 6);
    private static readonly Mesh CapCrownMesh = MeshBuilder.Cylinder(0.235f, 0.14f, 8);
    private static readonly Mesh CapPeakMesh = MeshBuilder.Box(new Vec3(0.3f, 0.03f, 0.2f));
    private static readonly Mesh HatBrimMesh = MeshBuilder.Cylinder(0.42f, 0.03f, 10);
    private static readonly Mesh HatCrownMesh = MeshBuilder.Cylinder(0.2f, 0.16f, 8);
    private static readonly Mesh ClubMesh = MeshBuilder.Cylinder(0.07f, 0.85f, 6);
    private static readonly Mesh ClubHeadMesh = MeshBuilder.Sphere(0.16f, 6, 4);
    private static readonly Mesh NetMesh = MeshBuilder.Sphere(0.3f, 6, 4);
    private static readonly Mesh NetStrapMesh = MeshBuilder.Box(new Vec3(0.06f, 0.85f, 0.06f));

    /// <summary>Every value some clip moves, at rest. Each clip keys them all, so that nothing a clip leaves
    /// alone keeps the pose of the clip before it (raised arms after a flight, say).</summary>
    private static readonly (string Path, string Property, float Value)[] RestPose =
    [
        ("", "LocalScale.x", 1f), ("", "LocalScale.y", 1f), ("", "LocalScale.z", 1f),
        ("Torso", "LocalPosition.y", TorsoHeight), ("Torso", "LocalEulerAngles.x", 0f), ("Torso", "LocalEulerAngles.y", 0f),
        ("Torso/Head", "LocalEulerAngles.x", 0f),
        ("Torso/Legs/Left Leg", "LocalEulerAngles.x", 0f), ("Torso/Legs/Right Leg", "LocalEulerAngles.x", 0f),
        ("Torso/Left Arm", "LocalEulerAngles.x", 0f), ("Torso/Right Arm", "LocalEulerAngles.x", 0f),
        ("Torso/Left Arm", "LocalEulerAngles.z", 0f), ("Torso/Right Arm", "LocalEulerAngles.z", 0f),
    ];

    // After the rest pose, which building the controller reads.
    private static readonly AnimatorController Controller = BuildController();

    // Colours live in the materials, not in the meshes, so that a dead person's copied materials can turn grey.
    private static readonly ConcurrentDictionary<Rgba, Material> Materials = new();

    /// <summary>Builds the body under <paramref name="person"/> (a template) and returns the object carrying its animator.
    /// Every part hangs under that object, which is what the grey of death and the limp body reach.</summary>
    public static SceneObject Build(SceneObject person, in PersonLook look)
    {
        var body = TemplateParts.Child(person.Transform, "Body", Vec3.Zero);
        // The torso carries legs and head, so that the limp body flies off in one piece.
        var torso = TemplateParts.Child(body.Transform, "Torso", new Vec3(0f, TorsoHeight, 0f));
        Shape(torso, "Shirt", TorsoMesh, look.Shirt, Vec3.Zero);
        Limp(torso);
        var legs = TemplateParts.Child(torso.Transform, "Legs", new Vec3(0f, 0.45f - TorsoHeight, 0f));
        var legColor = look.Bottom == PersonBottom.Trousers ? look.BottomColor : look.Skin;
        Shape(legs, "Left Leg", LegMesh, legColor, new Vec3(-0.13f, 0f, 0f));
        Shape(legs, "Right Leg", LegMesh, legColor, new Vec3(0.13f, 0f, 0f));
        if (look.Bottom is PersonBottom.Shorts or PersonBottom.Trousers)
            Shape(legs, "Hips", LongBandMesh, look.BottomColor, new Vec3(0f, 0.3f, 0f));
        else
            Shape(legs, "Hips", BandMesh, look.BottomColor, new Vec3(0f, 0.42f, 0f));
        var leftArm = TemplateParts.Child(torso.Transform, "Left Arm", new Vec3(-0.34f, 0.25f, 0f));
        Shape(leftArm, "Left Hand", ArmMesh, look.Skin, new Vec3(0f, -0.28f, 0f));
        var rightArm = TemplateParts.Child(torso.Transform, "Right Arm", new Vec3(0.34f, 0.25f, 0f));
        Shape(rightArm, "Right Hand", ArmMesh, look.Skin, new Vec3(0f, -0.28f, 0f));
        var head = TemplateParts.Child(torso.Transform, "Head", new Vec3(0f, 1.85f - TorsoHeight, 0f));
        Shape(head, "Face", HeadMesh, look.Skin, Vec3.Zero);
        Shape(head, "Hair", HairMesh, look.Hair, new Vec3(0f, 0.05f, -0.04f), scale: new Vec3(1f, 0.75f, 1f));
        Headwear(head, look);
        Gear(torso, rightArm, look.Gear);

        var animator = body.AddComponent<Animator>();
        animator.Controller = Controller;
        // A crowd out of sight keeps its clocks but leaves its limbs alone; the sphere holds raised arms and a squash.
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        animator.CullingRadius = 3f;
        return body;
    }

    private static void Headwear(SceneObject head, in PersonLook look)
    {
        switch (look.Headwear)
        {
            case PersonHeadwear.Cap:
                Shape(head, "Cap", CapCrownMesh, look.HeadwearColor, new Vec3(0f, 0.14f, 0f));
                Shape(head, "Cap Peak", CapPeakMesh, look.HeadwearColor, new Vec3(0f, 0.1f, 0.26f));
                break;
            case PersonHeadwear.SunHat:
                Shape(head, "Hat Brim", HatBrimMesh, look.HeadwearColor, new Vec3(0f, 0.12f, 0f));
                Shape(head, "Hat", HatCrownMesh, look.HeadwearColor, new Vec3(0f, 0.2f, 0f));
                break;
        }
    }

    private static void Gear(SceneObject torso, SceneObject rightArm, PersonGear gear)
    {
        switch (gear)
        {
            case PersonGear.Club:
                var club = Shape(rightArm, "Club", ClubMesh, Wood, new Vec3(0f, -0.55f, 0.32f), new Vec3(90f, 0f, 0f));
                Shape(club, "Club Head", ClubHeadMesh, Wood, new Vec3(0f, 0.42f, 0f), scale: new Vec3(1f, 1.4f, 1f));
                break;
            case PersonGear.Net:
                // A bundle of net slung over the left shoulder on a strap across the chest.
                Shape(torso, "Net Roll", NetMesh, Rope, new Vec3(0.1f, 0.15f, -0.32f), new Vec3(0f, 0f, 35f), new Vec3(1.2f, 0.7f, 0.45f));
                Shape(torso, "Net Strap", NetStrapMesh, Rope, new Vec3(0f, 0.05f, 0.25f), new Vec3(0f, 0f, 40f));
                break;
        }
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Person");
        controller.AddState("Idle", Posed(new AnimationClip("Idle", loop: true)
            .SetLinearCurve("Torso", "LocalPosition.y", (0f, TorsoHeight), (0.8f, TorsoHeight + 0.03f), (1.6f, TorsoHeight))));
        controller.AddState("Move", Walk("Move", 0.6f, 25f, lean: 5f));
        controller.AddState("Chase", Walk("Chase", 0.45f, 35f, lean: 15f));
        controller.AddState("Kite", Walk("Kite", 0.6f, 20f, lean: -8f));
        // Arms up and flailing over the head, out of step with each other.
        controller.AddState("RunAway", Walk("RunAway", 0.35f, 45f, lean: 10f)
            .SetLinearCurve("Torso/Left Arm", "LocalEulerAngles.z", (0f, -165f), (0.175f, -125f), (0.35f, -165f))
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.z", (0f, 125f), (0.175f, 165f), (0.35f, 125f))
            .SetLinearCurve("Torso/Head", "LocalEulerAngles.x", (0f, -15f), (0.35f, -15f)));
        // The club raised high behind the head, then brought down hard in front, the whole body following it.
        controller.AddState("MeleeAttack", Posed(new AnimationClip("MeleeAttack")
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.x", (0f, 0f), (0.2f, -200f), (0.32f, -40f), (0.4f, -30f), (0.5f, 0f))
            .SetLinearCurve("Torso/Left Arm", "LocalEulerAngles.x", (0f, 0f), (0.2f, -160f), (0.32f, -40f), (0.5f, 0f))
            .SetLinearCurve("Torso", "LocalEulerAngles.x", (0f, 0f), (0.2f, -15f), (0.32f, 25f), (0.4f, 25f), (0.5f, 0f))
            .SetLinearCurve("Torso/Legs/Left Leg", "LocalEulerAngles.x", (0f, 0f), (0.32f, -25f), (0.5f, 0f))), nextState: "Idle");
        // A long wind-up with the arm cocked back behind the shoulder, the other pointing ahead, then the throw.
        controller.AddState("RangedAttack", Posed(new AnimationClip("RangedAttack")
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.x", (0f, 0f), (0.4f, -150f), (1f, -215f), (1.2f, -60f), (1.3f, -45f), (1.6f, 0f))
            .SetLinearCurve("Torso/Left Arm", "LocalEulerAngles.x", (0f, 0f), (0.6f, -85f), (1f, -90f), (1.3f, 10f), (1.6f, 0f))
            .SetLinearCurve("Torso", "LocalEulerAngles.x", (0f, 0f), (1f, -15f), (1.25f, 20f), (1.6f, 0f))
            .SetLinearCurve("Torso", "LocalEulerAngles.y", (0f, 0f), (1f, 30f), (1.25f, -20f), (1.6f, 0f))), nextState: "Idle");
        // Knocked back: the body squashes and tips back, head snapping, arms thrown out.
        controller.AddState("TakeDamage", Posed(new AnimationClip("TakeDamage")
            .SetLinearCurve("Torso", "LocalEulerAngles.x", (0f, 0f), (0.1f, -30f), (0.5f, 0f))
            .SetLinearCurve("Torso/Head", "LocalEulerAngles.x", (0f, 0f), (0.12f, -30f), (0.5f, 0f))
            .SetLinearCurve("Torso/Left Arm", "LocalEulerAngles.z", (0f, 0f), (0.1f, -70f), (0.5f, 0f))
            .SetLinearCurve("Torso/Right Arm", "LocalEulerAngles.z", (0f, 0f), (0.1f, 70f), (0.5f, 0f))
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

    private static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Rgba color, Vec3 position, Vec3? euler = null, Vec3? scale = null)
    {
        var part = TemplateParts.Child(parent.Transform, name, position);
        if (euler is { } angles)
            part.Transform.LocalRotation = MathUtil.FromEulerDegrees(angles.X, angles.Y, angles.Z);
        if (scale is { } size)
            part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialOf(color);
        return part;
    }

    private static Material MaterialOf(Rgba color) => Materials.GetOrAdd(color, static c => new Material("Person", c));
}
