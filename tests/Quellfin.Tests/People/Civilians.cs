using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>Civilians in the first level of a started game scene, tuned by the NPC manager's civilian record.</summary>
internal static class Civilians
{
    /// <summary>Where the first test level puts the shark; keep people that must not sense it well away.</summary>
    public static readonly Vec3 SharkStart = new(10f, 0f, 5f);

    /// <summary>A spot on the ground that no test person senses.</summary>
    public static readonly Vec3 FarAway = new(28f, 0f, -28f);

    /// <summary>
    /// A started game scene whose NPC manager holds <paramref name="tuning"/> as its civilian record (and
    /// <paramref name="hunters"/> as the melee hunters', when given); <paramref name="prepare"/> may set more of the
    /// built scene before its first frame.
    /// </summary>
    public static GameScene Started(EnemyBaseVariables tuning, Action<Level_SO> place, HunterVariables? hunters = null,
        Action<NpcManager>? prepare = null) =>
        Support.People.Started(place, prepare: game =>
        {
            var npcs = game.Get<NpcManager>();
            npcs._nonAttackableNpcDict.Add(NonAttackableNpcs.Civilian, tuning);
            if (hunters is not null)
                npcs._attackableNpcDict.Add(AttackableNpcs.MeleeHunter, hunters);
            prepare?.Invoke(npcs);
        });

    public static SceneObject Add(Level_SO level, string name, Vec3 position, params Vec3[] patrolPoints) =>
        Support.People.AddTo<Civilian>(level, name, position, patrolPoints);

    /// <summary>Switches off the bare person that every test level holds, so that only the test's own people count.</summary>
    public static void WithoutTheLevelsOwnPerson(Level_SO level) =>
        level.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables.Enemies!.Transform.Find("Civilian")!.SceneObject.SetActive(false);

    public static Civilian Civilian(this GameScene game, string name) => game.Placed<Civilian>(name).Single();

    /// <summary>Steps while <paramref name="holds"/>; answers the number of frames stepped. Fails past <paramref name="limit"/>.</summary>
    public static int StepWhile(this GameScene game, Func<bool> holds, int limit = 2000)
    {
        var frames = 0;
        while (holds())
        {
            Assert.True(frames < limit, $"Still going after {limit} frames.");
            game.Step();
            frames++;
        }
        return frames;
    }
}
