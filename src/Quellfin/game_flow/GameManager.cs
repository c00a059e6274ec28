using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Helpers.Components;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>
/// The hub of the game scene. Starts before everything else: finds every manager, chooses the level and
/// builds it from its data asset. Holds the shark's state and the game's state, which only its setters
/// (and the shark's death) change.
/// </summary>
[ExecutionOrder(-1000)]
public class GameManager : Behaviour
{
    public const string LevelsFolder = "AllLevels";

    /// <summary>The parent of all level content; cleared at every level build.</summary>
    internal Transform _dynamicObjectsParent = null!;

    [NonSerialized] public PlayerStates PlayerState = PlayerStates.Submerged;

    [NonSerialized] public Camera? MainCamera;

    /// <summary>Index into <see cref="AllLevels"/> of the level being played; kept for the whole process.</summary>
    public static int CurrentLevel { get; set; }

    /// <summary>Whether the game scene has started before in this process.</summary>
    public static bool StartedFromLevel { get; set; }

    /// <summary>The levels in play order; read from the resource folder when left empty.</summary>
    public List<Level_SO> AllLevels { get; set; } = [];

    [field: NonSerialized] public GameStates GameState { get; set; } = GameStates.Playing;

    public bool GoreOn { get; set; }

    // The managers, found at start-up.
    [field: NonSerialized] public TouchManager TouchManager { get; set; } = null!;

    [field: NonSerialized] public EventManager EventManager { get; set; } = null!;

    [field: NonSerialized] public PlayerMovementManager PlayerMovementManager { get; set; } = null!;

    [field: NonSerialized] public UIManager UiManager { get; set; } = null!;

    [field: NonSerialized] public AudioManager AudioManager { get; set; } = null!;

    [field: NonSerialized] public NpcManager NpcManager { get; set; } = null!;

    [field: NonSerialized] public BoostsManager BoostsManager { get; set; } = null!;

    [field: NonSerialized] public PickupManager PickupManager { get; set; } = null!;

    [field: NonSerialized] public LevelManager LevelManager { get; set; } = null!;

    [field: NonSerialized] public ProjectileManager ProjectileManager { get; set; } = null!;

    [field: NonSerialized] public CameraManager CameraManager { get; set; } = null!;

    [field: NonSerialized] public PropManagement PropManager { get; set; } = null!;

    [field: NonSerialized] public Player Player { get; set; } = null!;

    /// <summary>Where delayed actions run, so that they outlive whoever asked for them.</summary>
    [field: NonSerialized] public Functions? HelperFunctions { get; set; }

    /// <summary>Start-up: frame rate, managers, camera, levels, then the level to play.</summary>
    public void Initialize()
    {
        Runtime.Application.TargetFrameRate = 60;
        HelperFunctions = GetComponent<Functions>() ?? FindObjectOfType<Functions>();

        TouchManager = Require<TouchManager>();
        EventManager = Require<EventManager>();
        PlayerMovementManager = Require<PlayerMovementManager>();
        UiManager = Require<UIManager>();
        AudioManager = Require<AudioManager>();
        NpcManager = Require<NpcManager>();
        BoostsManager = Require<BoostsManager>();
        PickupManager = Require<PickupManager>();
        LevelManager = Require<LevelManager>();
        ProjectileManager = Require<ProjectileManager>();
        CameraManager = Require<CameraManager>();
        PropManager = Require<PropManagement>();
        Player = Require<Player>();

        MainCamera = Scene.MainCamera;
        if (AllLevels.Count == 0)
            AllLevels = Runtime.Resources.LoadAll<Level_SO>(LevelsFolder);

        if (StartedFromLevel)
        {
            LoadLevel(-1);
            return;
        }
        var marked = AllLevels.FindIndex(static level => level.PlayThisScene);
        StartedFromLevel = true;
        LoadLevel(marked);
    }

    /// <summary>Builds the level at <paramref name="levelIndex"/> (−1: the current one); an index past the
    /// end changes nothing.</summary>
    public void LoadLevel(int levelIndex)
    {
        if (levelIndex == -1)
            levelIndex = CurrentLevel;
        if (levelIndex >= AllLevels.Count)
            return;
        CurrentLevel = levelIndex;
        _dynamicObjectsParent.Clear();
        if (CurrentLevel < 0)
            ProceedToNextLevel();

        var level = AllLevels[CurrentLevel];
        Place(level.Background);
        Place(level.Map);

        LevelManager.LevelStartTrigger.Transform.Position = level.StartPoint;
        LevelManager.LevelEndTrigger.Transform.Position = level.EndPoint;
        Player.Transform.Position = level.StartPoint;

        // The people's set-up matches itself against the template's map, so hand it over first.
        NpcManager.IndividualNpcDict = level.EnemyVariables.GetComponent<EnemyVariablesHolder>()!.EnemyVariables.IndividualNpcDict;
        NpcManager.EnemiesParent = Place(level.EnemyVariables).GetComponent<EnemyVariablesHolder>()!.EnemyVariables.Enemies;
        PropManager.PropsParent = Place(level.AllProps).Transform;
        if (level.LevelSpecificLogic is not null)
            Place(level.LevelSpecificLogic);
    }

    /// <summary>Moves on to the next level, wrapping after the last; builds nothing.</summary>
    public void ProceedToNextLevel() =>
        CurrentLevel = AllLevels.Count == 0 ? CurrentLevel + 1 : (CurrentLevel + 1) % AllLevels.Count;

    public void SetPlayerStateToOnGround() => PlayerState = PlayerStates.OnGround;

    public void SetPlayerStateToSubmerged() => PlayerState = PlayerStates.Submerged;

    public void SetPlayerStateToAir() => PlayerState = PlayerStates.InAir;

    public void SetGameStatePaused() => GameState = GameStates.Paused;

    public void SetGameStatePlaying() => GameState = GameStates.Playing;

    public void SetGameStateGameOver() => GameState = GameStates.GameOver;

    public void StartPlayerAnimation(string anim) => Player.PlayAnimation(anim);

    public void KillPlayer() => Player.Die();

    public void PauseGame() => EventManager.InvokePauseGameEvent();

    public void EndGame() => EventManager.InvokeGameOverEvent();

    internal static void ResetForTests()
    {
        CurrentLevel = 0;
        StartedFromLevel = false;
    }

    protected override void Start() => Initialize();

    private T Require<T>() where T : class =>
        FindObjectOfType<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} not found");

    private SceneObject Place(SceneObject template) => Instantiate(template, _dynamicObjectsParent);
}
