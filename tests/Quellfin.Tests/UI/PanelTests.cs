/*
 * Checks which panel opens at the end of a game, what coin total that stores, and how the pause
 * and options panels behave. Most end panel tests set the states and score by hand through EndGame
 * and then call the UI themselves; two others go through the game's own end and death events. The
 * game state decides whether a panel opens at all, and the player state decides which one. Stored
 * values live in a data folder owned by each test, which can be filled before the game starts and
 * read back after a step.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

[Collection(ProcessWide.Name)]
public sealed class PanelTests
{
    private const string TotalCoin = UIManager.TotalCoinKey;

    /// <summary>
    /// The flag says whether the died panel is expected. Dead is the one state that gives it; the
    /// other three lead to the level completed panel.
    /// </summary>
    public static TheoryData<PlayerStates, bool> PlayerEnds => new()
    {
        { PlayerStates.Dead, true },
        { PlayerStates.InAir, false },
        { PlayerStates.Submerged, false },
        { PlayerStates.OnGround, false },
    };

    private static GameScene Started(StoredData data, int[]? marked = null) =>
        GameScene.Started(new GameSceneOptions { DataFolder = data.Folder, Marked = marked ?? [] });

    /// <summary>
    /// Sets up an ended game without calling GameManager.EndGame, so the test itself chooses when a
    /// panel opens. The multiplier is still 1, so the score given is the score shown.
    /// </summary>
    private static void EndGame(GameScene game, PlayerStates player, int score)
    {
        game.GameManager.GameState = GameStates.GameOver;
        game.GameManager.PlayerState = player;
        game.UI.IncreaseScore(score);
    }

    /// <summary>
    /// This tells whether the panel's object is switched on, not which animation it plays, so tests
    /// of opening and closing read the state name as well.
    /// </summary>
    private static bool Shows(GameOverPanel panel) => panel.PanelAnimation!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(GameStates.Playing)]
    [InlineData(GameStates.Paused)]
    public void Before_the_game_is_over_no_end_panel_opens_and_nothing_is_stored(GameStates state)
    {
        using var data = new StoredData();
        using var game = Started(data);
        EndGame(game, PlayerStates.Dead, 7);
        // Overwrites the GameOver that EndGame has just set. The dead shark and the score of 7
        // remain, so the game state alone can hold the panel back.
        game.GameManager.GameState = state;

        game.UI.OpenGameOverPanel();
        game.Step();

        Assert.False(Shows(game.UI._gameOverPanel));
        Assert.False(Shows(game.UI._levelCompletedPanel));
        Assert.False(data.Read().HasKey(TotalCoin));
    }

    [Theory]
    [MemberData(nameof(PlayerEnds))]
    public void A_dead_shark_gets_the_died_panel_any_other_end_the_level_completed_one(PlayerStates player, bool died)
    {
        using var data = new StoredData();
        using var game = Started(data, marked: [1]);
        EndGame(game, player, 7);

        game.UI.OpenGameOverPanel();
        game.Step();

        var (opened, other) = died ? (game.UI._gameOverPanel, game.UI._levelCompletedPanel) : (game.UI._levelCompletedPanel, game.UI._gameOverPanel);
        Assert.True(Shows(opened));
        Assert.False(Shows(other));
        Assert.Equal(UIManager.OpenAnimation, opened.PanelAnimation!.StateName());
        // The second level is played: its number is 2.
        Assert.Equal(("7", "2"), (opened.PanelContext.ScoreText!.Content, opened.PanelContext.LevelText!.Content));
    }

    [Theory]
    // The total is what was stored under "Score" (never written by the game) plus this game's score.
    [InlineData(null, 7)]
    [InlineData(5, 12)]
    public void Opening_an_end_panel_stores_the_coin_total_the_same_each_time(int? storedScore, int total)
    {
        // The 100 stored as the coin total must be replaced and not added to. With 5 stored under
        // the score key and 7 scored the total is 12, and with nothing stored it is 7.
        using var data = new StoredData().With(TotalCoin, 100);
        if (storedScore is { } score)
            data.With(UIManager.ScoreKey, score);
        using var game = Started(data);
        EndGame(game, PlayerStates.Submerged, 7);

        game.UI.OpenGameOverPanel();
        Assert.Equal(total, game.World.Runtime.Settings.GetInt(TotalCoin));
        // Opening twice must not count the score twice: a total built on itself would go from 12
        // to 19 here.
        game.UI.OpenGameOverPanel();
        game.Step();

        // The first check reads the running game's settings; this one reads the data folder after
        // a frame, which shows that the total has left memory.
        Assert.Equal(total, data.Read().GetInt(TotalCoin));
    }

    [Fact]
    public void The_game_over_event_opens_the_level_completed_panel_once_the_state_is_game_over()
    {
        using var data = new StoredData();
        using var game = Started(data);
        // The player state is left as it was at the start, which is not Dead, so the level
        // completed panel is the one to expect.
        game.GameManager.EndGame();
        game.Step();

        Assert.True(Shows(game.UI._levelCompletedPanel));
    }

    [Fact]
    public void The_sharks_death_ending_the_game_opens_the_died_panel()
    {
        using var data = new StoredData();
        using var game = Started(data);
        game.GameManager.EventManager.InvokePlayerDiedEvent();
        // The two runs stop 0.1 seconds before and 0.1 seconds after the delay, so the panel must
        // open between them and neither check depends on the exact frame.
        game.RunFor(LevelManager.GameOverDelay - 0.1f);
        var shownDuringTheRoll = Shows(game.UI._gameOverPanel);
        game.RunFor(0.2f);

        Assert.False(shownDuringTheRoll);
        Assert.True(Shows(game.UI._gameOverPanel));
        Assert.False(Shows(game.UI._levelCompletedPanel));
    }

    [Fact]
    public void A_tap_on_the_pause_button_is_the_buttons_and_never_the_sharks()
    {
        using var game = GameScene.Started();
        game.Step();
        var centre = game.Buttons.Pause.RectTransform.ScreenBounds.Center;

        game.Fingers.Press(0, centre);
        game.Fingers.Release(0);
        game.Step();

        // The pause event has to be the only one recorded: had the tap also reached the shark, its
        // event would stand in this list.
        Assert.Equal(["PauseGameEvent"], game.Events.Names);
        Assert.True(game.Object("Pause Panel").ActiveSelf);
    }

    [Theory]
    [InlineData(PlayerStates.Dead)]
    [InlineData(PlayerStates.Submerged)]
    public void Closing_closes_the_died_panel_only(PlayerStates player)
    {
        using var data = new StoredData();
        using var game = Started(data);
        EndGame(game, player, 1);
        game.UI.OpenGameOverPanel();
        game.Step();

        game.UI.CloseGameOverPanel();
        game.Step();

        var died = game.UI._gameOverPanel.PanelAnimation!;
        var completed = game.UI._levelCompletedPanel.PanelAnimation!;
        // A died panel plays its closing animation. After any other end the died panel was never
        // switched on, and the completed one must still be in its open state.
        if (player == PlayerStates.Dead)
            Assert.Equal(UIManager.CloseAnimation, died.StateName());
        else
            Assert.Equal((false, UIManager.OpenAnimation), (died.SceneObject.ActiveSelf, completed.StateName()));
    }

    [Fact]
    public void The_pause_panel_shows_between_opening_and_closing()
    {
        using var game = GameScene.Started();
        var panel = game.Object("Pause Panel");
        Assert.False(panel.ActiveSelf);

        game.UI.OpenPausePanel();
        Assert.True(panel.ActiveSelf);
        game.UI.ClosePausePanel();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_options_show_the_volumes_and_gore_at_start_and_the_sliders_set_the_volumes()
    {
        // The volumes and the gore flag are set before the first step, because the controls take
        // their values over when the UI starts.
        using var game = new GameScene();
        var audio = game.Get<AudioManager>();
        audio._musicSource.Volume = 0.3f;
        audio._sfxSource.Volume = 0.45f;
        game.GameManager.GoreOn = true;
        game.Step();
        var controls = game.UI._pauseOptionsPanel.PanelContext;
        var music = controls.MusicSlider!;
        var sfx = controls.SfxSlider!;

        Assert.Equal((0f, 1f, 0f, 1f), (music.MinValue, music.MaxValue, sfx.MinValue, sfx.MaxValue));
        Assert.Equal((0.3f, 0.45f), (music.Value, sfx.Value));
        Assert.True(controls.ToggleGore!.IsOn);

        // No step follows these two lines: moving a slider has to reach the audio sources at once.
        music.Value = 0.8f;
        sfx.Value = 0.1f;
        Assert.Equal((0.8f, 0.1f), (audio.SoundManager.GetMusicVolume(), audio.SoundManager.GetSFXVolume()));
    }

    [Fact]
    public void Without_an_options_panel_the_controls_are_left_alone()
    {
        using var game = new GameScene();
        // Only the panel is taken away. Its controls still exist, so the slider can be read below,
        // and its 0 shows that the 0.3 was not copied to it.
        game.UI._pauseOptionsPanel.Panel = null;
        game.Get<AudioManager>()._musicSource.Volume = 0.3f;
        game.Step();

        Assert.Empty(game.World.Errors);
        Assert.Equal(0f, game.UI._pauseOptionsPanel.PanelContext.MusicSlider!.Value);
    }
}
