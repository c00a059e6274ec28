/*
 * Checks when the enemy arrows show, for whom, and where an arrow sits. Started builds a game with
 * a chosen number of people out of view; RunUntil steps it along the game clock to a wanted
 * second, and Shown counts the arrows that are active there. The tests of a single arrow place the
 * person and a camera by hand and call the arrow code directly, without the wait. The shared
 * collection keeps these tests from running in parallel with other classes that belong to it.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Enemies;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

[Collection(ProcessWide.Name)]
public sealed class EnemyArrowTests
{
    /// <summary>With the defaults, the seconds of quiet before the arrows show.</summary>
    private const float Quiet = 15f;

    /// <summary>
    /// A game whose level holds <paramref name="people"/> people (the test level's own and more behind it), seen
    /// by a main camera that looks at the sky, so that everyone is off screen. The camera manager is off.
    /// </summary>
    private static GameScene Started(int people)
    {
        // The test level brings one person of its own, so one fewer is added here; for a count of
        // 1 the quarry is empty.
        var game = Support.People.Started(level => Quarries.AddTo(level, "Quarry", people - 1, attackable: false, new Vec3(-10f, 0f, -20f)));
        game.Get<CameraManager>().Enabled = false;
        var camera = game.GameManager.MainCamera!.Transform;
        camera.Position = new Vec3(0f, 50f, 0f);
        camera.Rotation = MathUtil.FromEulerDegrees(-90f, 0f, 0f);
        return game;
    }

    private static float Clock(GameScene game) => game.World.Runtime.Time.GameTime;

    private static void RunUntil(GameScene game, float seconds)
    {
        // The margin absorbs the rounding of summed frame times: a clock at 14.9996 counts as 15
        // and doesn't cost a frame too many. A time already reached runs no frame at all.
        while (Clock(game) < seconds - 0.001f)
            game.Step();
    }

    /// <summary>
    /// Hidden arrows are in the list too; the tests count them before any arrow shows.
    /// </summary>
    private static List<SceneObject> Arrows(GameScene game) =>
        [.. game.Object("Enemy Arrows").Transform.Children.Select(static c => c.SceneObject)];

    private static int Shown(GameScene game) => Arrows(game).Count(static a => a.ActiveSelf);

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void Every_person_has_an_arrow_that_shows_from_second_15_of_the_game_clock(int people)
    {
        using var game = Started(people);
        Assert.Equal(people, Arrows(game).Count);
        Assert.All(Arrows(game), static a => Assert.NotNull(a.GetComponent<FollowingArrow>()));

        // One frame takes 0.02 s, so this stops at 14.98 and the single step after it lands on 15.
        RunUntil(game, Quiet - 0.02f);
        Assert.Equal(0, Shown(game));
        game.Step();
        Assert.Equal(Quiet, Clock(game), 3);
        Assert.Equal(people, Shown(game));
    }

    [Theory]
    // More than three people left: an interaction restarts the wait; three or fewer: it does not.
    [InlineData(4, 5f + Quiet)]
    [InlineData(3, Quiet)]
    public void An_interaction_delays_the_arrows_only_while_more_than_three_are_left(int people, float shownFrom)
    {
        using var game = Started(people);
        RunUntil(game, 5f);
        // With four people the wait starts again at second 5 and ends at 5 + 15 = 20. With three
        // the interaction changes nothing, and the arrows show at 15.
        game.Arrows.InteractedWithEnemy();

        RunUntil(game, shownFrom - 0.02f);
        Assert.Equal(0, Shown(game));
        game.Step();
        Assert.Equal(people, Shown(game));
    }

    [Theory]
    // Four or more left wait the player's idle time, three or fewer the last three's.
    [InlineData(4, 10f)]
    [InlineData(3, 5f)]
    public void The_quiet_spell_is_shorter_or_longer_by_how_many_are_left(int people, float shownFrom)
    {
        using var game = Started(people);
        // Two different durations reveal which field is in force. They are set right after the
        // start, before either could have run out.
        game.Arrows._playerIdleduration = 10f;
        game.Arrows._lastThreeEnemiesIdleDuration = 5f;

        RunUntil(game, shownFrom - 0.02f);
        Assert.Equal(0, Shown(game));
        game.Step();
        Assert.Equal(people, Shown(game));
    }

    public static TheoryData<string> Stoppers => ["paused", "over", "no one left"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void No_arrow_shows_while_the_game_is_not_playing_or_no_one_is_left(string stopper)
    {
        using var game = Started(2);
        // The arrows are already out at this point, so the stopper has to take them away, not
        // merely hold them back.
        RunUntil(game, Quiet + 1f);
        Assert.Equal(2, Shown(game));
        var npcs = game.Get<NpcManager>();

        switch (stopper)
        {
            case "paused":
                game.GameManager.SetGameStatePaused();
                break;
            case "over":
                game.GameManager.SetGameStateGameOver();
                break;
            default:
                // No one is killed here; the manager is told once for each person that one fewer
                // is left.
                foreach (var person in npcs.AllEnemies)
                    npcs.DecreaseRemainingEnemies(person);
                break;
        }
        game.Step();

        Assert.Equal(0, Shown(game));
    }

    [Fact]
    public void A_dead_person_leaves_the_shared_list_the_first_time_the_arrows_show()
    {
        using var game = Started(5);
        var npcs = game.Get<NpcManager>();
        var dead = game.Placed<Quarry>("Quarry 1").Single();
        dead.Kill();
        game.Step();

        // Hidden arrows leave the list alone.
        Assert.Contains(dead, npcs.AllEnemies);
        // Second 15 is the first showing, and it drops the dead person: five become four, in the
        // list as well as among the arrows.
        RunUntil(game, Quiet);

        Assert.DoesNotContain(dead, npcs.AllEnemies);
        Assert.Equal(4, npcs.AllEnemies.Count);
        Assert.Equal(4, Shown(game));
    }

    [Theory]
    // A main camera 10 in front of the people, seeing 10 units across: x = ±5 is the viewport's edge.
    [InlineData(-5f, 0f, true)]
    [InlineData(5f, 0f, true)]
    [InlineData(-4.9f, 0f, false)]
    [InlineData(4.9f, 0f, false)]
    [InlineData(0f, -20f, true)]
    public void A_person_gets_an_arrow_unless_strictly_inside_the_main_cameras_view(float x, float z, bool arrow)
    {
        using var game = Started(1);
        // On a square screen an orthographic size of 5, half the view's height, also gives a width
        // of 10. A person at x = 4.9 then lies at (4.9 + 5) / 10 = 0.99 of the width, just inside.
        game.World.Runtime.Screen.Resize(1000, 1000);
        var camera = game.GameManager.MainCamera!;
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // From z = -10 the camera looks along +Z, so the person at z = -20 is centred but 10
        // behind it and still needs an arrow.
        camera.Transform.SetPositionAndRotation(new Vec3(0f, 0f, -10f), Quat.Identity);
        var person = Assert.Single(game.Get<NpcManager>().AllEnemies);
        person.Transform.Position = new Vec3(x, 0f, z);

        game.Arrows.ShowAllArrows();

        Assert.Equal(arrow, Arrows(game).Single().ActiveSelf);
    }

    /// <summary>
    /// Seen from straight above, world X runs to the right and world Z upward, so (10, 0, 10) lies
    /// at 45 degrees and (0, 0, -10) at -90.
    /// </summary>
    public static TheoryData<Vec3, float> Directions => new()
    {
        { new Vec3(10f, 0f, 0f), 0f },
        { new Vec3(0f, 0f, 10f), 90f },
        { new Vec3(-10f, 0f, 0f), 180f },
        { new Vec3(0f, 0f, -10f), -90f },
        { new Vec3(10f, 0f, 10f), 45f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void An_arrow_sits_on_its_circle_toward_the_target_as_the_map_camera_sees_it_and_points_there(Vec3 target, float degrees)
    {
        using var game = Started(1);
        var map = game.Get<CameraManager>().MapCamera;
        map.Transform.SetPositionAndRotation(new Vec3(0f, 20f, 0f), MathUtil.FromEulerDegrees(90f, 0f, 0f));
        var person = Assert.Single(game.Get<NpcManager>().AllEnemies);
        person.Transform.Position = target;
        var arrow = Arrows(game).Single().GetComponent<FollowingArrow>()!;
        var offset = new Vec2(30f, -20f);

        // A distance of 50 is half of 1080 units.
        arrow.LookTarget(person.Transform, offset, 50f);

        var rect = arrow.GetComponent<RectTransform>()!;
        var radians = degrees * MathUtil.Deg2Rad;
        // For the target at 90 degrees this gives (30, -20 + 540) = (30, 520).
        var expected = offset + 540f * new Vec2(MathF.Cos(radians), MathF.Sin(radians));
        Assert.Equal(expected.X, rect.AnchoredPosition.X, 2);
        Assert.Equal(expected.Y, rect.AnchoredPosition.Y, 2);
        // Angles a full turn apart must count as equal. Adding 180, wrapping and taking 180 off
        // again does that: 270 against -90 differs by 360, which becomes 540, wraps to 180 and
        // ends at 0.
        Assert.Equal(0f, MathUtil.Wrap360(rect.Rotation - degrees + 180f) - 180f, 2);
    }
}
