using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.PlayerBoosts;
using Quellfin.MetaClasses.UI;
using Quellfin.Scenes;
using Quellfin.MetaClasses.Interfaces;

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

    /// <summary>Whether the tutorial opens as in a first game; otherwise it counts as seen before.</summary>
    public bool Tutorial { get; init; }

    /// <summary>Builds extra objects before the standard ones.</summary>
    public Action<Scene>? BuildFirst { get; init; }

    /// <summary>The tuning of the net, given with a plain net template to the projectile manager before the
    /// scene is wired, so that its hit and break reach the net's boost.</summary>
    public ProjectileValues? Nets { get; init; }

    /// <summary>Tuning records of hunter kinds, in the NPC manager's map before the first frame places the level.</summary>
    public IReadOnlyDictionary<AttackableNpcs, HunterVariables>? Hunters { get; init; }

    /// <summary>A data folder of the test's own, kept after the game, so that a second game starts from what
    /// the first one stored; a fresh temporary folder when empty.</summary>
    public string? DataFolder { get; init; }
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

/// <summary>A health bar that only notes what it was told, in order.</summary>
internal sealed class RecordingHealthBar : Component, IHealthBar, IHealthBar_Seperated
{
    public List<string> Calls { get; } = [];

    public SceneObject? Appearance { get; private set; }

    public void SetAppearance(SceneObject appearance)
    {
        Appearance = appearance;
        Calls.Add($"{nameof(SetAppearance)} {appearance.Name}");
    }

    public void SetMaxHealth(int amount) => Calls.Add($"{nameof(SetMaxHealth)} {amount}");

    public void ReduceHealth(int damage) => Calls.Add($"{nameof(ReduceHealth)} {damage}");

    public void ReduceHealthAnimated(int damage, string animationName) => Calls.Add($"{nameof(ReduceHealthAnimated)} {damage} {animationName}");

    public void IncreaseHealth(int heal) => Calls.Add($"{nameof(IncreaseHealth)} {heal}");

    public void IncreaseHealthAnimated(int heal, string animationName) => Calls.Add($"{nameof(IncreaseHealthAnimated)} {heal} {animationName}");

    public void ShowHide(bool show) => Calls.Add($"{nameof(ShowHide)} {show}");
}

/// <summary>
/// A headless game scene with every manager, the shark, the level areas and a set of test levels, wired
/// the way the game scene is. The journal survives scene reloads; the process-wide values start fresh.
/// The shark has a kinematic body, base values, a recording health bar and a leap of
/// <see cref="LeapDuration"/>; a floating joystick fills the screen, and <see cref="Fingers"/> press on it.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const string SceneName = "Game";

    /// <summary>The shark's height when it is created, which the movement manager keeps as its swimming height;
    /// the level build then puts it at the start point's height.</summary>
    public const float SwimmingHeight = 0.5f;

    public const int BaseHealth = 3;
    public const int BaseDamage = 1;
    public const int BaseAttackRange = 2;
    public const int BaseAttackCooldown = 4;

    /// <summary>The joystick's full push, in screen pixels at the default window size.</summary>
    public const float JoystickRange = 100f;

    public const float LeapDuration = 0.8f;

    public static readonly Quat SharkRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.5f);

    /// <summary>Where the following camera sits from the shark: behind it and above.</summary>
    public static readonly Vec3 CameraOffset = new(0f, 12f, -9f);

    private readonly GameSceneOptions _options;

    public GameScene(GameSceneOptions? options = null)
    {
        ProcessWide.Reset();
        _options = options ?? new GameSceneOptions();
        World = new TestWorld(_options.DataFolder);
        Levels = TestLevels.Build(_options.LevelCount, _options.Marked, _options.WithLevelLogic);
        if (!_options.LevelsInEditor)
            TestLevels.Register(World.Runtime.Resources, Levels);
        // Registered ahead of the build, so that a test's own configuration replaces it.
        World.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = CameraOffset });
        World.Load(SceneName, Build);
    }

    public TestWorld World { get; }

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

    public Player Player => Get<Player>();

    public PlayerMovementManager Movement => Get<PlayerMovementManager>();

    public RecordingHealthBar HealthBar => Get<RecordingHealthBar>();

    /// <summary>The host's scripted input: a press, move or release shows in the next step.</summary>
    public ScriptedInputSource Fingers => (ScriptedInputSource)World.Runtime.Input.Source;

    public SceneObject Shark => Object("Shark");

    public SceneObject StartArea => Object("Level Start");

    public SceneObject EndArea => Object("Level End");

    public Transform DynamicObjects => Object("Dynamic Objects").Transform;

    /// <summary>The names of what the level build placed, in order.</summary>
    public string[] LevelContent => [.. DynamicObjects.Children.Select(static c => c.SceneObject.Name)];

    public Animator SharkAnimator => Object("Body").GetComponent<Animator>()!;

    public Animator LevelProgressAnimator => Object("Level Progress").GetComponent<Animator>()!;

    public UIManager UI => Get<UIManager>();

    public UIArrowsManager Arrows => Get<UIArrowsManager>();

    /// <summary>The screen panels' buttons.</summary>
    public GameCanvasButtons Buttons => GameCanvasButtons.In(Scene);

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
        var movement = Add<PlayerMovementManager>(scene, managers);
        if (movement is not null)
            movement._followingYPath = LeapCurve();
        var ui = Add<UIManager>(scene, managers);
        if (ui is not null)
            ui._healthBarTemplate = new SceneObject("Shark Health Segment");
        var arrows = Add<UIArrowsManager>(scene, managers);
        var audio = Add<AudioManager>(scene, managers);
        if (audio is not null)
        {
            GameAudio.Fill(audio);
            // No music, so that what the sources play is what a test made them play.
            GameSounds.ForGame(audio)._music = null;
        }
        var npcs = Add<NpcManager>(scene, managers);
        if (npcs is not null && _options.Hunters is { } hunters)
        {
            foreach (var (kind, values) in hunters)
                npcs._attackableNpcDict.Add(kind, values);
        }
        var boosts = Add<BoostsManager>(scene, managers);
        if (boosts is not null)
            AddBoosts(scene, boosts);
        var pickups = Add<PickupManager>(scene, managers);
        if (pickups is not null)
            pickups._pickupDict = PickupSettings.Build();
        var levelManager = Add<LevelManager>(scene, managers);
        var projectiles = Add<ProjectileManager>(scene, managers);
        if (projectiles is not null && _options.Nets is { } nets)
            projectiles.AddNets(nets);
        var cameraManager = Add<CameraManager>(scene, managers);
        if (cameraManager is not null)
            cameraManager._mapCamera = scene.CreateObject("Map Camera", cameraManager.Transform).AddComponent<Camera>();
        Add<PropManagement>(scene, managers);
        Add<TimeManager>(scene, managers);
        if (_options.LeftOut != typeof(Player))
            AddBaseValues(scene, managers);
        GroundBreakEffect.Build(scene);
        BloodSplashEffect.Build(scene);
        var canvas = AddJoystick(scene);
        if (ui is not null && arrows is not null)
        {
            GameCanvas.Build(canvas, ui, arrows);
            DesktopInput.Build(scene, managers);
        }
        if (audio is not null)
            AddTutorial(scene, managers, canvas, audio);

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
        shark.Transform.SetPositionAndRotation(new Vec3(0f, SwimmingHeight, 0f), SharkRotation);
        shark.AddComponent<BoxCollider>();
        shark.AddComponent<Rigidbody>().IsKinematic = true;
        var sharkUi = scene.CreateObject("Shark UI", shark.Transform);
        scene.CreateObject("Shark Health Bar", sharkUi.Transform).AddComponent<RecordingHealthBar>();
        if (_options.LeftOut != typeof(Player))
            shark.AddComponent<Player>()._UI = sharkUi.Transform;
        scene.CreateObject("Body", shark.Transform).AddAnimator("Jump", "Die", "Bite");

        if (hub is not null)
            NoteEvents(hub);
        if (_options.LeftOut is null)
            GameSceneWiring.Wire(scene);
    }

    /// <summary>The frenzy with its meter, the net's boost and the screen effects of both.</summary>
    private static void AddBoosts(Scene scene, BoostsManager boosts)
    {
        var meter = scene.CreateObject("Frenzy Meter", boosts.Transform);
        var graphic = meter.AddComponent<BoostGraphic>();
        graphic._myImage = meter.AddComponent<Image>();
        scene.CreateObject("Feeding Frenzy", boosts.Transform).AddComponent<FeedingFrenzy>()._targetGraphic = graphic;
        scene.CreateObject("Immobilized", boosts.Transform).AddComponent<Immobilized>();
        var effects = scene.CreateObject("Screen Effects", boosts.Transform).AddComponent<PostProccessManager>();
        foreach (var boost in (Boosts[])[Boosts.FeedingFrenzy, Boosts.Immobilized])
            effects._postProccessEffects.Add(boost, scene.CreateObject($"{boost} Effect", effects.Transform).AddComponent<PostProcessVolume>());
    }

    /// <summary>Up one unit and down again over <see cref="LeapDuration"/>.</summary>
    private static AnimationCurve LeapCurve() =>
        new(new Keyframe(0f, 0f), new Keyframe(LeapDuration / 2f, 1f), new Keyframe(LeapDuration, 0f));

    private static void AddBaseValues(Scene scene, Transform managers)
    {
        var values = scene.CreateObject(nameof(PlayerBaseVariablesManager), managers).AddComponent<PlayerBaseVariablesManager>();
        values.playerBaseHealth = BaseHealth;
        values.playerBaseDamage = BaseDamage;
        values.playerBaseAttackRange = BaseAttackRange;
        values.playerBaseAttackCooldown = BaseAttackCooldown;
    }

    /// <summary>The tutorial host and its overlay, over two widgets where the meter and the progress panel sit.</summary>
    private void AddTutorial(Scene scene, Transform managers, Canvas canvas, AudioManager audio)
    {
        if (!_options.Tutorial)
            scene.Runtime.Settings.SetInt(TutorialHost.SeenKey, 1);
        var meter = RectTransform.Create("Meter Place", canvas.Transform);
        var progress = RectTransform.Create("Progress Place", canvas.Transform);
        TutorialOverlay.Build(scene, managers, canvas, audio._musicSource, meter, progress);
    }

    /// <summary>A joystick whose play area is the whole screen, as the game's is.</summary>
    private static Canvas AddJoystick(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var area = RectTransform.Create("Play Area", canvas.Transform);
        area.AnchorMin = Vec2.Zero;
        area.AnchorMax = Vec2.One;
        area.SizeDelta = Vec2.Zero;
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        joystick.HandleRange = JoystickRange;
        var background = RectTransform.Create("Joystick Background", area.Transform);
        background.SizeDelta = new Vec2(2f * JoystickRange, 2f * JoystickRange);
        background.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var handle = RectTransform.Create("Joystick Handle", background.Transform);
        handle.SizeDelta = new Vec2(JoystickRange, JoystickRange);
        handle.SceneObject.AddComponent<Image>().RaycastTarget = false;
        joystick.Background = background;
        joystick.Handle = handle;
        return canvas;
    }

    private T? Add<T>(Scene scene, Transform parent) where T : Component, new() =>
        _options.LeftOut == typeof(T) ? null : scene.CreateObject(typeof(T).Name, parent).AddComponent<T>();

    /// <summary>Puts every event of the hub into the journal, ahead of the scene's own listeners.</summary>
    private void NoteEvents(EventManager hub)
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

        var gameState = hub._gameStateEvents;
        Note(gameState.PauseGameEvent, nameof(gameState.PauseGameEvent));
        Note(gameState.ResumeGameEvent, nameof(gameState.ResumeGameEvent));
        Note(gameState.GameOverEvent, nameof(gameState.GameOverEvent));

        var level = hub._levelEvents;
        Note(level.PlayerInStartAreaEvent, nameof(level.PlayerInStartAreaEvent));
        Note(level.PlayerInEndAreaEvent, nameof(level.PlayerInEndAreaEvent));
        Note(level.EnemyDiedEvent, nameof(level.EnemyDiedEvent));
        Note(level.LevelCanEndEvent, nameof(level.LevelCanEndEvent));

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
