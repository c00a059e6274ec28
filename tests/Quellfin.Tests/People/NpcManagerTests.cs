/*
 * Starts game scenes with known people in them, hurts some of them and reads the NPC manager's
 * list, counts and signalled events afterwards. The two counting tests share the level built by
 * Mixed, whose placement order decides the order of the list, and read the counts as one tuple
 * through Counts. The grey test builds its own level, in which two people share a single material,
 * and kills only one of them so that the other serves as the control.
 */
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.People;

/// <summary>The NPC manager's counts of the people of a level, the level's end they lead to, and the grey of the dead.</summary>
[Collection(ProcessWide.Name)]
public sealed class NpcManagerTests
{
    private static readonly string[] CivilianNames = ["Angler", "Bather", "Cook"];
    /// <summary>
    /// Must not be longer than CivilianNames: Mixed loops over the civilians and would leave
    /// surplus hunters out.
    /// </summary>
    private static readonly string[] HunterNames = ["Harpooner", "Netter"];

    [Fact]
    public void The_active_people_under_the_levels_enemies_are_collected_in_order_and_counted_by_sort()
    {
        using var game = Mixed();
        var npcs = game.Get<NpcManager>();

        // Mixed places a civilian and then a hunter per turn, and the third turn has no hunter
        // left, so Cook closes the list.
        Assert.Equal(["Angler", "Harpooner", "Bather", "Netter", "Cook"], npcs.AllEnemies.Select(static p => p.Name));
        Assert.Equal((5, 2, 3), Counts(npcs));
    }

    [Fact]
    public void Each_death_lowers_the_counts_and_only_the_last_one_lets_the_level_end()
    {
        using var game = Mixed();
        var npcs = game.Get<NpcManager>();
        // ToList copies the list before any death; without the copy, the last assertion could
        // compare the manager's list with itself.
        var everyone = npcs.AllEnemies.ToList();

        // Both hunters die first, which brings the attackable count to 0 while three civilians
        // live: running out of hunters alone must not end the level.
        foreach (var name in HunterNames)
            game.Placed<MeleeHunter>(name).Single().TakeDamage(1);
        Assert.Equal((3, 0, 3), Counts(npcs));

        game.Civilian("Angler").TakeDamage(1);
        game.Civilian("Bather").TakeDamage(1);
        Assert.Equal((1, 0, 1), Counts(npcs));
        Assert.Equal(0, game.Events.Count("LevelCanEndEvent"));
        Assert.False(game.EndArea.ActiveSelf);

        game.Civilian("Cook").TakeDamage(1);
        Assert.Equal((0, 0, 0), Counts(npcs));
        // The last two names also pin the order: the death is signalled before the level's end.
        Assert.Equal(["EnemyDiedEvent", "LevelCanEndEvent"], game.Events.Names.TakeLast(2));
        Assert.Equal(1, game.Events.Count("LevelCanEndEvent"));
        Assert.True(game.EndArea.ActiveSelf);
        // The dead stay in the list; the enemy arrows take them out of this same list.
        Assert.Equal(everyone, npcs.AllEnemies);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 0.4f, 0.9f, 0.5f)]
    public void A_dead_persons_body_model_turns_grey_in_copies_of_its_materials_and_nothing_else_does(float r, float g, float b, float a)
    {
        // One instance goes on all the renderers below, so greying it in place would show on the
        // onlooker and the sense marker too.
        var source = new Material("Skin", new Rgba(r, g, b, a));
        using var game = Civilians.Started(new EnemyBaseVariables(), level =>
        {
            foreach (var name in (string[])["Bather", "Onlooker"])
            {
                var person = Civilians.Add(level, name, new Vec3(name == "Bather" ? -10f : -20f, 0f, -10f));
                var model = person.Transform.Find(Support.People.Model)!;
                foreach (var part in (Transform[])[model, .. model.Children, person.Transform.Find(Support.People.SenseMarker)!])
                    part.SceneObject.AddComponent<MeshRenderer>().SharedMaterial = source;
            }
        });
        var bather = game.Civilian("Bather");
        var onlooker = game.Civilian("Onlooker");

        bather.TakeDamage(1);

        // Grey is the plain mean of the three channels: the second row gives (0.2 + 0.4 + 0.9) / 3
        // = 0.5. Alpha is not carried over, so 0.5 becomes 1.
        var grey = (r + g + b) / 3f;
        var greyed = bather.ModelOf().GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(static m => m.SharedMaterial!).ToList();
        Assert.Equal(3, greyed.Count);
        // Three distinct materials mean that each renderer got its own copy, not one grey shared
        // by the body.
        Assert.Equal(3, greyed.Distinct().Count());
        Assert.All(greyed, m =>
        {
            Assert.NotSame(source, m);
            Assert.Equal(grey, m.MainColor.R, 5);
            Assert.Equal(grey, m.MainColor.G, 5);
            Assert.Equal(grey, m.MainColor.B, 5);
            Assert.Equal(1f, m.MainColor.A);
        });
        Assert.Equal(new Rgba(r, g, b, a), source.MainColor);
        Assert.Same(source, bather.Transform.Find(Support.People.SenseMarker)!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.All(onlooker.GetComponentsInChildren<MeshRenderer>(includeInactive: true), m => Assert.Same(source, m.SharedMaterial));
    }

    /// <summary>Three civilians and two hunters, in turns, and the level's own person switched off.</summary>
    private static GameScene Mixed() =>
        Civilians.Started(new EnemyBaseVariables { SenseRange = 1f }, static level =>
        {
            // Without this the level's own person would be counted too, and the totals would not
            // be five.
            Civilians.WithoutTheLevelsOwnPerson(level);
            for (var i = 0; i < CivilianNames.Length; i++)
            {
                Civilians.Add(level, CivilianNames[i], new Vec3(-20f + 8f * i, 0f, -20f));
                if (i < HunterNames.Length)
                    Support.People.AddTo<MeleeHunter>(level, HunterNames[i], new Vec3(-16f + 8f * i, 0f, -20f));
            }
        }, hunters: new HunterVariables { SenseRange = 1f, AttackRange = 1f });

    private static (int All, int Attackable, int NonAttackable) Counts(NpcManager npcs) =>
        (npcs.RemainingEnemies, npcs.RemainingAttackableEnemies, npcs.RemainingNonAttackableEnemies);
}
