using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Managers;

/// <summary>
/// The score and the screen panels: game over (the shark died, or the level was completed), pause, the
/// pause options, and the level progress with an icon per person left. Starts after the NPC manager, whose
/// counts the level progress reads, and after the audio manager, whose volumes the options show.
/// </summary>
[ExecutionOrder(StartsAfterManagers)]
public class UIManager : ScoreManager
{
    /// <summary>Later than the managers of the default order.</summary>
    public const int StartsAfterManagers = 100;

    public const string ScoreKey = "Score";
    public const string TotalCoinKey = "TotalCoin";
    public const string OpenAnimation = "Open";
    public const string CloseAnimation = "Close";
    public const string HighlightAnimation = "Highlight";

    internal RectTransform? _pausePanel;
    internal GameOverPanel _gameOverPanel = new();
    internal GameOverPanel _levelCompletedPanel = new();
    internal PauseOptionsPanel _pauseOptionsPanel = new();
    internal LevelProgressPanel _levelProgressPanel = new();
    internal SceneObject? _healthBarTemplate;
    internal SceneObject? _enemyHealthBarTemplate;

    /// <summary>The template of one bar of the shark's health row.</summary>
    public SceneObject? HealthBarTemplate => _healthBarTemplate;

    public SceneObject? EnemyHealthBarTemplate => _enemyHealthBarTemplate;

    public override void Initialize()
    {
        base.Initialize();
        InitializeLevelProgressPanel();
        InitializePausePanel();
    }

    /// <summary>Shows the end of the game: the died panel when the shark is dead, else the level completed
    /// one; adds the score to the coin total. Only once the game is over.</summary>
    public void OpenGameOverPanel()
    {
        if (GameManager.GameState != GameStates.GameOver)
            return;
        var panel = GameManager.PlayerState == PlayerStates.Dead ? _gameOverPanel : _levelCompletedPanel;
        var animation = panel.PanelAnimation!;
        animation.SceneObject.SetActive(true);
        animation.Play(OpenAnimation);
        panel.PanelContext.ScoreText!.Content = Show(Score);
        panel.PanelContext.LevelText!.Content = Show(GameManager.CurrentLevel + 1);

        var settings = Runtime.Settings;
        settings.SetInt(TotalCoinKey, settings.GetInt(ScoreKey, 0) + Score);
    }

    /// <summary>Closes the died panel; the level completed one stays.</summary>
    public void CloseGameOverPanel() => _gameOverPanel.PanelAnimation!.Play(CloseAnimation);

    public void OpenPausePanel() => _pausePanel!.SceneObject.SetActive(true);

    public void ClosePausePanel() => _pausePanel!.SceneObject.SetActive(false);

    /// <summary>Marks an icon of the person's sort, when the shark in the air was the killer.</summary>
    public void EliminateEnemy(Enemy enemy)
    {
        if (GameManager.PlayerState != PlayerStates.InAir)
            return;
        var row = enemy.IsAttackable ? _levelProgressPanel.AttacableNpcsPanel : _levelProgressPanel.NonAttacableNpcsPanel;
        row!.EliminateLastEnemy();
    }

    /// <summary>Draws the eye to the level progress, while people are left.</summary>
    public void HighlightLevelProgress() => _levelProgressPanel.Panel!.Play(HighlightAnimation);

    /// <summary>The level's number, and each row rebuilt to one icon per person of its sort left.</summary>
    private void InitializeLevelProgressPanel()
    {
        var panel = _levelProgressPanel;
        panel.LevelText!.Content = Show(GameManager.CurrentLevel + 1);
        var npcs = GameManager.NpcManager;
        FillRow(panel.AttacableNpcsPanel!, panel.AttacableNpcTemplate!, npcs.RemainingAttackableEnemies);
        FillRow(panel.NonAttacableNpcsPanel!, panel.NonAttacableNpcTemplate!, npcs.RemainingNonAttackableEnemies);
    }

    private void FillRow(EnemyCounter row, SceneObject icon, int count)
    {
        var transform = row.Transform;
        if (transform.ChildCount == count)
            return;
        transform.Clear();
        for (var i = 0; i < count; i++)
            Instantiate(icon, transform);
    }

    /// <summary>The volume sliders follow the sound manager both ways; the gore toggle shows the game's flag.</summary>
    private void InitializePausePanel()
    {
        if (_pauseOptionsPanel.Panel is null)
            return;
        var controls = _pauseOptionsPanel.PanelContext;
        var music = controls.MusicSlider!;
        var sfx = controls.SfxSlider!;
        music.MinValue = 0f;
        music.MaxValue = 1f;
        sfx.MinValue = 0f;
        sfx.MaxValue = 1f;

        var sound = GameManager.AudioManager.SoundManager;
        music.OnValueChanged.AddListener(sound.SetMusicVolume);
        sfx.OnValueChanged.AddListener(sound.SetSFXVolume);
        music.Value = sound.GetMusicVolume();
        sfx.Value = sound.GetSFXVolume();
        controls.ToggleGore!.IsOn = GameManager.GoreOn;
    }
}
