using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Effects;
using Quellfin.MetaClasses.PlayerBoosts;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Scenes;

/// <summary>
/// Who listens to the game scene's hub: the connections between the subsystems, grouped by event, each
/// event's listeners in the order they run. The parts' own code subscribes nothing; this is the one place
/// that says what an event does.
/// </summary>
public static class GameSceneWiring
{
    /// <summary>The died panel's closing, before the reload.</summary>
    private const float RetryDelay = 0.25f;

    /// <summary>Wires the hub of a built game scene to every manager, boost and effect the scene holds.</summary>
    public static void Wire(Scene scene)
    {
        var hub = Find<EventManager>(scene);
        var game = Find<GameManager>(scene);
        var movement = Find<PlayerMovementManager>(scene);
        var level = Find<LevelManager>(scene);
        var camera = Find<CameraManager>(scene);
        var frenzy = Find<FeedingFrenzy>(scene);
        var effects = Find<PostProccessManager>(scene);
        var npcs = Find<NpcManager>(scene);
        var projectiles = Find<ProjectileManager>(scene);
        var net = Find<Immobilized>(scene);
        var audio = Find<AudioManager>(scene);
        var pickups = Find<PickupManager>(scene);
        var props = Find<PropManagement>(scene);
        var groundBreak = Find<GroundBreakPositioner>(scene);
        var blood = Find<BloodSplashPositioner>(scene);
        var sounds = Find<GameSoundEffects>(scene);
        var tutorial = Find<TutorialHost>(scene);
        var ui = Find<UIManager>(scene);
        var arrows = Find<UIArrowsManager>(scene);
        var clock = Find<PauseClock>(scene);

        // Touch: steering while the finger is held; the leap when it lifts, in the air until the landing.
        // A leap is also the way out of a net: it tears every net holding the shark before it takes off.
        hub._touchEvents.DuringMovementEvent.AddListener(movement.RotateAndMoveForward);
        hub._touchEvents.TouchEndedEvent.AddListener(projectiles.BreakFree);
        hub._touchEvents.TouchEndedEvent.AddListener(game.SetPlayerStateToAir);
        hub._touchEvents.TouchEndedEvent.AddListener(movement.Jump);
        hub._touchEvents.TouchEndedEvent.AddListener(tutorial.ProceedTutorial);

        // The shark: a landing cracks the ground under it, shakes the camera and breaks the props around it.
        hub._playerEvents.PlayerLandedEvent.AddListener(game.SetPlayerStateToSubmerged);
        hub._playerEvents.PlayerLandedEvent.AddListener(camera.ShakeCamera);
        hub._playerEvents.PlayerLandedEvent.AddListener(groundBreak.PlayGroundShatterEffect);
        hub._playerEvents.PlayerLandedEvent.AddListener(props.ExplodeProps);
        hub._playerEvents.PlayerLandedEvent.AddListener(sounds.PlaySplash);
        // The first death ends the game once the shark has rolled over, as long after as a won level waits for its
        // panel; the died panel then opens. Every later hit reports the death again and finds the shark dead.
        hub._playerEvents.PlayerDiedEvent.AddListener(() =>
        {
            if (game.PlayerState != PlayerStates.Dead && game.GameState == GameStates.Playing)
                game.HelperFunctions!.ExecuteDelayed(LevelManager.GameOverDelay, game.EndGame);
        });
        hub._playerEvents.PlayerDiedEvent.AddListener(game.KillPlayer);
        // A touch may hurt the person, and restarts the arrows' wait.
        hub._playerEvents.PlayerCollidedEvent.AddListener(npcs.HitNpc);
        hub._playerEvents.PlayerCollidedEvent.AddListener(_ => arrows.InteractedWithEnemy());
        // A bite is seen and heard for every touch that can hurt: those in the air (a swimming shark's touch is harmless).
        hub._playerEvents.PlayerCollidedEvent.AddListener(_ =>
        {
            if (game.PlayerState != PlayerStates.InAir)
                return;
            audio.PlayBiteSound();
            game.StartPlayerAnimation(SharkBody.Bite);
        });
        hub._playerEvents.PlayerDiedEvent.AddListener(tutorial.EndTutorial);

        // The game's state, and the panels that show it: the end panel only opens once the game is over.
        // A pause stops the game world's clock; the resume gives back the speed it ran at.
        hub._gameStateEvents.PauseGameEvent.AddListener(game.SetGameStatePaused);
        hub._gameStateEvents.PauseGameEvent.AddListener(clock.StopTime);
        hub._gameStateEvents.PauseGameEvent.AddListener(ui.OpenPausePanel);
        hub._gameStateEvents.PauseGameEvent.AddListener(tutorial.HideForPause);
        hub._gameStateEvents.ResumeGameEvent.AddListener(game.SetGameStatePlaying);
        hub._gameStateEvents.ResumeGameEvent.AddListener(clock.RestoreTime);
        hub._gameStateEvents.ResumeGameEvent.AddListener(ui.ClosePausePanel);
        hub._gameStateEvents.ResumeGameEvent.AddListener(tutorial.ShowAfterPause);
        hub._gameStateEvents.GameOverEvent.AddListener(game.SetGameStateGameOver);
        hub._gameStateEvents.GameOverEvent.AddListener(ui.OpenGameOverPanel);

        // The level's road: a death is counted, greys the body and takes its markers away, drops coins, splashes, marks its icon, fills
        // the meter and may let the level end (after the count); the end area, with the whirlpool, then opens.
        hub._levelEvents.EnemyDiedEvent.AddListener(npcs.DecreaseRemainingEnemies);
        hub._levelEvents.EnemyDiedEvent.AddListener(npcs.MakeGrayScale);
        hub._levelEvents.EnemyDiedEvent.AddListener(PersonShell.HideMarkers);
        hub._levelEvents.EnemyDiedEvent.AddListener(pickups.SpawnPickup);
        hub._levelEvents.EnemyDiedEvent.AddListener(blood.SplashBlood);
        hub._levelEvents.EnemyDiedEvent.AddListener(ui.EliminateEnemy);
        hub._levelEvents.EnemyDiedEvent.AddListener(_ => frenzy.IncreaseValue());
        hub._levelEvents.EnemyDiedEvent.AddListener(_ => level.CheckLevelEnd());
        hub._levelEvents.LevelCanEndEvent.AddListener(level.LevelEndTrigger.SceneObject.SetActive, true);
        hub._levelEvents.LevelCanEndEvent.AddListener(tutorial.EndTutorial);
        hub._levelEvents.PlayerInEndAreaEvent.AddListener(level.EndLevel);

        // Coins: dropped by the dead and by broken props, collected on reaching the shark.
        hub._propsEvents.PropBreakedEvent.AddListener(pickups.SpawnPickup);
        hub._pickupsEvents.PickupCollectedEvent.AddListener(pickups.CollectPickup);
        hub._pickupsEvents.PickupCollectedEvent.AddListener(_ => sounds.PlayCoin());

        // The tutorial opens when the shark first enters the level and moves on with each leap.
        hub._levelEvents.PlayerInStartAreaEvent.AddListener(tutorial.StartTutorial);

        // Boosts: the frenzy makes the shark faster and tints the screen; a net holds it and shows the net.
        var frenzyEvents = BoostEvents(hub, Boosts.FeedingFrenzy);
        frenzyEvents.ApplyBoostEvent.AddListener(movement.SetBoosting, true);
        frenzyEvents.ApplyBoostEvent.AddListener(effects.ApplyFeedingFrenzyEffects);
        frenzyEvents.RemoveBoostEvent.AddListener(movement.SetBoosting, false);
        frenzyEvents.RemoveBoostEvent.AddListener(effects.CloseFeedingFrenzyEffects);

        var netEvents = BoostEvents(hub, Boosts.Immobilized);
        netEvents.ApplyBoostEvent.AddListener(movement.SetImmobilized, true);
        netEvents.ApplyBoostEvent.AddListener(effects.ApplyImmobilizedEffects);
        netEvents.RemoveBoostEvent.AddListener(movement.SetImmobilized, false);
        netEvents.RemoveBoostEvent.AddListener(effects.CloseImmobilizedEffects);

        // The panels' buttons: pause and resume through the hub, the options in place of the pause, the gore
        // toggle back to the game manager; retry closes the died panel and reloads once it has shrunk away;
        // the next level is the next number and a reload.
        var buttons = GameCanvasButtons.In(scene);
        foreach (var button in (Button[])[buttons.Pause, buttons.Resume, buttons.Options, buttons.OptionsBack, buttons.Retry, buttons.NextLevel])
            button.OnClick.AddListener(sounds.PlayClick);
        var options = ui._pauseOptionsPanel;
        var pause = ui._pausePanel!.SceneObject;
        buttons.Pause.OnClick.AddListener(game.PauseGame);
        buttons.Resume.OnClick.AddListener(hub.InvokeResumeGameEvent);
        buttons.Options.OnClick.AddListener(options.Panel!.SceneObject.SetActive, true);
        buttons.Options.OnClick.AddListener(pause.SetActive, false);
        buttons.OptionsBack.OnClick.AddListener(options.Panel.SceneObject.SetActive, false);
        buttons.OptionsBack.OnClick.AddListener(pause.SetActive, true);
        options.PanelContext.ToggleGore!.OnValueChanged.AddListener(on => game.GoreOn = on);
        buttons.Retry.OnClick.AddListener(ui.CloseGameOverPanel);
        buttons.Retry.OnClick.AddListener(() => game.HelperFunctions!.ExecuteDelayed(RetryDelay, game.HelperFunctions.RefreshScene));
        buttons.NextLevel.OnClick.AddListener(game.ProceedToNextLevel);
        buttons.NextLevel.OnClick.AddListener(() => game.HelperFunctions!.RefreshScene());

        // Every kind of projectile is a net: its throw and catch are heard, its catch holds the shark, its break lets go.
        foreach (var (_, kind) in projectiles.Projectiles)
        {
            kind.Values.OnThrow.AddListener(sounds.PlayNetThrow);
            kind.Values.OnHit.AddListener(net.ApplyBoost);
            kind.Values.OnHit.AddListener(sounds.PlayNetCatch);
            kind.Values.OnBreak.AddListener(net.RemoveBoost);
        }
    }

    /// <summary>The boost's pair of signals, made when the hub has none for it yet.</summary>
    private static IndividualBoostEvents BoostEvents(EventManager hub, Boosts boost)
    {
        var map = hub._boostEvents.IndividualBoostEvents;
        if (!map.TryGetValue(boost, out var events))
        {
            events = new IndividualBoostEvents();
            map.Add(boost, events);
        }
        return events;
    }

    private static T Find<T>(Scene scene) where T : class =>
        scene.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The game scene has no {typeof(T).Name} to wire.");
}
