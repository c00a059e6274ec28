/*
 * Checks a health bar in a scene of its own by reading the horizontal scale of its fill. The
 * constructor builds a canvas, a bar whose animator knows Reduce and Heal, and the fill, then
 * steps once before a test acts. A test sets the maximum, changes the health and steps through the
 * slide of 25 frames, after which the fill must rest at health divided by maximum, and an empty
 * bar must be switched off.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class EnemyHealthBarTests : IDisposable
{
    /// <summary>Frames of 1/50 s in the half-second slide.</summary>
    private const int SlideFrames = 25;

    private readonly TestWorld _world = new();
    private readonly EnemyHealthBar _bar;
    private readonly RectTransform _fill;

    public EnemyHealthBarTests()
    {
        var scene = _world.Load("Bar", static scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            var bar = RectTransform.Create("Health Bar", canvas.Transform).SceneObject;
            bar.AddAnimator("Reduce", "Heal");
            bar.AddComponent<EnemyHealthBar>()._fill = RectTransform.Create("Fill", bar.Transform);
        });
        _bar = scene.FindObjectOfType<EnemyHealthBar>()!;
        _fill = _bar._fill;
        _world.Step();
    }

    private float Fill => _fill.LocalScale.X;

    private bool Shown => _bar.SceneObject.ActiveSelf;

    /// <summary>The fill now, then after each of the next frames.</summary>
    private List<float> FillOver(int frames)
    {
        // Entry 0 is the fill before any step, so entry n is the fill after n frames and the list
        // holds one entry more than the frames asked for.
        var fills = new List<float> { Fill };
        for (var i = 0; i < frames; i++)
        {
            _world.Step();
            fills.Add(Fill);
        }
        return fills;
    }

    [Theory]
    [InlineData(4, 1, 0.75f, true)]
    [InlineData(4, 4, 0f, false)]
    [InlineData(2, 3, 0f, false)]
    public void Damage_slides_the_fill_to_the_new_health_in_half_a_second_and_hides_the_bar_at_empty(
        int health, int damage, float target, bool shownAfter)
    {
        _bar.SetMaxHealth(health);

        _bar.ReduceHealth(damage);
        var fills = FillOver(SlideFrames + 2);

        // The slide is a straight line: toward 0.75, frame 10 expects 1 - 0.25 × 10 / 25 = 0.9.
        for (var frame = 0; frame < SlideFrames; frame++)
            Assert.Equal(1f + (target - 1f) * frame / SlideFrames, fills[frame], 4);
        // Compared without a tolerance, since the slide must end on the target itself; the last
        // entry, two frames later, shows that it stays there. Damage of 3 to a health of 2 stops
        // at 0.
        Assert.Equal(target, fills[SlideFrames]);
        Assert.Equal(target, fills[^1]);
        Assert.Equal(new Vec3(target, 1f, 1f), _fill.LocalScale);
        Assert.Equal(shownAfter, Shown);
    }

    [Fact]
    public void The_bar_hides_when_the_slide_ends_not_before()
    {
        _bar.SetMaxHealth(4);

        _bar.ReduceHealth(4);
        // After 24 of the 25 frames the bar must still show; the next step ends the slide.
        _world.Step(SlideFrames - 1);
        var shownLate = Shown;
        _world.Step();

        Assert.True(shownLate);
        Assert.False(Shown);
    }

    [Fact]
    public void Animated_damage_plays_Reduce_on_the_bar_and_slides_like_plain_damage()
    {
        _bar.SetMaxHealth(4);

        _bar.ReduceHealthAnimated(1, "Reduce");
        _world.Step(SlideFrames);

        Assert.Equal("Reduce", _bar.GetComponent<Animator>()!.StateName());
        Assert.Equal(0.75f, Fill);
    }

    [Fact]
    public void Overlapping_slides_each_write_until_their_own_end_and_the_last_leaves_its_target()
    {
        _bar.SetMaxHealth(4);

        _bar.ReduceHealth(1);
        _world.Step(10);
        _bar.ReduceHealth(1);
        // The later slide writes after the earlier one each frame, also in the frame the earlier one ends.
        var fills = FillOver(SlideFrames + 1);

        // The second slide starts from its own health of 0.75, not from the 0.9 the first had
        // reached after 10 frames. The first ends 15 frames later, when the second stands at 0.75
        // - 0.15 = 0.6.
        Assert.Equal(0.75f, fills[0], 4);
        Assert.Equal(0.75f - 0.25f * 15 / SlideFrames, fills[15], 4);
        Assert.Equal(0.5f, fills[^1]);
        Assert.True(Shown);
    }

    [Fact]
    public void An_earlier_slide_ending_with_the_health_already_at_zero_hides_the_bar()
    {
        _bar.SetMaxHealth(2);

        _bar.ReduceHealth(1);
        _world.Step(10);
        _bar.ReduceHealth(1);
        // These 15 frames end the first slide while the second has 10 to go. Both hits have
        // already taken the health from 2 to 0, and that decides the hiding.
        _world.Step(SlideFrames - 10);

        Assert.False(Shown);
    }

    [Fact]
    public void A_bar_hidden_before_its_max_health_keeps_its_defaults_and_ignores_damage()
    {
        _bar.ShowHide(false);
        _bar.SetMaxHealth(4);
        _bar.ReduceHealthAnimated(1, "Reduce");
        _bar.IncreaseHealth(1);
        _world.Step(SlideFrames + 1);
        var ignored = (Fill, State: _bar.GetComponent<Animator>()!.StateName());

        _bar.ShowHide(true);
        // One health point worth one of the full hundred: the defaults.
        _bar.ReduceHealth(1);
        // Read before any step: the call itself writes the slide's starting value, so the fill
        // drops from 1 to 0.01 at once and then slides to 0.
        var fromDefault = Fill;
        _world.Step(SlideFrames);

        Assert.Equal((1f, Animators.Idle), ignored);
        Assert.Equal(0.01f, fromDefault, 5);
        Assert.Equal(0f, Fill);
        Assert.False(Shown);
    }

    [Fact]
    public void Set_value_slides_to_the_bar_value_and_takes_the_health_it_stands_for()
    {
        _bar.SetMaxHealth(4);

        // The value runs to 100, so 50 stands for 2 of 4 health points; one point of damage then
        // leaves 1 / 4 = 0.25.
        _bar.SetValue(50f);
        _world.Step(SlideFrames);
        var afterValue = Fill;
        _bar.ReduceHealth(1);
        _world.Step(SlideFrames);

        Assert.Equal(0.5f, afterValue);
        Assert.Equal(0.25f, Fill);
    }

    [Fact]
    public void Animated_healing_plays_its_state_and_slides_back_up()
    {
        _bar.SetMaxHealth(4);
        _bar.ReduceHealth(2);
        _world.Step(SlideFrames);

        // Damage left 2 of 4 points, so healing one slides the fill from 0.5 up to 0.75.
        _bar.IncreaseHealthAnimated(1, "Heal");
        _world.Step(SlideFrames);

        Assert.Equal("Heal", _bar.GetComponent<Animator>()!.StateName());
        Assert.Equal(0.75f, Fill);
    }

    public void Dispose() => _world.Dispose();
}
