using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Replays;

/// <summary>
/// Counts over a whole run, across the game scene's reloads: the coins collected and the levels cleared, and
/// says which level each game scene begins with. Listens to each game scene's hub as the scene goes live.
/// </summary>
public sealed class RunTally
{
    public RunTally(EngineRuntime runtime) => runtime.Scenes.SceneLoaded += Watch;

    public int Coins { get; private set; }

    public int LevelsCleared { get; private set; }

    /// <summary>A game scene went live with the level of this index (from 0).</summary>
    public event Action<int>? LevelBegun;

    private void Watch(Scene scene)
    {
        if (scene.FindObjectOfType<EventManager>(includeInactive: true) is not { } hub
            || scene.FindObjectOfType<GameManager>(includeInactive: true) is not { } game)
            return;
        hub._pickupsEvents.PickupCollectedEvent.AddListener(_ => Coins++);
        hub._gameStateEvents.GameOverEvent.AddListener(() =>
        {
            if (game.PlayerState != PlayerStates.Dead)
                LevelsCleared++;
        });
        LevelBegun?.Invoke(GameManager.CurrentLevel);
    }
}
