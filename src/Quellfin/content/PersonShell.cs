using Quellfin.Engine;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Content;

/// <summary>
/// What every person's template carries, whatever its kind: the navigation agent, the trigger the leaping
/// shark enters, the body, a faint ring on the water that shows how far it senses the shark, and a health
/// bar above its head that faces the camera.
/// </summary>
public static class PersonShell
{
    private static readonly Rgba SenseRingColor = new(1f, 1f, 1f, 0.1f);
    private static readonly Rgba BarBack = new(0.1f, 0.1f, 0.12f, 0.7f);
    private static readonly Rgba BarFill = new(0.95f, 0.3f, 0.3f);
    private static readonly Mesh RingMesh = MeshBuilder.Cylinder(0.5f, 0.02f, 24);
    private static readonly Material SenseRingMaterial = Faint("Sense Ring", SenseRingColor);
    private static readonly AnimatorController BarController = BuildBarController();

    public static T Build<T>(string name, in PersonLook look) where T : Enemy, new()
    {
        var template = new SceneObject(name) { Layer = GameLayers.Enemy };
        var agent = template.AddComponent<NavAgent>();
        agent.Radius = 0.45f;
        var trigger = template.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        // From the knees up: the shark swimming past underneath does not touch it, a leap does.
        trigger.Radius = 0.55f;
        trigger.Height = 1.8f;
        trigger.Center = new Vec3(0f, 1.5f, 0f);
        var person = template.AddComponent<T>();

        PersonBody.Build(template, look);
        person._senseRadiusIndicator = Ring(template, "Sense Ring", SenseRingMaterial);
        person._UI = HealthBar(template);
        return person;
    }

    /// <summary>Takes a dead person's rings and health bar away: they would mark the spot the body flew from.</summary>
    public static void HideMarkers(Enemy person)
    {
        person._senseRadiusIndicator.SceneObject.SetActive(false);
        person._UI?.SceneObject.SetActive(false);
        if (person is Hunter { _attackRadiusIndicator: { } reach })
            reach.SceneObject.SetActive(false);
    }

    /// <summary>A flat disc on the water around the person, scaled by the person's set-up to a range.</summary>
    public static Transform Ring(SceneObject person, string name, Material material)
    {
        var ring = TemplateParts.Child(person.Transform, name, new Vec3(0f, 0.3f, 0f));
        var renderer = ring.AddComponent<MeshRenderer>();
        renderer.Mesh = RingMesh;
        renderer.SharedMaterial = material;
        return ring.Transform;
    }

    /// <summary>A see-through unlit material for markers on the water.</summary>
    public static Material Faint(string name, Rgba color) => new(name, color) { Transparent = true, Unlit = true };

    /// <summary>A small world-space canvas above the head: a dark bar with the fill that slides on each hit.</summary>
    private static Transform HealthBar(SceneObject person)
    {
        var ui = TemplateParts.Child(person.Transform, "UI", new Vec3(0f, 2.55f, 0f));
        var canvas = ui.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        ui.AddComponent<CharacterUICanvas>();
        var rect = canvas.RectTransform;
        rect.SizeDelta = new Vec2(1.2f, 0.18f);

        var bar = RectTransform.Create("Health Bar", ui.Transform);
        Fill(bar);
        bar.SceneObject.AddComponent<Image>().Color = BarBack;
        var fill = RectTransform.Create("Fill", bar.Transform);
        Fill(fill);
        fill.Pivot = new Vec2(0f, 0.5f);
        fill.SceneObject.AddComponent<Image>().Color = BarFill;
        bar.SceneObject.AddComponent<EnemyHealthBar>()._fill = fill;
        bar.SceneObject.AddComponent<Animator>().Controller = BarController;
        return ui.Transform;
    }

    /// <summary>"Reduce" pulses the bar as it loses health.</summary>
    private static AnimatorController BuildBarController()
    {
        var controller = new AnimatorController("Enemy Health Bar");
        controller.AddState("Idle", new AnimationClip("Idle"));
        controller.AddState("Reduce", new AnimationClip("Reduce")
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.1f, new Vec3(1.2f, 1.5f, 1f)), (0.3f, Vec3.One)), nextState: "Idle");
        return controller;
    }

    private static void Fill(RectTransform rect)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
    }
}
