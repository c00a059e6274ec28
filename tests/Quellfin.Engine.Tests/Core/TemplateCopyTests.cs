using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Core;

public class TemplateCopyTests
{
    private const int PersonLayer = 10;

    [Serializable]
    public sealed class Route
    {
        public string Name = "";
        public List<Transform> Points = [];
        public SceneObject? Guard;
    }

    private sealed class Wiring : Behaviour
    {
        public Transform? Child;
        public SceneObject? Outside;
        public List<Transform> Points = [];
        public Transform[] PointArray = [];
        public EditorMap<Transform, Route> Routes = new();
        public Route Shared = new();
        public Signal Clicked = new();
        public int Clicks;
        public float Speed;
        [NonSerialized] public int RunTimeCounter;

        public void Click() => Clicks++;
    }

    private static (SceneObject Template, Wiring Wiring) BuildTemplate(SceneObject outside)
    {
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
        wiring.PointArray = [point.Transform, outside.Transform];
        var route = new Route { Name = "loop", Points = [point.Transform], Guard = template };
        wiring.Routes.Add(child.Transform, route);
        wiring.Shared = route;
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

        wiring.Clicked.Invoke();
        Assert.Equal((1, 0), (wiring.Clicks, original.Clicks));
    }

    [Fact]
    public void A_copy_at_a_pose_starts_there_and_the_template_stays_untouched()
    {
        using var test = new TestHost();
        var (template, original) = BuildTemplate(test.Scene.CreateObject("Outside"));
        var rotation = MathUtil.FromEulerDegrees(0, 90, 0);

        var copy = test.Scene.Instantiate(template, new Vec3(0, 0, 5), rotation);

        HierarchyTests.AssertNear(new Vec3(0, 0, 5), copy.Transform.Position);
        Assert.True(MathUtil.Angle(rotation, copy.Transform.Rotation) < 0.01f);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        Assert.Same(test.Scene, copy.Transform.Find("Body")!.SceneObject.Scene);
        Assert.Equal(new Vec3(1, 2, 3), template.Transform.LocalPosition);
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
        Assert.Null(test.Scene.Find("Hidden"));
    }
}
