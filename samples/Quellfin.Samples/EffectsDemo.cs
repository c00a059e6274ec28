/*
 * Fills a scene supplied by the caller with a camera, a light, a floor, four moving exhibits and a
 * colour grade, each set up by its own helper. Nothing here runs per frame: the box, the comet's
 * pivot and the morph are driven by looping clips that PlayLooping hands to an animator, while the
 * burst and the trail are left to their engine components. AddMesh gives the plain meshes their
 * renderer and material.
 */
using Quellfin.Engine;

namespace Quellfin.Samples;

/// <summary>
/// Animation and effects side by side in front of one camera: a spinning, bobbing box; a repeating
/// particle burst; a ball circling with a trail; a box morphing into a spike and back; and a colour grade
/// with vignette at half weight over the whole view.
/// </summary>
public static class EffectsDemo
{
    public const string Name = "effects";

    /// <summary>
    /// Only adds to the scene, so a second call on the same one would lay a second set over the
    /// first. The exhibits stand 4 units apart along X, from -6 to 6.
    /// </summary>
    public static void Build(Scene scene)
    {
        AddCameraAndLight(scene);
        AddFloor(scene);
        AddSpinner(scene, new Vec3(-6f, 1f, 0f));
        AddBurst(scene, new Vec3(-2f, 0.3f, 0f));
        AddComet(scene, new Vec3(2f, 1.2f, 0f));
        AddMorph(scene, new Vec3(6f, 1f, 0f));
        AddGrade(scene);
    }

    private static void AddCameraAndLight(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vec3(0f, 4.5f, -11f);
        // Aiming comes after placing, because the direction depends on where the camera stands.
        camera.Transform.LookAt(new Vec3(0f, 1f, 0f));

        var light = scene.CreateObject("Sun");
        light.AddComponent<Light>();
        light.Transform.LocalEulerAngles = new Vec3(50f, 30f, 0f);
    }

    private static void AddFloor(Scene scene) =>
        AddMesh(scene.CreateObject("Floor"), MeshBuilder.Plane(30f, 16f, 4), new Rgba(0.25f, 0.55f, 0.7f));

    private static void AddSpinner(Scene scene, Vec3 position)
    {
        var spinner = scene.CreateObject("Spinner");
        spinner.Transform.Position = position;
        AddMesh(spinner, MeshBuilder.Box(1.2f), new Rgba(1f, 0.8f, 0.2f));
        // Both curves last 2 s and end in the pose they began with (360° is 0° again), so the loop
        // has no jump. The bob's keys are whole heights, not offsets, hence position.Y in each:
        // from 1 up to 1.8 and back.
        var spin = new AnimationClip("Spin", loop: true)
            .SetLinearCurve("", "LocalEulerAngles.y", (0f, 0f), (2f, 360f))
            .SetCurve("", "LocalPosition.y", new AnimationCurve(new Keyframe(0f, position.Y), new Keyframe(1f, position.Y + 0.8f), new Keyframe(2f, position.Y)));
        PlayLooping(spinner, spin);
    }

    private static void AddBurst(Scene scene, Vec3 position)
    {
        var burst = scene.CreateObject("Burst");
        burst.Transform.Position = position;
        var effect = burst.AddComponent<ParticleEffect>();
        effect.Main.Duration = 1.2f;
        effect.Main.StartLifetime = new FloatRange(0.6f, 1.1f);
        effect.Main.StartSpeed = new FloatRange(2.5f, 5f);
        effect.Main.StartSize = new FloatRange(0.25f, 0.45f);
        effect.Main.StartColor = new Rgba(1f, 0.55f, 0.1f);
        effect.Main.GravityModifier = 0.8f;
        // With no steady rate, the 60 particles at time 0 are the whole emission. They live at
        // most 1.1 s of the 1.2 s cycle, so one burst is gone before the next.
        effect.Emission.RateOverTime = 0f;
        effect.Emission.AddBurst(0f, 60);
        effect.Shape.Kind = ParticleShapeKind.Cone;
        effect.Shape.Angle = 35f;
        effect.Shape.Radius = 0.2f;
        effect.ColorOverLifetime.Enabled = true;
        effect.ColorOverLifetime.Color = Gradient.Between(new Rgba(1f, 1f, 0.6f), new Rgba(1f, 0.1f, 0.05f, 0f));
        effect.SizeOverLifetime.Enabled = true;
    }

    private static void AddComet(Scene scene, Vec3 centre)
    {
        // An unseen pivot at the centre: turning it carries the child round a circle of radius
        // 1.3. The trail sits on the child, since the pivot turns without moving. At 1.6 s a turn,
        // a 0.7 s trail spans about 158° of the circle.
        var orbit = scene.CreateObject("Orbit");
        orbit.Transform.Position = centre;
        var comet = scene.CreateObject("Comet", orbit.Transform);
        comet.Transform.LocalPosition = new Vec3(1.3f, 0f, 0f);
        AddMesh(comet, MeshBuilder.Sphere(0.2f), new Rgba(0.6f, 1f, 1f));
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.7f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.ColorGradient = Gradient.Between(new Rgba(0.5f, 1f, 1f), new Rgba(0.1f, 0.3f, 1f, 0f));
        PlayLooping(orbit, new AnimationClip("Circle", loop: true).SetLinearCurve("", "LocalEulerAngles.y", (0f, 0f), (1.6f, 360f)));
    }

    private static void AddMorph(Scene scene, Vec3 position)
    {
        var morph = scene.CreateObject("Morph");
        morph.Transform.Position = position;
        var box = MeshBuilder.Box(1.2f);
        var renderer = morph.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = box;
        renderer.SharedMaterial = new Material("Morph", new Rgba(0.9f, 0.35f, 0.6f));
        // The shape is made from the same box the renderer shows, so their vertices match one to
        // one. The clip below drives it by index, 0 being this first shape, from 0 to 100 and
        // back.
        renderer.AddBlendShape("Spike", Spike(box));
        var breathe = new AnimationClip("Breathe", loop: true)
            .SetLinearCurve("", "BlendShape.0", (0f, 0f), (1.2f, 100f), (2.4f, 0f));
        PlayLooping(morph, breathe);
    }

    /// <summary>The box with its top drawn up into a point.</summary>
    private static Mesh Spike(Mesh box)
    {
        var vertices = new Vec3[box.VertexCount];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = box.Vertices[i];
            // Only vertices above the mesh's own origin move: (0.6, 0.6, 0.6) becomes (0.06, 1.32,
            // 0.06), while the base stays put. Order and count must stay as in the box for the
            // blend to pair them.
            vertices[i] = v.Y > 0f ? new Vec3(v.X * 0.1f, v.Y * 2.2f, v.Z * 0.1f) : v;
        }
        var spike = box.Clone("Spike");
        spike.SetVertices(vertices, [.. box.Normals]);
        return spike;
    }

    private static void AddGrade(Scene scene)
    {
        var volume = scene.CreateObject("Grade").AddComponent<PostProcessVolume>();
        volume.Effect = new ColorGradeEffect
        {
            Tint = new Rgba(1f, 0.7f, 0.7f),
            VignetteColor = new Rgba(0.35f, 0f, 0f),
            VignetteIntensity = 0.9f,
            VignetteSmoothness = 0.6f,
        };
        volume.Weight = 0.5f;
    }

    private static void AddMesh(SceneObject holder, Mesh mesh, Rgba color)
    {
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A new material per call, so recolouring one object leaves the others alone.
        renderer.SharedMaterial = new Material(holder.Name, color);
    }

    /// <summary>
    /// Builds a controller whose single state plays the clip. The repeat comes from the clip
    /// itself, so callers must create it with loop set to true.
    /// </summary>
    private static void PlayLooping(SceneObject holder, AnimationClip clip)
    {
        var controller = new AnimatorController(holder.Name);
        controller.AddState(clip.Name, clip);
        holder.AddComponent<Animator>().Controller = controller;
    }
}
