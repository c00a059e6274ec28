/*
 * Checks how a scene copies a template, an object tree created with new instead of through a
 * scene. A copy gets its own objects and components; references to parts of the template are
 * turned to the matching parts of the copy, while references to outside objects and assets stay as
 * they are. Fields the copier does not take over keep the value their initialiser gives. The
 * nested behaviours hold fields for these cases, and the tests fill them on a template,
 * instantiate it and compare copy and original, often by identity.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Core;

public class TemplateCopyTests
{
    private const int PersonLayer = 10;

    /// <summary>
    /// Marked serializable, which is what lets this class be copied with its contents; PatrolState
    /// below has no such mark and is not.
    /// </summary>
    [Serializable]
    public sealed class Route
    {
        public string Name = "";
        public List<Transform> Points = [];
        public SceneObject? Guard;
    }

    /// <summary>
    /// Holds references in many shapes: plain, in a list, an array, map keys and values, a
    /// dictionary and a listener, so that one copy tests the remapping in each.
    /// </summary>
    private sealed class Wiring : Behaviour
    {
        public Transform? Child;
        public SceneObject? Outside;
        public List<Transform> Points = [];
        public Transform[] PointArray = [];
        public EditorMap<Transform, Route> Routes = new();
        public Route Shared = new();
        /// <summary>
        /// The comparer is part of what must be copied: the test later looks up BODY for an entry
        /// stored as Body.
        /// </summary>
        public Dictionary<string, Transform> ByName = new(StringComparer.OrdinalIgnoreCase);
        public Signal Clicked = new();
        public int Clicks;
        public float Speed;
        [NonSerialized] public int RunTimeCounter;

        public void Click() => Clicks++;
    }

    private static (SceneObject Template, Wiring Wiring) BuildTemplate(SceneObject outside)
    {
        // No scene is involved here, so the tree stays a template and its components do not run.
        var template = new SceneObject("Person") { Tag = "Enemy", Layer = PersonLayer };
        template.Transform.LocalPosition = new Vec3(1, 2, 3);
        var child = new SceneObject("Body");
        child.Transform.SetParent(template.Transform, worldPositionStays: false);
        var point = new SceneObject("Point");
        point.Transform.SetParent(template.Transform, worldPositionStays: false);

        var wiring = template.AddComponent<Wiring>();
        wiring.Child = child.Transform;
        wiring.Outside = outside;
        wiring.Points.Add(point.Transform);
        // One part of the template next to one outside object, so remapping has to be decided
        // element by element.
        wiring.PointArray = [point.Transform, outside.Transform];
        // The guard points back to the root, which makes a cycle the copier has to follow without
        // copying the template twice.
        var route = new Route { Name = "loop", Points = [point.Transform], Guard = template };
        wiring.Routes.Add(child.Transform, route);
        // The same route is reachable by two fields; the copy must again have one route behind
        // both, not two equal ones.
        wiring.Shared = route;
        wiring.ByName["Body"] = child.Transform;
        // The listener is bound to the template's own component, so copying the signal means
        // binding it to the copy's.
        wiring.Clicked.AddListener(wiring.Click);
        wiring.Speed = 3.5f;
        wiring.RunTimeCounter = 9;
        return (template, wiring);
    }

    [Fact]
    public void A_copy_refers_to_its_own_parts_wherever_the_template_referred_to_its_parts()
    {
        using var test = new TestHost();
        var outside = test.Scene.CreateObject("Outside");
        var parent = test.Scene.CreateObject("Parent").Transform;
        parent.Position = new Vec3(10, 0, 0);
        var (template, original) = BuildTemplate(outside);

        var copy = test.Scene.Instantiate(template, parent);
        var wiring = copy.GetComponent<Wiring>()!;
        var body = copy.Transform.Find("Body")!;
        var point = copy.Transform.Find("Point")!;

        Assert.NotSame(original, wiring);
        Assert.Equal(("Person", "Enemy", PersonLayer), (copy.Name, copy.Tag, copy.Layer));
        // Local values are taken from the template unchanged, so under a parent at x = 10 the
        // world x is 10 + 1 = 11.
        Assert.Equal(new Vec3(1, 2, 3), copy.Transform.LocalPosition);
        HierarchyTests.AssertNear(new Vec3(11, 2, 3), copy.Transform.Position);
        Assert.Same(body, wiring.Child);
        Assert.Same(outside, wiring.Outside);
        Assert.Same(point, Assert.Single(wiring.Points));
        Assert.Equal([point, outside.Transform], wiring.PointArray);
        Assert.Equal(3.5f, wiring.Speed);
        Assert.Equal(0, wiring.RunTimeCounter);

        var (key, route) = Assert.Single(wiring.Routes);
        Assert.Same(body, key);
        Assert.Same(point, Assert.Single(route.Points));
        Assert.Same(copy, route.Guard);
        Assert.Same(route, wiring.Shared);
        Assert.NotSame(original.Shared, route);
        Assert.Same(body, wiring.ByName["BODY"]);

        // A listener still bound to the template would count there and give (0, 1).
        wiring.Clicked.Invoke();
        Assert.Equal((1, 0), (wiring.Clicks, original.Clicks));
    }

    /// <summary>Run-time state of a person: a class that is neither an asset nor a record.</summary>
    public sealed class PatrolState
    {
        public int Steps;
    }

    /// <summary>
    /// Four kinds of field that are left out: a class without the serializable mark, a list of such
    /// a class, a set, and one excluded by attribute.
    /// </summary>
    private sealed class Leftovers : Behaviour
    {
        public PatrolState State = new();
        public List<PatrolState> History = [new()];
        public HashSet<Transform> Visited = [];
        [NonSerialized] public List<int> Seen = [7];
    }

    [Theory]
    [InlineData(nameof(Leftovers.State))]
    [InlineData(nameof(Leftovers.History))]
    [InlineData(nameof(Leftovers.Visited))]
    [InlineData(nameof(Leftovers.Seen))]
    public void A_field_that_is_not_copied_keeps_each_copys_own_initial_value(string field)
    {
        using var test = new TestHost();
        var template = new SceneObject("Person");
        var original = template.AddComponent<Leftovers>();
        // The edits below move each field away from its initial value, so a copy that took it over
        // would be noticed: Seen becomes 7, 8 here but must be 7 alone in a copy.
        original.State.Steps = 5;
        original.History[0].Steps = 5;
        original.History.Add(new PatrolState());
        original.Visited.Add(template.Transform);
        original.Seen.Add(8);

        var first = test.Scene.Instantiate(template).GetComponent<Leftovers>()!;
        var second = test.Scene.Instantiate(template).GetComponent<Leftovers>()!;

        Assert.NotSame(Part(original, field), Part(first, field));
        // Two copies must not share the initial object either, as they would if the copier handed
        // out one stored default.
        Assert.NotSame(Part(first, field), Part(second, field));
        Assert.Equivalent(Part(new Leftovers(), field), Part(first, field), strict: true);
    }

    /// <summary>
    /// Any other name falls to Seen, so a field added to the theory needs its own arm.
    /// </summary>
    private static object Part(Leftovers leftovers, string field) => field switch
    {
        nameof(Leftovers.State) => leftovers.State,
        nameof(Leftovers.History) => leftovers.History,
        nameof(Leftovers.Visited) => leftovers.Visited,
        _ => leftovers.Seen,
    };

    /// <summary>Refers to a part of the template.</summary>
    public interface IPointHolder
    {
        Transform? Point { get; }
    }

    [Serializable]
    public sealed class SerializableHolder : IPointHolder
    {
        public Transform? Point { get; set; }
    }

    /// <summary>
    /// Point can be set only at construction or in an initialiser, so the copier cannot rely on an
    /// ordinary setter to put in the remapped reference.
    /// </summary>
    public sealed record RecordHolder(Transform? Point) : IPointHolder;

    public readonly record struct RecordStructHolder(Transform? Point) : IPointHolder;

    public struct StructHolder : IPointHolder
    {
        public Transform? Point { get; set; }
    }

    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Typed as the interface, so the copier has to go by the value's run-time type, and a
        /// struct sits in a box.
        /// </summary>
        public IPointHolder? Value;
        public object? Asset;
        public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        public Gradient Colors = Gradient.Between(Rgba.Black, Rgba.White);
    }

    [Theory]
    [InlineData(typeof(SerializableHolder))]
    [InlineData(typeof(RecordHolder))]
    [InlineData(typeof(RecordStructHolder))]
    [InlineData(typeof(StructHolder))]
    public void A_record_or_struct_is_copied_with_its_references_remapped(Type kind)
    {
        using var test = new TestHost();
        var template = new SceneObject("Person");
        var point = new SceneObject("Point");
        point.Transform.SetParent(template.Transform, worldPositionStays: false);
        var original = template.AddComponent<Holder>();
        original.Value = kind == typeof(SerializableHolder) ? new SerializableHolder { Point = point.Transform }
            : kind == typeof(RecordHolder) ? new RecordHolder(point.Transform)
            : kind == typeof(RecordStructHolder) ? new RecordStructHolder(point.Transform)
            : new StructHolder { Point = point.Transform };

        var copy = test.Scene.Instantiate(template);
        var value = copy.GetComponent<Holder>()!.Value!;

        Assert.IsType(kind, value);
        Assert.Same(copy.Transform.Find("Point"), value.Point);
        // Only classes have an identity to compare; for a struct this would merely compare two
        // boxes.
        if (!kind.IsValueType)
            Assert.NotSame(original.Value, value);
    }

    /// <summary>
    /// Has nothing but the interface, which shows that implementing it is enough to be shared.
    /// </summary>
    private sealed class Tuning : IAsset;

    public static TheoryData<object> Assets => new()
    {
        new Tuning(),
        MeshBuilder.Box(),
        new Material("Skin", Rgba.White),
        new AnimatorController("Person"),
        new AnimationClip("Walk"),
        new AudioClip("Bite", [0f, 0.5f]),
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void An_asset_is_shared_by_every_copy(object asset)
    {
        using var test = new TestHost();
        var template = new SceneObject("Person");
        template.AddComponent<Holder>().Asset = asset;

        var copy = test.Scene.Instantiate(template);

        Assert.Same(asset, copy.GetComponent<Holder>()!.Asset);
    }

    [Fact]
    public void Curves_and_gradients_are_copied_not_shared()
    {
        using var test = new TestHost();
        var template = new SceneObject("Person");
        var original = template.AddComponent<Holder>();

        var copy = test.Scene.Instantiate(template).GetComponent<Holder>()!;
        copy.Curve.AddKey(new Keyframe(2f, 5f));
        copy.Colors.SetKeys([new(Rgba.White, 0f)], [new(0f, 0f)]);

        Assert.NotSame(original.Curve, copy.Curve);
        // The third key went into the copy only. It lies beyond the first two, so the line between
        // them still gives 0.5 at the middle.
        Assert.Equal((2, 3), (original.Curve.Length, copy.Curve.Length));
        Assert.Equal(0.5f, copy.Curve.Evaluate(0.5f), 3);
        Assert.NotSame(original.Colors, copy.Colors);
        Assert.Equal((Rgba.Black, Rgba.White.WithAlpha(0f)), (original.Colors.Evaluate(0f), copy.Colors.Evaluate(0f)));
    }

    [Fact]
    public void A_copied_child_hangs_under_the_copy_and_the_template_keeps_its_children()
    {
        using var test = new TestHost();
        var (template, _) = BuildTemplate(test.Scene.CreateObject("Outside"));

        var copy = test.Scene.Instantiate(template);
        var body = copy.Transform.Find("Body")!;

        Assert.Same(copy.Transform, body.Parent);
        // Body and Point are counted on both sides: copying must not move children out of the
        // template.
        Assert.Equal((2, 2), (copy.Transform.ChildCount, template.Transform.ChildCount));
        Assert.Same(template.Transform, template.Transform.Find("Body")!.Parent);
    }

    [Fact]
    public void A_copy_at_a_pose_starts_there_and_the_template_stays_untouched()
    {
        using var test = new TestHost();
        var (template, original) = BuildTemplate(test.Scene.CreateObject("Outside"));
        var rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        // The given pose replaces the template's own position of (1, 2, 3).
        var copy = test.Scene.Instantiate(template, new Vec3(0, 0, 5), rotation);

        HierarchyTests.AssertNear(new Vec3(0, 0, 5), copy.Transform.Position);
        Assert.True(MathUtil.Angle(rotation, copy.Transform.Rotation) < 0.01f);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        Assert.Same(test.Scene, copy.Transform.Find("Body")!.SceneObject.Scene);
        Assert.Equal(new Vec3(1, 2, 3), template.Transform.LocalPosition);
        // The same component is idle on the template and running on the copy, as only the copy
        // belongs to a scene.
        Assert.False(original.IsActiveAndEnabled);
        Assert.True(copy.GetComponent<Wiring>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void An_inactive_part_of_a_template_is_copied_inactive()
    {
        using var test = new TestHost();
        var template = new SceneObject("Root");
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(template.Transform);
        hidden.SetActive(false);

        var copy = test.Scene.Instantiate(template);
        Assert.False(copy.Transform.Find("Hidden")!.SceneObject.ActiveSelf);
        // The copied child does exist, as the check above shows; the scene's search by name passes
        // over inactive objects.
        Assert.Null(test.Scene.Find("Hidden"));
    }
}
