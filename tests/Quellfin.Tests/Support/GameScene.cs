using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses;

namespace Quellfin.Tests.Support;

/// <summary>How to build the test game scene.</summary>
internal sealed record GameSceneOptions
{
    public int LevelCount { get; init; } = 2;

    /// <summary>Indices of the levels marked to play first.</summary>
    public int[] Marked { get; init; } = [];

    public bool WithLevelLogic { get; init; } = true;

    /// <summary>Puts the levels straight into the game manager's list instead of the resource folder.</summary>
    public bool LevelsInEditor { get; init; }

    /// <summary>Whether the delayed actions' component sits on the game manager's object.</summary>
    public bool FunctionsOnGameManager { get; init; } = true;

    /// <summary>A manager (or the player) the scene is built without.</summary>
    public Type? LeftOut { get; init; }

    /// <summary>Builds extra objects before the standard ones.</summary>
    public Action<Scene>? BuildFirst { get; init; }
}

/// <summary>Every event the hub fired, in order, with its argument.</summary>
internal sealed class EventJournal
{
    public List<(string Event, object? Argument)> Entries { get; } = [];

    public IEnumerable<string> Names => Entries.Select(static e => e.Event);

    public void Add(string name, object? argument = null) => Entries.Add((name, argument));

    public int Count(string name) => Entries.Count(e => e.Event == name);

    public void Clear() => Entries.Clear();
}

/// <summary>
/// A headless game scene with every manager, the shark, the level areas and a set of test levels, wired
/// the way the game scene is. The journal survives scene reloads; the process-wide values start fresh.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const string SceneName = "Game";

    public static readonly Quat SharkRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.5f);

    /// <summary>Where the following camera sits from the shark: behind it and above.</summary>
    public static readonly Vec3 CameraOffset = new(0f, 12f, -9f);

    private readonly GameSceneOptions _options;

    public GameScene(GameSceneOptions? options = null)
    {
        ProcessWide.Reset();
        _options = options ?? new GameSceneOptions();
        Levels = TestLevels.Build(_options.LevelCount, _options.Marked, _options.WithLevelLogic);
        if (!_options.LevelsInEditor)
            TestLevels.Register(World.Runtime.Resources, Levels);
        // Registered ahead of the build, so that a test's own configuration replaces it.
        World.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = CameraOffset });
        World.Load(SceneName, Build);
    }

    public TestWorld World { get; } = new();

    /// <summary>
    /// A game scene past its first frame, with an empty journal. The shark begins inside the start area, so
    /// that first frame's contacts report <c>PlayerInStartAreaEvent</c>; the journal then keeps only what the
    /// test itself causes.
    /// </summary>
    public static GameScene Started(GameSceneOptions? options = null)
    {
        var game = new GameScene(options);
        game.Step();
        game.Events.Clear();
        return game;
    }

    public List<Level_SO> Levels { get; }

    public EventJournal Events { get; } = new();

    public Scene Scene => World.Scene;

    public GameManager GameManager => Get<GameManager>();

    public SceneObject Shark => Object("Shark");

    public SceneObject StartArea => Object("Level Start");

    public SceneObject EndArea => Object("Level End");

    public Transform DynamicObjects => Object("Dynamic Objects").Transform;

    /// <summary>The names of what the level build placed, in order.</summary>
    public string[] LevelContent => [.. DynamicObjects.Children.Select(static c => c.SceneObject.Name)];

    public Animator SharkAnimator => Object("Body").GetComponent<Animator>()!;

    public Animator LevelProgressAnimator => Object("Level Progress").GetComponent<Animator>()!;

    public T Get<T>() where T : class =>
        Scene.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    /// <summary>The object with this name, switched on or not.</summary>
    public SceneObject Object(string name) =>
        Scene.EnumerateTransforms(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == name)?.SceneObject
        ?? throw new InvalidOperationException($"The scene has no object '{name}'.");

    public void Step(int frames = 1) => World.Step(frames);

    /// <summary>Puts <paramref name="visitor"/> where <paramref name="place"/> is and steps a frame, so that its
    /// collider meets whatever is there in that frame's fixed step.</summary>
    public void MoveInto(SceneObject visitor, SceneObject place)
    {
        visitor.Transform.Position = place.Transform.Position;
        Step();
    }

    public void RunFor(float seconds) => World.RunFor(seconds);

    public void Dispose() => World.Dispose();

    private void Build(Scene scene)
    {
        _options.BuildFirst?.Invoke(scene);

        var gameManagerObject = scene.CreateObject("Game Manager");
        var gameManager = gameManagerObject.AddComponent<GameManager>();
        if (_options.FunctionsOnGameManager)
            gameManagerObject.AddComponent<Functions>();
        gameManager._dynamicObjectsParent = scene.CreateObject("Dynamic Objects").Transform;
        if (_options.LevelsInEditor)
            gameManager.AllLevels = [.. Levels];

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var managers = scene.CreateObject("Managers").Transform;
        Add<TouchManager>(scene, managers);
        var hub = Add<EventManager>(scene, managers);
        Add<PlayerMovementManager>(scene, managers);
        var ui = Add<UIManager>(scene, managers);
        if (ui is not null)
            ui._levelProgressPanel.Panel = scene.CreateObject("Level Progress", ui.Transform).AddAnimator("Highlight");
        Add<AudioManager>(scene, managers);
        Add<NpcManager>(scene, managers);
        Add<BoostsManager>(scene, managers);
        Add<PickupManager>(scene, managers);
        var levelManager = Add<LevelManager>(scene, managers);
        Add<ProjectileManager>(scene, managers);
        var cameraManager = Add<CameraManager>(scene, managers);
        if (cameraManager is not null)
            cameraManager._mapCamera = scene.CreateObject("Map Camera", cameraManager.Transform).AddComponent<Camera>();
        Add<PropManagement>(scene, managers);
        Add<TimeManager>(scene, managers);

        var startArea = scene.CreateObject("Level Start");
        startArea.AddComponent<BoxCollider>().IsTrigger = true;
        var endArea = scene.CreateObject("Level End");
        endArea.AddComponent<BoxCollider>().IsTrigger = true;
        if (levelManager is not null)
        {
            levelManager._levelStartTrigger = startArea.GetComponent<Collider>()!;
            levelManager._levelEndTrigger = endArea.GetComponent<Collider>()!;
        }

        var shark = scene.CreateObject("Shark");
        shark.Tag = Tags.Player;
        shark.Layer = GameLayers.Player;
        shark.Transform.Rotation = SharkRotation;
        shark.AddComponent<BoxCollider>();
        if (_options.LeftOut != typeof(Player))
            shark.AddComponent<Player>();
        scene.CreateObject("Body", shark.Transform).AddAnimator("Jump", "Die");

        if (hub is not null)
            Wire(hub, gameManager, levelManager, endArea);
    }

    private T? Add<T>(Scene scene, Transform parent) where T : Component, new() =>
        _options.LeftOut == typeof(T) ? null : scene.CreateObject(typeof(T).Name, parent).AddComponent<T>();

    /// <summary>The scene's listeners, by event, in the order they run. Each event first goes into the journal.</summary>
    private void Wire(EventManager hub, GameManager gameManager, LevelManager? levelManager, SceneObject endArea)
    {
        var touch = hub._touchEvents;
        Note(touch.TouchStartedEvent, nameof(touch.TouchStartedEvent));
        Note(touch.DuringMovementEvent, nameof(touch.DuringMovementEvent));
        Note(touch.TouchEndedEvent, nameof(touch.TouchEndedEvent));

        var player = hub._playerEvents;
        Note(player.DuringAirborneEvent, nameof(player.DuringAirborneEvent));
        Note(player.PlayerLandedEvent, nameof(player.PlayerLandedEvent));
        Note(player.PlayerCollidedEvent, nameof(player.PlayerCollidedEvent));
        Note(player.PlayerDiedEvent, nameof(player.PlayerDiedEvent));
        player.PlayerDiedEvent.AddListener(gameManager.KillPlayer);

        var gameState = hub._gameStateEvents;
        Note(gameState.PauseGameEvent, nameof(gameState.PauseGameEvent));
        gameState.PauseGameEvent.AddListener(gameManager.SetGameStatePaused);
        Note(gameState.ResumeGameEvent, nameof(gameState.ResumeGameEvent));
        gameState.ResumeGameEvent.AddListener(gameManager.SetGameStatePlaying);
        Note(gameState.GameOverEvent, nameof(gameState.GameOverEvent));
        gameState.GameOverEvent.AddListener(gameManager.SetGameStateGameOver);

        var level = hub._levelEvents;
        Note(level.PlayerInStartAreaEvent, nameof(level.PlayerInStartAreaEvent));
        Note(level.PlayerInEndAreaEvent, nameof(level.PlayerInEndAreaEvent));
        Note(level.EnemyDiedEvent, nameof(level.EnemyDiedEvent));
        Note(level.LevelCanEndEvent, nameof(level.LevelCanEndEvent));
        level.LevelCanEndEvent.AddListener(() => endArea.SetActive(true));
        if (levelManager is not null)
        {
            level.PlayerInEndAreaEvent.AddListener(levelManager.EndLevel);
            level.EnemyDiedEvent.AddListener(_ => levelManager.CheckLevelEnd());
        }

        foreach (var boost in (Boosts[])[Boosts.FeedingFrenzy, Boosts.Immobilized])
        {
            var events = new IndividualBoostEvents();
            Note(events.ApplyBoostEvent, $"{boost}.{nameof(events.ApplyBoostEvent)}");
            Note(events.RemoveBoostEvent, $"{boost}.{nameof(events.RemoveBoostEvent)}");
            hub._boostEvents.IndividualBoostEvents.Add(boost, events);
        }

        Note(hub._propsEvents.PropBreakedEvent, nameof(PropsEvents.PropBreakedEvent));
        Note(hub._pickupsEvents.PickupCollectedEvent, nameof(PickupsEvents.PickupCollectedEvent));
    }

    private void Note(Signal signal, string name) => signal.AddListener(() => Events.Add(name));

    private void Note<T>(Signal<T> signal, string name) => signal.AddListener(argument => Events.Add(name, argument));
}
