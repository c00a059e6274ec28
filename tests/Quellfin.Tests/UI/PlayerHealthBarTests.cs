/*
 * Checks a row of health bars: how it is built from a template, laid out, and emptied and refilled
 * from its right end. The constructor sets up a row with a single placeholder bar under a canvas,
 * and most tests then replace it through BuildThree. Plain damage and healing switch the bars'
 * images off and on, while the animated calls play animator states instead, so the tests read
 * ImagesOn for the one and States for the other. A step must pass after building, and before
 * animator states are read.
 */
using Quellfin.Engine;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class PlayerHealthBarTests : IDisposable
{
    private const float BarWidth = 20f;
    private const float Spacing = 5f;

    private readonly TestWorld _world = new();
    private readonly PlayerHealthBar _row;

    public PlayerHealthBarTests()
    {
        var scene = _world.Load("Bars", static scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            var row = RectTransform.Create("Row", canvas.Transform);
            row.SizeDelta = new Vec2(400f, 40f);
            row.SceneObject.AddComponent<PlayerHealthBar>().Spacing = Spacing;
            // The placeholder is the row's first child, which makes it the template when no
            // appearance is set.
            Bar("Placeholder", row.Transform);
        });
        _row = scene.FindObjectOfType<PlayerHealthBar>()!;
        _world.Step();
    }

    /// <summary>One bar: a rectangle with an animator and its image on a child.</summary>
    private static SceneObject Bar(string name, Transform? parent = null)
    {
        var bar = RectTransform.Create(name, parent);
        bar.SizeDelta = new Vec2(BarWidth, 10f);
        bar.SceneObject.AddAnimator("Reduce", "Grow");
        // The image sits on a child and not on the bar itself, so it can be switched off while the
        // bar keeps its place in the row.
        RectTransform.Create("Fill", bar.Transform).SceneObject.AddComponent<Image>();
        return bar.SceneObject;
    }

    /// <summary>
    /// The template has no parent and is switched off, so a test can tell the copies, which must be
    /// on and in the row, from the template, which must stay untouched.
    /// </summary>
    private static SceneObject Appearance()
    {
        var template = Bar("Bar");
        template.SetActive(false);
        return template;
    }

    private List<SceneObject> Bars => [.. _row.Transform.Children.Select(static c => c.SceneObject)];

    private bool[] ImagesOn => [.. Bars.Select(static b => b.GetComponentInChildren<Image>()!.Enabled)];

    private string[] States => [.. Bars.Select(static b => b.GetComponent<Animator>()!.StateName() ?? "")];

    /// <summary>
    /// The appearance has to come first, because SetMaxHealth makes the copies from whatever
    /// template is known at that moment.
    /// </summary>
    private void BuildThree()
    {
        _row.SetAppearance(Appearance());
        _row.SetMaxHealth(3);
        _world.Step();
    }

    [Fact]
    public void Max_health_replaces_the_row_with_one_switched_on_copy_of_the_appearance_per_point()
    {
        var appearance = Appearance();

        _row.SetAppearance(appearance);
        _row.SetMaxHealth(3);
        _world.Step();

        Assert.Equal(["Bar", "Bar", "Bar"], Bars.Select(static b => b.Name));
        Assert.All(Bars, b => Assert.True(b.ActiveSelf && b != appearance));
        Assert.False(appearance.ActiveSelf);
        Assert.Null(appearance.Transform.Parent);
    }

    [Fact]
    public void Without_an_appearance_the_row_first_child_serves_as_the_template()
    {
        // With a second child in the row, the names below prove that the first one was copied and
        // that both old bars were replaced.
        Bar("Spare", _row.Transform);

        _row.SetMaxHealth(2);
        _world.Step();
        _row.ReduceHealth(1);

        Assert.Equal(["Placeholder", "Placeholder"], Bars.Select(static b => b.Name));
        Assert.Equal([true, false], ImagesOn);
    }

    [Fact]
    public void Max_health_of_zero_leaves_the_row_as_it_is_and_damage_finds_no_bars()
    {
        // Zero builds nothing, so the placeholder stays, but it does not count as a bar: the
        // damage that follows leaves its image on.
        _row.SetMaxHealth(0);
        _world.Step();
        _row.ReduceHealth(1);

        Assert.Equal(["Placeholder"], Bars.Select(static b => b.Name));
        Assert.Equal([true], ImagesOn);
    }

    [Fact]
    public void The_row_lays_its_bars_out_left_to_right()
    {
        BuildThree();

        var lefts = Bars.Select(static b => b.GetComponent<RectTransform>()!.AnchoredPosition.X).ToArray();

        // Neighbours are one bar width plus the spacing apart, 20 + 5 = 25, compared to four
        // decimals.
        Assert.Equal(BarWidth + Spacing, lefts[1] - lefts[0], 4);
        Assert.Equal(BarWidth + Spacing, lefts[2] - lefts[1], 4);
    }

    /// <summary>
    /// Damage beyond the three bars closes them all and stops there, and zero or negative damage
    /// changes nothing; in particular, -2 does not heal.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { true, false, false })]
    [InlineData(5, new[] { false, false, false })]
    [InlineData(0, new[] { true, true, true })]
    [InlineData(-2, new[] { true, true, true })]
    public void Damage_switches_off_images_from_the_end_of_the_row(int damage, bool[] imagesOn)
    {
        BuildThree();

        _row.ReduceHealth(damage);

        Assert.Equal(imagesOn, ImagesOn);
    }

    [Fact]
    public void Healing_reopens_the_bar_closed_last_and_never_more_than_were_closed()
    {
        BuildThree();
        // Five points of damage close just three bars and the other two are forgotten, so the
        // first point of healing already reopens a bar.
        _row.ReduceHealth(5);

        _row.IncreaseHealth(1);
        var afterOne = ImagesOn;
        _row.IncreaseHealth(1);
        var afterTwo = ImagesOn;
        // One bar is still closed, so one of the four points is used. The surplus is not saved up
        // either: the next point of damage closes the last bar again.
        _row.IncreaseHealth(4);
        var healed = ImagesOn;
        _row.ReduceHealth(1);

        Assert.Equal([true, false, false], afterOne);
        Assert.Equal([true, true, false], afterTwo);
        Assert.Equal([true, true, true], healed);
        Assert.Equal([true, true, false], ImagesOn);
    }

    [Fact]
    public void A_row_hidden_while_it_is_built_still_knows_its_bars()
    {
        // The row's own object is switched off during the build, so this covers a row that has to
        // learn its bars while inactive.
        _row.ShowHide(false);
        _row.SetAppearance(Appearance());
        _row.SetMaxHealth(3);
        _world.Step();
        _row.ShowHide(true);

        _row.ReduceHealth(1);

        Assert.True(_row.SceneObject.ActiveSelf);
        Assert.Equal([true, true, false], ImagesOn);
    }

    [Fact]
    public void Animated_damage_plays_the_state_on_the_closing_bars_and_healing_on_the_last_closed()
    {
        BuildThree();

        _row.ReduceHealthAnimated(1, "Reduce");
        _world.Step();
        var afterOneHit = States;
        _row.ReduceHealthAnimated(1, "Reduce");
        // The second hit moves on to the middle bar, as the last one is already closed. Healing
        // then takes that middle bar, closed most recently, and Grow replaces its Reduce within
        // the same frame.
        _row.IncreaseHealthAnimated(1, "Grow");
        _world.Step();

        Assert.Equal([Animators.Idle, Animators.Idle, "Reduce"], afterOneHit);
        Assert.Equal([Animators.Idle, "Grow", "Reduce"], States);
        // The animated calls leave the images alone; closing and opening are visible in the
        // animator states only.
        Assert.Equal([true, true, true], ImagesOn);
    }

    public void Dispose() => _world.Dispose();
}
