using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Components;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.World;

/// <summary>
/// A started game scene whose one level holds the given props in place of the test levels' crate; the props
/// group sits at the world's origin, so a prop's position in it is its place in the world. The shark starts
/// at <see cref="Shark"/>; the journal starts empty.
/// </summary>
internal static class PropLevel
{
    public static readonly Vec3 Shark = new(0f, GameScene.SwimmingHeight, 0f);

    public static GameScene Started(params (SceneObject Template, Vec3 Position)[] props) => Started(null, props);

    public static GameScene Started(Action<Scene>? buildFirst, params (SceneObject Template, Vec3 Position)[] props)
    {
        var game = new GameScene(new GameSceneOptions { LevelCount = 1, BuildFirst = buildFirst });
        var group = game.Levels[0].AllProps.Transform;
        foreach (var child in group.Children.ToList())
            child.SceneObject.Destroy();
        for (var i = 0; i < props.Length; i++)
        {
            var (template, position) = props[i];
            template.Name = $"{template.Name} {i + 1}";
            template.Transform.SetParent(group, worldPositionStays: false);
            template.Transform.LocalPosition = position;
        }
        game.Step();
        game.Shark.Transform.Position = Shark;
        game.Events.Clear();
        return game;
    }

    public static PropManagement Props(this GameScene game) => game.Get<PropManagement>();

    /// <summary>The placed copy of the <paramref name="number"/>-th prop.</summary>
    public static BreakableProp Prop(this GameScene game, int number) => game.Props().Props[number - 1];

    /// <summary>The props the hub reported broken, in order, by name.</summary>
    public static string[] Broken(this GameScene game) =>
        [.. game.Events.Entries.Where(static e => e.Event == "PropBreakedEvent").Select(static e => ((BreakableProp)e.Argument!).Name)];

    public static IEnumerable<SceneObject> Fragments(this BreakableProp prop) => prop.PropParts.Skip(1);
}
