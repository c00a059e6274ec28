/*
 * Checks the rows of icons that count the people of a level, hunters in one and bathers in the
 * other, and how kills mark them. The panel tests run a started game and reach the rows through
 * the game's UI, either by calling EliminateEnemy directly or by killing a person so that the
 * death event does it. The counter tests drive a single row in a bare world. Marks show up as
 * animator states, so each test steps a frame between the kill and the reading of the states.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

[Collection(ProcessWide.Name)]
public sealed class LevelProgressPanelTests
{
    /// <summary>Two hunters and, with the test level's own person, three bathers.</summary>
    private static GameScene Started(int[]? marked = null) => Support.People.Started(
        static level =>
        {
            Quarries.AddTo(level, "Hunter", 2, attackable: true, new Vec3(-10f, 0f, 10f));
            Quarries.AddTo(level, "Bather", 2, attackable: false, new Vec3(-10f, 0f, 14f));
        },
        new GameSceneOptions { LevelCount = 2, Marked = marked ?? [] });

    private static LevelProgressPanel Panel(GameScene game) => game.UI._levelProgressPanel;

    /// <summary>
    /// Objects that no longer exist are left out, so icons thrown away in a rebuild are not
    /// counted.
    /// </summary>
    private static List<SceneObject> Icons(EnemyCounter row) =>
        [.. row.Transform.Children.Select(static c => c.SceneObject).Where(static o => o.Exists)];

    /// <summary>
    /// An animator without a state reads as an empty string, so it shows up as a mismatch in a
    /// comparison and not as a null.
    /// </summary>
    private static string[] States(EnemyCounter row) => [.. Icons(row).Select(static i => i.GetComponent<Animator>()!.StateName() ?? "")];

    [Fact]
    public void Start_shows_the_level_number_and_an_icon_per_person_left_of_each_sort()
    {
        using var game = Started();
        var panel = Panel(game);

        Assert.Equal("1", panel.LevelText!.Content);
        Assert.Equal(["Hunter Icon", "Hunter Icon"], Icons(panel.AttacableNpcsPanel!).Select(static i => i.Name));
        Assert.Equal(["Bather Icon", "Bather Icon", "Bather Icon"], Icons(panel.NonAttacableNpcsPanel!).Select(static i => i.Name));
        Assert.All(Icons(panel.AttacableNpcsPanel!), static i => Assert.True(i.ActiveInHierarchy));
    }

    /// <summary>
    /// The row belongs to two hunters, so two placed icons fit and stay, while one is too few and
    /// three are too many and both lead to a rebuild.
    /// </summary>
    [Theory]
    // Icons already in the hunters' row before start: as many as hunters are kept, others make way.
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void A_row_is_rebuilt_from_the_template_only_when_its_count_is_wrong(int before, bool kept)
    {
        var placed = new List<SceneObject>();
        // The game is built but not started, because the people and the placed icons must be there
        // before the first step makes the panel compare them.
        using var game = new GameScene(new GameSceneOptions
        {
            LevelCount = 1,
            BuildFirst = Support.People.AddGround,
        });
        Quarries.AddTo(game.Levels[0], "Hunter", 2, attackable: true, Vec3.Zero);
        var row = Panel(game).AttacableNpcsPanel!;
        for (var i = 0; i < before; i++)
            placed.Add(game.Scene.CreateObject($"Placed {i}", row.Transform));
        game.Step(2);

        var icons = Icons(row);
        Assert.Equal(2, icons.Count);
        // This compares the objects themselves with the placed ones, in order, so two new icons in
        // their place would not pass as kept.
        Assert.Equal(kept, icons.SequenceEqual(placed));
        if (!kept)
            Assert.All(icons, static i => Assert.Equal("Hunter Icon", i.Name));
    }

    [Fact]
    public void The_level_number_counts_from_one()
    {
        // Marked takes an index from zero, so 1 picks the second level and the panel shows 2.
        using var game = Started(marked: [1]);

        Assert.Equal("2", Panel(game).LevelText!.Content);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_by_the_leaping_shark_marks_the_last_icon_of_the_persons_sort(bool hunter)
    {
        using var game = Started();
        var person = game.Placed<Quarry>(hunter ? "Hunter 1" : "Bather 1").Single();
        var (row, other) = hunter
            ? (Panel(game).AttacableNpcsPanel!, Panel(game).NonAttacableNpcsPanel!)
            : (Panel(game).NonAttacableNpcsPanel!, Panel(game).AttacableNpcsPanel!);
        // The state must be set before the kill is reported, since a kill in another player state
        // marks nothing.
        game.GameManager.SetPlayerStateToAir();

        // The person stays alive here: only the UI call is under test, and the path from the death
        // event has a test of its own.
        game.UI.EliminateEnemy(person);
        game.Step();

        var marked = States(row);
        Assert.Equal(EnemyCounter.EliminateAnimation, marked[^1]);
        // All icons but the last must be unmarked, and so must the whole other row, which shows
        // that the person's sort picks the row.
        Assert.DoesNotContain(EnemyCounter.EliminateAnimation, marked[..^1]);
        Assert.DoesNotContain(EnemyCounter.EliminateAnimation, States(other));
    }

    [Theory]
    [InlineData(PlayerStates.Submerged)]
    [InlineData(PlayerStates.OnGround)]
    [InlineData(PlayerStates.Dead)]
    public void A_death_while_the_shark_is_not_in_the_air_marks_nothing(PlayerStates state)
    {
        using var game = Started();
        game.GameManager.PlayerState = state;

        game.UI.EliminateEnemy(game.Placed<Quarry>("Hunter 1").Single());
        game.Step();

        Assert.DoesNotContain(EnemyCounter.EliminateAnimation, States(Panel(game).AttacableNpcsPanel!));
    }

    [Fact]
    public void Bound_to_the_death_event_each_kill_in_the_air_marks_one_more_icon()
    {
        using var game = Started();
        game.GameManager.SetPlayerStateToAir();

        game.Placed<Quarry>("Bather 1").Single().Kill();
        game.Placed<Quarry>("Bather 2").Single().Kill();
        game.Step();

        // The marks fill from the end whoever dies: bathers 1 and 2 are killed, yet the second and
        // third icons are marked and the first still reads Alive.
        Assert.Equal(["Alive", EnemyCounter.EliminateAnimation, EnemyCounter.EliminateAnimation], States(Panel(game).NonAttacableNpcsPanel!));
    }
}

/// <summary>
/// Runs one row of three plain icons without a game or panel, so the order of marking and its
/// limits are checked apart from player state and sorts of people.
/// </summary>
public sealed class EnemyCounterTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly EnemyCounter _row;

    public EnemyCounterTests()
    {
        var scene = _world.Load("Counter", static scene =>
        {
            var row = scene.CreateObject("Row").AddComponent<EnemyCounter>();
            // The icons are in place before the first step, so the row meets them when it starts.
            for (var i = 0; i < 3; i++)
                scene.CreateObject($"Icon {i}", row.Transform).AddAnimator(EnemyCounter.EliminateAnimation);
        });
        _row = scene.FindObjectOfType<EnemyCounter>()!;
        _world.Step();
    }

    private string[] States => [.. _row.Transform.Children.Select(static c => c.SceneObject.GetComponent<Animator>()!.StateName() ?? "")];

    [Fact]
    public void Icons_are_marked_from_the_last_to_the_first_and_a_call_past_them_does_nothing()
    {
        const string X = EnemyCounter.EliminateAnimation;
        const string O = Animators.Idle;
        // Each entry is the whole row after one more call. The fourth repeats the third because no
        // unmarked icon is left, and the count stays at 3 as well.
        string[][] expected = [[O, O, X], [O, X, X], [X, X, X], [X, X, X]];

        foreach (var states in expected)
        {
            _row.EliminateLastEnemy();
            _world.Step();
            Assert.Equal(states, States);
        }
        Assert.Equal(3, _row.eliminatedCount);
    }

    [Fact]
    public void A_row_without_icons_ignores_the_call()
    {
        // ToList walks a copy, so destroying icons cannot disturb the loop over the row's
        // children.
        foreach (var icon in _row.Transform.Children.ToList())
            icon.SceneObject.Destroy();
        _world.Step();

        _row.EliminateLastEnemy();

        Assert.Equal(0, _row.eliminatedCount);
        Assert.Empty(_world.Errors);
    }

    public void Dispose() => _world.Dispose();
}
