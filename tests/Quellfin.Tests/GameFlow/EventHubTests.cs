/*
 * Checks how the event hub passes game events on to its listeners. Each test starts a game scene
 * whose recorder notes the name and argument of what it hears, invokes hub methods directly, and
 * compares the record. The tests cover which events the game state holds back, which signal a
 * boost fires, and that arguments arrive unchanged. The death of the shark also has a delayed
 * effect, so that test lets game time run.
 */
using Quellfin.Consts.Enums;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.Tests.People;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps tests that share
/// process-wide state from disturbing each other.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class EventHubTests
{
    /// <summary>
    /// Both lists are in the order in which the test below invokes the events, since the record is
    /// compared in order.
    /// </summary>
    private static readonly string[] TouchEvents = ["TouchStartedEvent", "DuringMovementEvent", "TouchEndedEvent"];
    private static readonly string[] PlayerEvents = ["PlayerCollidedEvent", "PlayerLandedEvent", "PlayerDiedEvent"];

    [Theory]
    [InlineData(GameStates.Playing, true)]
    [InlineData(GameStates.Paused, false)]
    [InlineData(GameStates.GameOver, false)]
    public void Touch_input_reaches_listeners_only_while_playing_and_the_rest_always(GameStates state, bool touchHeard)
    {
        using var game = GameScene.Started();
        game.GameManager.GameState = state;
        var hub = game.GameManager.EventManager;
        // Sturdy enough that the touch in the air after the leap hurts but does not kill.
        var person = game.Spawn("Bather", Vec3.Zero, health: 5);

        hub.InvokeTouchStartedEvent();
        hub.InvokeDuringMovementEvent(Vec2.UnitY);
        hub.InvokeTouchEndedEvent();
        hub.InvokePlayerCollidedEvent(person);
        hub.InvokePlayerLandedEvent();
        hub.InvokePlayerDiedEvent();

        // Paused and game over hold back the three touch events, while the three player events
        // come through in each state.
        Assert.Equal(touchHeard ? [.. TouchEvents, .. PlayerEvents] : PlayerEvents, game.Events.Names);
    }

    [Fact]
    public void Only_the_first_death_of_the_shark_ends_the_game_once_it_has_rolled_over()
    {
        using var game = GameScene.Started();
        var hub = game.GameManager.EventManager;

        hub.InvokePlayerDiedEvent();
        // The second death falls within the delay and the third after the game has ended; neither
        // may raise GameOverEvent again.
        hub.InvokePlayerDiedEvent();
        var endedAtOnce = game.Events.Count("GameOverEvent");
        // The extra 0.1 s carries the run safely past the frame in which the delayed end is due.
        game.RunFor(LevelManager.GameOverDelay + 0.1f);
        hub.InvokePlayerDiedEvent();
        game.RunFor(LevelManager.GameOverDelay + 0.1f);

        Assert.Equal(0, endedAtOnce);
        Assert.Equal(1, game.Events.Count("GameOverEvent"));
        Assert.Equal(GameStates.GameOver, game.GameManager.GameState);
    }

    /// <summary>
    /// The zero direction is a case of its own: it must be passed on as well, not dropped as if
    /// there were no input.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, -1f)]
    public void The_steering_direction_is_passed_on_unchanged(float x, float y)
    {
        using var game = GameScene.Started();

        game.GameManager.EventManager.InvokeDuringMovementEvent(new Vec2(x, y));

        Assert.Equal([("DuringMovementEvent", (object?)new Vec2(x, y))], game.Events.Entries);
    }

    [Theory]
    [InlineData(Boosts.FeedingFrenzy, true, "FeedingFrenzy.ApplyBoostEvent")]
    [InlineData(Boosts.FeedingFrenzy, false, "FeedingFrenzy.RemoveBoostEvent")]
    [InlineData(Boosts.Immobilized, true, "Immobilized.ApplyBoostEvent")]
    [InlineData(Boosts.Immobilized, false, "Immobilized.RemoveBoostEvent")]
    public void A_boost_fires_only_its_own_start_or_end_signal(Boosts boost, bool started, string expected)
    {
        using var game = GameScene.Started();
        var hub = game.GameManager.EventManager;

        if (started)
            hub.InvokeBoostStartedEvent(boost);
        else
            hub.InvokeBoostEndedEvent(boost);

        // One entry in the whole record shows that neither the opposite signal nor the other
        // boost's signals were fired.
        Assert.Equal([expected], game.Events.Names);
    }

    [Fact]
    public void A_boost_without_an_entry_fails_the_lookup_and_reaches_no_listener()
    {
        using var game = GameScene.Started();

        // Boosts.Null has no signals to look up, so the exception reaches the caller before any
        // listener is called.
        Assert.Throws<KeyNotFoundException>(() => game.GameManager.EventManager.InvokeBoostStartedEvent(Boosts.Null));
        Assert.Empty(game.Events.Entries);
    }

    [Fact]
    public void A_listener_that_publishes_runs_the_second_events_listeners_before_the_firsts_remaining_ones()
    {
        using var game = GameScene.Started();
        var hub = game.GameManager.EventManager;
        var landed = hub._playerEvents.PlayerLandedEvent;
        // Publishing from inside a listener is a plain nested call: the recorder hears the landing
        // first, then the airborne event runs to its end, and then the landing's last listener
        // gets its turn.
        landed.AddListener(hub.InvokeDuringAirborneEvent);
        landed.AddListener(() => game.Events.Add("after"));

        hub.InvokePlayerLandedEvent();

        Assert.Equal(["PlayerLandedEvent", "DuringAirborneEvent", "after"], game.Events.Names);
    }

    [Fact]
    public void The_person_touched_and_the_person_who_died_reach_their_listeners_as_the_same_object()
    {
        using var game = GameScene.Started();
        var hub = game.GameManager.EventManager;
        var person = game.Spawn("Hunter", Vec3.Zero);

        hub.InvokePlayerCollidedEvent(person);
        hub.InvokeEnemyDiedEvent(person);

        // Only the first two entries are compared, as the touch and the death may set off further
        // events.
        Assert.Equal(["PlayerCollidedEvent", "EnemyDiedEvent"], game.Events.Names.Take(2));
        Assert.All(game.Events.Entries.Take(2), entry => Assert.Same(person, entry.Argument));
    }
}
