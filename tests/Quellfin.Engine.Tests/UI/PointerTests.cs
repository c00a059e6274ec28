/*
 * Checks how finger presses are shared between widgets and the game, and how buttons, sliders and
 * toggles react. A test lays out its widgets with a first Host.Step, then sends input through
 * Press, Drag, Release or Tap, which run a frame themselves, whereas Fingers.Press waits for the
 * next Step. A finger that goes down on a widget belongs to it until release, so ui.Game.Seen
 * stays empty; other presses show up there as touches. TouchHooks records which touches a
 * behaviour sees in each of its hooks.
 */
namespace Quellfin.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// With ButtonSize this covers x from 200 to 400 and y from 160 to 240, the edges the offsets
    /// in the tests are measured against.
    /// </summary>
    private static readonly Vec2 ButtonCenter = new(300f, 200f);
    private static readonly Vec2 ButtonSize = new(200f, 80f);

    [Fact]
    public void Press_on_a_button_is_the_buttons_and_no_touch_of_it_reaches_the_game()
    {
        var ui = new WidgetScene();
        var button = ui.Button("Pause", ButtonCenter, ButtonSize);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Press(ButtonCenter);
        // Taken while the finger is down: the button is pressed, but the click waits for the
        // release.
        var pressed = (button.IsPressed, clicks, ui.Input.GetPointer(0).OverWidget);
        ui.Host.Step();
        ui.Release();
        ui.Host.Step();

        Assert.Equal((true, 0, true), pressed);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.Empty(ui.Game.Seen);
    }

    [Fact]
    public void Claimed_finger_is_never_a_touch_of_the_game_not_even_in_the_frame_its_press_began()
    {
        var ui = new WidgetScene();
        ui.Button("Pause", ButtonCenter, ButtonSize);
        ui.Host.Step();
        // Added after the first frame, so its Start runs in the same frame as the two presses.
        var hooks = ui.Scene.CreateObject("Hooks").AddComponent<TouchHooks>();

        // Both fingers go down before a single Step, so one frame has to sort a claimed finger
        // from a free one. Finger 1 lands at y = 500, far above the button.
        ui.Fingers.Press(0, ButtonCenter);
        ui.Fingers.Press(1, ButtonCenter + new Vec2(0f, 300f));
        ui.Host.Step();

        // Start runs before the widgets have taken their presses, so it sees no touch at all.
        Assert.Equal(["start:", "fixed:1", "update:1", "late:1"], hooks.Seen);
        // Touches are indexed without the claimed finger, so index 0 holds finger 1. GetPointer
        // still reports finger 0.
        Assert.Equal((1, 1), (ui.Input.TouchCount, ui.Input.GetTouch(0).FingerId));
        Assert.True(ui.Input.GetPointer(0).OverWidget);
    }

    [Fact]
    public void Button_listener_runs_after_the_starts_and_before_the_fixed_and_frame_ticks()
    {
        var ui = new WidgetScene();
        var button = ui.Button("Play", ButtonCenter, ButtonSize);
        var journal = new Journal();
        button.OnClick.AddListener(() => journal.Add("click"));
        ui.Host.Step();
        ui.Press(ButtonCenter);

        // Created between press and release, so its Start falls in the frame that delivers the
        // click.
        ui.Scene.CreateObject("Late").AddComponent<JournalBehaviour>().Journal = journal;
        // Leaves only the entries of the frame that Release runs.
        journal.Clear();
        ui.Release();

        Assert.Equal([":start", "click", ":fixed", ":update", ":late"], journal.Entries);
    }

    [Fact]
    public void Quick_clicks_on_a_button_each_click_it_and_none_reaches_the_game()
    {
        var ui = new WidgetScene();
        var button = ui.Button("Play", ButtonCenter, ButtonSize);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        // Counts the frames in which the pointer is reported both as a tap and as over a widget.
        // The taps follow each other with no idle frame between, so a press left over from one
        // would upset the next.
        var claimed = 0;
        for (var i = 0; i < 5; i++)
        {
            ui.Tap(ButtonCenter);
            claimed += ui.Input.GetPointer(0) is { IsTap: true, OverWidget: true } ? 1 : 0;
        }
        ui.Host.Step();

        Assert.Equal((5, 5), (clicks, claimed));
        Assert.False(button.IsPressed);
        Assert.Empty(ui.Game.Seen);
    }

    [Fact]
    public void Press_beside_a_button_reaches_the_game_and_clicks_nothing()
    {
        var ui = new WidgetScene();
        var button = ui.Button("Pause", ButtonCenter, ButtonSize);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        // Lands at y = 260, 20 above the button's top edge.
        ui.Press(ButtonCenter + new Vec2(0f, 60f));
        ui.Release();

        Assert.Equal(0, clicks);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], ui.Game.Seen.Select(t => t.Phase));
    }

    /// <summary>
    /// The right edge is 100 from the centre, so a release at 90 is still over the button and one
    /// at 150 is not. Even then the game sees nothing, because the finger stays claimed from press
    /// to release.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(90f, 1)]
    [InlineData(150f, 0)]
    public void Click_needs_the_release_over_the_button_the_press_began_on(float dragRight, int expectedClicks)
    {
        var ui = new WidgetScene();
        var button = ui.Button("Play", ButtonCenter, ButtonSize);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Press(ButtonCenter);
        ui.Drag(ButtonCenter + new Vec2(dragRight, 0f));
        ui.Release();

        Assert.Equal(expectedClicks, clicks);
        Assert.Empty(ui.Game.Seen);
    }

    /// <summary>
    /// Two buttons share one place, and the later one lies on top. Disabling its image, turning off
    /// its raycast target or deactivating its object each lets the press through to the button
    /// below. The "shown" case matches no switch label and changes nothing.
    /// </summary>
    [Theory]
    [InlineData("shown", "Top")]
    [InlineData("hidden", "Bottom")]
    [InlineData("no target", "Bottom")]
    [InlineData("inactive", "Bottom")]
    public void Topmost_widget_that_takes_presses_gets_the_click(string top, string expected)
    {
        var ui = new WidgetScene();
        var bottom = ui.Button("Bottom", ButtonCenter, ButtonSize);
        var upper = ui.Button("Top", ButtonCenter, ButtonSize);
        var image = upper.GetComponent<Image>()!;
        switch (top)
        {
            case "hidden":
                image.Enabled = false;
                break;
            case "no target":
                image.RaycastTarget = false;
                break;
            case "inactive":
                upper.SceneObject.SetActive(false);
                break;
        }
        var clicked = new List<string>();
        bottom.OnClick.AddListener(() => clicked.Add("Bottom"));
        upper.OnClick.AddListener(() => clicked.Add("Top"));
        ui.Host.Step();

        ui.Press(ButtonCenter);
        ui.Release();

        Assert.Equal([expected], clicked);
    }

    [Fact]
    public void Press_on_a_label_inside_a_button_clicks_the_button()
    {
        var ui = new WidgetScene();
        var button = ui.Button("Play", ButtonCenter, ButtonSize);
        var label = ui.Widget<Text>("Label", new Vec2(100f, 40f), new Vec2(150f, 60f), button.Transform);
        // Makes the label a target of its own, so a press that hits it has to be passed up to the
        // button.
        label.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Press(ButtonCenter);
        ui.Release();

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The two flags are independent. Without Interactable the press is swallowed: no click and no
    /// touch. Without BlocksRaycasts the button is passed over, and the game gets two touches, the
    /// beginning and the end.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)] // not interactable: the press is still the interface's
    [InlineData(true, true, 0, 2)] // lets presses through: the game sees them
    public void Canvas_group_decides_whether_presses_act_and_whether_they_pass(
        bool interactable, bool passesPresses, int expectedClicks, int expectedGameTouches)
    {
        var ui = new WidgetScene();
        var group = ui.Canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = !passesPresses;
        var button = ui.Button("Play", ButtonCenter, ButtonSize);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Press(ButtonCenter);
        ui.Release();

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedGameTouches, ui.Game.Seen.Count);
    }

    /// <summary>
    /// The track runs from x = 300 to 700, so the value is the distance from its left edge over
    /// 400: 100 gives 0.25. Distances of 500 and -300 lie beyond the ends and are held to 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.25f)]
    [InlineData(500f, 1f)]
    [InlineData(-300f, 0f)]
    public void Slider_follows_the_pointer_along_its_track(float fromLeftEdge, float expected)
    {
        var ui = new WidgetScene();
        var slider = ui.Widget<Image>("Music", new Vec2(500f, 500f), new Vec2(400f, 40f)).SceneObject.AddComponent<Slider>();
        var fill = RectTransform.Create("Fill", slider.Transform);
        fill.AnchorMin = Vec2.Zero;
        // Both anchors start at x = 0 with no extra size, so the fill has no width until the
        // slider's value gives it one.
        fill.AnchorMax = new Vec2(0f, 1f);
        fill.SizeDelta = Vec2.Zero;
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        ui.Host.Step();

        ui.Press(new Vec2(500f, 500f));
        ui.Drag(new Vec2(300f + fromLeftEdge, 510f));
        ui.Release();
        // Lays the fill out once more before its width is read.
        ui.Host.Step();

        Assert.Equal(expected, slider.Value, 3);
        // The press in the middle already sets 0.5, the drag sets the final value, and the release
        // reports nothing further.
        Assert.Equal([0.5f, expected], heard.Select(v => MathF.Round(v, 3)));
        Assert.Equal(400f * expected, fill.ScreenBounds.Width, 2);
        Assert.Empty(ui.Game.Seen);
    }

    [Fact]
    public void Tap_on_a_slider_sets_the_value_under_it()
    {
        var ui = new WidgetScene();
        var slider = ui.Widget<Image>("Music", new Vec2(500f, 500f), new Vec2(400f, 40f)).SceneObject.AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        ui.Host.Step();

        ui.Tap(new Vec2(600f, 500f));

        // The tap lands 300 along the 400 track, giving 0.75, and is reported once although press
        // and release share a frame.
        Assert.Equal([0.75f], heard.Select(v => MathF.Round(v, 3)));
        Assert.False(slider.IsPressed);
        Assert.Empty(ui.Game.Seen);
    }

    [Fact]
    public void Slider_keeps_its_value_within_its_range_and_is_silent_when_nothing_changes()
    {
        // Needs no scene or frame, since the setters clamp and notify by themselves.
        var slider = RectTransform.Create("Sfx").SceneObject.AddComponent<Slider>();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // 3 is cut to the upper limit of 1 and reported as 1. Setting 1 again changes nothing and
        // stays silent.
        slider.Value = 3f;
        slider.Value = 1f;
        // Pulls the value down to 0.5 without telling the listeners, so the list heard still holds
        // just the 1.
        slider.MaxValue = 0.5f;

        Assert.Equal(0.5f, slider.Value);
        Assert.Equal([1f], heard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggle_flips_on_each_click_shows_its_check_mark_and_tells_its_listeners(bool tap)
    {
        var ui = new WidgetScene();
        var toggle = ui.Widget<Image>("Gore", new Vec2(200f, 200f), new Vec2(60f, 60f)).SceneObject.AddComponent<Toggle>();
        var check = ui.Widget<Image>("Check", new Vec2(30f, 30f), new Vec2(40f, 40f), toggle.Transform);
        // The check mark lies on the toggle and must not take the click meant for it.
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        ui.Host.Step();
        // The toggle starts off, and by the end of the first frame it has disabled its check mark
        // to match.
        var checkAtStart = check.Enabled;

        ui.Click(new Vec2(200f, 200f), tap);
        var checkAfterOne = check.Enabled;
        ui.Click(new Vec2(200f, 200f), tap);

        Assert.Equal((false, true), (checkAtStart, checkAfterOne));
        Assert.Equal([true, false], heard);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void Listener_that_fails_is_logged_and_later_presses_still_work()
    {
        var ui = new WidgetScene();
        // Silences the output of the failure this test provokes; the log still collects it in
        // Problems.
        ui.Host.Runtime.Log.Sink = static _ => { };
        var button = ui.Button("Broken", ButtonCenter, ButtonSize);
        var clicks = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Host.Step();

        ui.Press(ButtonCenter);
        ui.Release();
        // Takes off the throwing listener so the second click can be counted. That click also
        // shows that the exception left neither the button nor the pointer stuck.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => clicks++);
        ui.Press(ButtonCenter);
        ui.Release();

        Assert.Contains(ui.Host.Runtime.Log.Problems, p => p.Message.Contains("boom"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Unloaded_scene_leaves_no_widgets_holding_on_to_presses()
    {
        var ui = new WidgetScene();
        ui.Button("Everywhere", new Vec2(960f, 540f), new Vec2(1920f, 1080f));
        ui.Host.Step();
        // The empty scene creates nothing, and the Step after LoadScene carries out the change. A
        // leftover of the full-screen button would claim the press and leave TouchCount at 0.
        ui.Host.Runtime.Scenes.Register("empty", static _ => { });
        ui.Host.Runtime.Scenes.LoadScene("empty");
        ui.Host.Step();

        ui.Press(new Vec2(960f, 540f));

        Assert.Equal(1, ui.Input.TouchCount);
    }
}

/// <summary>Writes down, in each hook, the fingers of the game's touches.</summary>
internal sealed class TouchHooks : Behaviour
{
    /// <summary>
    /// Entries stand in the order the hooks ran, so a test can check order and content together.
    /// </summary>
    public List<string> Seen { get; } = [];

    protected internal override void Start() => Write("start");

    protected internal override void FixedUpdate() => Write("fixed");

    protected internal override void Update() => Write("update");

    protected internal override void LateUpdate() => Write("late");

    /// <summary>
    /// Writes the hook's name, a colon and the finger ids joined by commas, such as "update:1".
    /// With no touches nothing follows the colon, as in "start:".
    /// </summary>
    private void Write(string hook)
    {
        var fingers = new List<int>();
        for (var i = 0; i < Input.TouchCount; i++)
            fingers.Add(Input.GetTouch(i).FingerId);
        Seen.Add($"{hook}:{string.Join(",", fingers)}");
    }
}
