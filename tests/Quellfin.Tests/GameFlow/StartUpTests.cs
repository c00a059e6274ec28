/*
 * Checks how the game manager starts: it caps the frame rate, looks up the other managers in a
 * fixed order, picks its helper functions and then builds the level. The table of managers drives
 * both the complete start and the one with a manager missing, so its order has to match the order
 * of the lookup. Options given to GameScene leave a manager out or build an object ahead of the
 * others, and LevelProbe records what a behaviour sees when it starts.
 */
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

[Collection(ProcessWide.Name)]
public sealed class StartUpTests
{
    /// <summary>The managers in the order the game manager looks for them, with the name it reports.</summary>
    private static readonly (Type Type, string Name, Func<GameManager, object?> Property)[] Managers =
    [
        (typeof(TouchManager), "TouchManager", static g => g.TouchManager),
        (typeof(EventManager), "EventManager", static g => g.EventManager),
        (typeof(PlayerMovementManager), "PlayerMovementManager", static g => g.PlayerMovementManager),
        (typeof(UIManager), "UIManager", static g => g.UiManager),
        (typeof(AudioManager), "AudioManager", static g => g.AudioManager),
        (typeof(NpcManager), "NpcManager", static g => g.NpcManager),
        (typeof(BoostsManager), "BoostsManager", static g => g.BoostsManager),
        (typeof(PickupManager), "PickupManager", static g => g.PickupManager),
        (typeof(LevelManager), "LevelManager", static g => g.LevelManager),
        (typeof(ProjectileManager), "ProjectileManager", static g => g.ProjectileManager),
        (typeof(CameraManager), "CameraManager", static g => g.CameraManager),
        (typeof(PropManagement), "PropManagement", static g => g.PropManager),
        (typeof(Player), "Player", static g => g.Player),
    ];

    /// <summary>
    /// The theory gets positions rather than the rows themselves, and the test looks its row up
    /// again. The range follows the length of the table, so a new row is tested without further
    /// changes.
    /// </summary>
    public static TheoryData<int> ManagerPositions => [.. Enumerable.Range(0, Managers.Length)];

    [Fact]
    public void Start_up_caps_the_frame_rate_and_finds_every_manager_and_the_main_camera()
    {
        using var game = new GameScene();
        game.Step();
        var gameManager = game.GameManager;

        Assert.Equal(60, game.World.Runtime.Application.TargetFrameRate);
        Assert.Same(game.Get<Camera>(), gameManager.MainCamera);
        // Compares references, so a property holding a different component of the right type would
        // fail too.
        Assert.All(Managers, m => Assert.Same(Find(game, m.Type), m.Property(gameManager)));
        Assert.Empty(game.World.Errors);
    }

    [Theory]
    [MemberData(nameof(ManagerPositions))]
    public void A_missing_manager_stops_start_up_with_its_name_and_builds_no_level(int position)
    {
        var (type, name, _) = Managers[position];
        using var game = new GameScene(new GameSceneOptions { LeftOut = type });
        game.Step();
        var gameManager = game.GameManager;

        // Only the first error is examined, which leaves room for later ones caused by the
        // interrupted start.
        var firstError = game.World.Errors.First();
        Assert.Contains($"{nameof(GameManager)}", firstError.Message);
        // The colon before the name and the words after it delimit it, so "Player" is not
        // satisfied by a message about "PlayerMovementManager".
        Assert.Contains($": {name} not found", firstError.Message);
        // Managers ahead of the missing one are already set and the rest stay null. Leaving out
        // position 2 gives two set properties and eleven null ones.
        for (var i = 0; i < Managers.Length; i++)
            Assert.Equal(i < position, Managers[i].Property(gameManager) is not null);
        Assert.Empty(game.DynamicObjects.Children);
        Assert.False(GameManager.StartedFromLevel);
    }

    [Fact]
    public void The_game_manager_starts_first_so_that_the_others_find_the_level_built()
    {
        using var game = new GameScene(new GameSceneOptions
        {
            BuildFirst = static scene => scene.CreateObject("Early Starter").AddComponent<LevelProbe>(),
        });
        game.Step();

        Assert.Equal(TestLevels.ContentOf("1").Length, game.Get<LevelProbe>().ContentAtStart);
    }

    [Fact]
    public void Helper_functions_are_the_game_managers_own_even_when_another_comes_first()
    {
        using var game = new GameScene(new GameSceneOptions
        {
            BuildFirst = static scene => scene.CreateObject("Other Functions").AddComponent<Functions>(),
        });
        game.Step();

        Assert.Same(game.Object("Game Manager").GetComponent<Functions>(), game.GameManager.HelperFunctions);
    }

    [Fact]
    public void Without_functions_of_its_own_the_game_manager_takes_the_first_in_the_scene()
    {
        using var game = new GameScene(new GameSceneOptions
        {
            FunctionsOnGameManager = false,
            BuildFirst = static scene => scene.CreateObject("Other Functions").AddComponent<Functions>(),
        });
        game.Step();

        Assert.Same(game.Object("Other Functions").GetComponent<Functions>(), game.GameManager.HelperFunctions);
    }

    /// <summary>
    /// Needed because the type is known only at run time. Comparing GetType leaves derived types
    /// out, and Single throws when the scene holds none or more than one.
    /// </summary>
    private static Component Find(GameScene game, Type type) =>
        game.Scene.FindObjectsOfType<Component>(includeInactive: true).Single(c => c.GetType() == type);

    /// <summary>Counts, when it starts, what the level build has placed.</summary>
    private sealed class LevelProbe : Behaviour
    {
        /// <summary>
        /// Minus one means that Start has not run, which keeps that case apart from a start that
        /// found zero children.
        /// </summary>
        public int ContentAtStart { get; private set; } = -1;

        protected override void Start() => ContentAtStart = Scene.Find("Dynamic Objects")!.Transform.ChildCount;
    }
}
