using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>
/// A person of no kind of the game's, set up at creation as hunters are: the common set-up, then its own
/// record. It never switches by itself, so that the tests drive it.
/// </summary>
internal sealed class Bystander : Enemy
{
    internal EnemyBaseVariables _values = new();

    public void ShowHealth(bool show) => ShowHP = show;

    protected override void Awake()
    {
        Initialize();
        SetBaseValues(_values);
    }
}

/// <summary>Bystanders put straight into a started game scene, outside any level.</summary>
internal static class Bystanders
{
    public static Bystander Spawn(this GameScene game, SceneObject template, Vec3 position) =>
        game.Scene.Instantiate(template, position, Quat.Identity).GetComponent<Bystander>()!;

    public static Bystander Spawn(this GameScene game, string name, Vec3 position, int health = 1)
    {
        var template = Support.People.Template<Bystander>(name);
        template.GetComponent<Bystander>()!._values = new EnemyBaseVariables { Health = health };
        return game.Spawn(template, position);
    }

    /// <summary>A started game scene on walkable ground, with no one placed.</summary>
    public static GameScene StartedOnGround() => Support.People.Started(static _ => { });
}
