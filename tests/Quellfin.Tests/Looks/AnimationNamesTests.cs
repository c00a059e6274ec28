/*
 * Loads one level scene per test case and checks that the animators in it know the names the
 * tables list. xUnit creates a new instance of the class for each table row, so the constructor
 * builds a fresh world each time and Dispose tears it down. States and Triggers supply rows of an
 * owner label and a name, and AnimatorOf turns the label into an animator from the scene or from a
 * template. The labels exist only to link the tables to that switch, so a row with a new label
 * also needs a new arm there.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.UI;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Looks;

/// <summary>Every animation the game's code plays by name has a state (or a trigger) in the controller it plays it on.</summary>
[Collection(ProcessWide.Name)]
public sealed class AnimationNamesTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Scene _scene;

    public AnimationNamesTests()
    {
        // The level and the configuration are registered before the load, so that both can be
        // found when the scene is built.
        ProcessWide.Reset();
        // The pool with bathers and both kinds of hunter.
        ShippedLevels.Register(_world.Runtime.Resources, "Level_02");
        _world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO());
        _world.Runtime.Screen.Resize(1280, 720);
        _scene = _world.Load(LevelScene.Name, LevelScene.Build);
        // One frame has to run before any lookup, because some people, civilians among them, set
        // themselves up when they start and not when they are made.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, string> States => new()
    {
        { "Civilian", "Idle" }, { "Civilian", "Move" }, { "Civilian", "RunAway" }, { "Civilian", "TakeDamage" },
        { "MeleeHunter", "Idle" }, { "MeleeHunter", "Move" }, { "MeleeHunter", "Chase" }, { "MeleeHunter", "MeleeAttack" }, { "MeleeHunter", "TakeDamage" },
        { "RangedHunter", "Idle" }, { "RangedHunter", "Move" }, { "RangedHunter", "Chase" }, { "RangedHunter", "Kite" },
        { "RangedHunter", "RangedAttack" }, { "RangedHunter", "TakeDamage" },
        { "Person Health Bar", "Reduce" },
        { "Shark", "Jump" }, { "Shark", "Die" }, { "Shark", "Bite" },
        { "Shark Health Segment", "Reduce" },
        { "Level Progress", "Highlight" },
        { "Died Panel", "Open" }, { "Died Panel", "Close" },
        { "Completed Panel", "Open" }, { "Completed Panel", "Close" },
        { "Hunter Icon", "Eliminate" }, { "Bather Icon", "Eliminate" },
    };

    /// <summary>
    /// These rows take their names from ScoreManager's constants and follow a rename there, while
    /// the rows of States are literals and have to be edited by hand.
    /// </summary>
    public static TheoryData<string, string> Triggers => new()
    {
        { "Score Text", ScoreManager.ScoreAnimation },
        { "High Score Text", ScoreManager.HighScoreAnimation },
        { "Multiplier Text", ScoreManager.MultiplierAnimation },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_state_played_exists(string owner, string state) =>
        Assert.True(AnimatorOf(owner).HasState(state), $"{owner} has no state '{state}'");

    [Theory]
    [MemberData(nameof(Triggers))]
    public void The_trigger_set_leads_to_a_state(string owner, string trigger) =>
        Assert.NotNull(AnimatorOf(owner).Controller!.StateForTrigger(trigger));

    /// <summary>
    /// The null-forgiving marks check nothing at run time, so an object missing from the scene ends
    /// the test with a null reference and not with the assertion's message. Inactive children are
    /// included where a bar or an icon may be hidden when it is looked up.
    /// </summary>
    private Animator AnimatorOf(string owner)
    {
        var ui = _scene.FindObjectOfType<UIManager>()!;
        return owner switch
        {
            "Civilian" => Person<Civilian>().Animator,
            "MeleeHunter" => Person<MeleeHunter>().Animator,
            "RangedHunter" => Person<RangedHunter>().Animator,
            "Person Health Bar" => Person<MeleeHunter>()._UI!.GetComponentInChildren<Animator>(includeInactive: true)!,
            "Shark" => _scene.FindObjectOfType<Player>()!.GetComponentInChildren<Animator>()!,
            "Shark Health Segment" => ui.HealthBarTemplate!.GetComponentInChildren<Animator>(includeInactive: true)!,
            "Level Progress" => ui._levelProgressPanel.Panel!,
            "Died Panel" => ui._gameOverPanel.PanelAnimation!,
            "Completed Panel" => ui._levelCompletedPanel.PanelAnimation!,
            "Hunter Icon" => EnemyIconTemplate.Hunter().GetComponentInChildren<Animator>(includeInactive: true)!,
            "Bather Icon" => EnemyIconTemplate.Bather().GetComponentInChildren<Animator>(includeInactive: true)!,
            "Score Text" => ui._animations.Score!,
            "High Score Text" => ui._animations.HighScore!,
            "Multiplier Text" => ui._animations.ScoreMultiplier!,
            _ => throw new ArgumentException(owner),
        };
    }

    /// <summary>
    /// Level_02 must hold at least one person of each kind asked for, or the result is null.
    /// </summary>
    private T Person<T>() where T : Enemy => _scene.FindObjectOfType<T>()!;
}
