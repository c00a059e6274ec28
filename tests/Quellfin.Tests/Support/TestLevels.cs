using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Tests.Support;

/// <summary>
/// Level assets for tests, each with its own recognisable content: "Background n", "Map n", "Enemies n"
/// (one civilian with a patrol entry), "Props n" (one crate) and, when asked, "Logic n".
/// </summary>
internal static class TestLevels
{
    public static readonly Vec3 MapLocalPosition = new(1f, -2f, 3f);

    public static readonly Vec3 CratePosition = new(25f, 0f, -25f);

    public static List<Level_SO> Build(int count, IReadOnlyCollection<int>? marked = null, bool withLogic = true, string prefix = "")
    {
        var levels = new List<Level_SO>(count);
        for (var i = 0; i < count; i++)
            levels.Add(Build(prefix + (i + 1), i, marked?.Contains(i) == true, withLogic));
        return levels;
    }

    /// <summary>Puts the levels in the resource folder as "AllLevels/Level_01" …, registering the last first so
    /// that the game's order comes from the names, not from the order of registration.</summary>
    public static void Register(Resources resources, IReadOnlyList<Level_SO> levels)
    {
        for (var i = levels.Count - 1; i >= 0; i--)
            resources.Register($"{GameManager.LevelsFolder}/Level_{i + 1:00}", levels[i]);
    }

    /// <summary>The names of the objects the level build puts under the dynamic-objects parent, in order.</summary>
    public static string[] ContentOf(string level, bool withLogic = true) =>
        withLogic
            ? [$"Background {level}", $"Map {level}", $"Enemies {level}", $"Props {level}", $"Logic {level}"]
            : [$"Background {level}", $"Map {level}", $"Enemies {level}", $"Props {level}"];

    private static Level_SO Build(string name, int index, bool marked, bool withLogic)
    {
        var map = new SceneObject($"Map {name}");
        map.Transform.LocalPosition = MapLocalPosition;

        var enemiesTemplate = new SceneObject($"Enemies {name}");
        var holder = enemiesTemplate.AddComponent<EnemyVariablesHolder>();
        var people = ChildOf(enemiesTemplate, "Enemies");
        var civilian = ChildOf(people, "Civilian");
        civilian.AddComponent<Enemy>();
        holder.EnemyVariables.Enemies = people;
        holder.EnemyVariables.IndividualNpcDict.Add(civilian.Transform, new NpcSpesificVariables());

        var props = new SceneObject($"Props {name}");
        // Off to the side, where it is in no test's way.
        var crate = CrateTemplate.Build().Transform;
        crate.SetParent(props.Transform, worldPositionStays: false);
        crate.LocalPosition = CratePosition;

        return new Level_SO
        {
            LevelNo = index + 1,
            PlayThisScene = marked,
            Background = new SceneObject($"Background {name}"),
            Map = map,
            StartPoint = new Vec3(10f * (index + 1), 0f, 5f + index),
            EndPoint = new Vec3(-4f, 0f, 40f + index),
            AllProps = props,
            EnemyVariables = enemiesTemplate,
            LevelSpecificLogic = withLogic ? new SceneObject($"Logic {name}") : null,
        };
    }

    private static SceneObject ChildOf(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }
}
