/*
 * Drives a FloatingJoystick with simulated fingers and checks its direction, its visibility and
 * what the game still sees of the touches. Build lays out a joystick over the whole canvas and
 * runs one frame, after which the tests press, drag, release or tap. The joystick follows the
 * finger that woke it and leaves that finger's touches to the game, unlike a button, which keeps
 * its press.
 */
namespace Quellfin.Engine.Tests.UI;

public class JoystickTests
{
    private static (WidgetScene Ui, FloatingJoystick Joystick) Build(int width = 1920, int height = 1080)
    {
        var ui = new WidgetScene(width, height);
        var area = RectTransform.Create("PlayArea", ui.Canvas.Transform);
        // Anchors at opposite corners with a zero SizeDelta stretch the area over the whole
        // canvas.
        area.AnchorMin = Vec2.Zero;
        area.AnchorMax = Vec2.One;
        area.SizeDelta = Vec2.Zero;
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        joystick.HandleRange = 100f;
        joystick.DeadZone = 0.1f;
        var background = RectTransform.Create("Background", area.Transform);
        background.SizeDelta = new Vec2(200f, 200f);
        // Neither the background nor the handle takes presses, so they cannot claim a finger as
        // widgets.
        background.SceneObject.AddComponent<Image>().RaycastTarget = false;
        var handle = RectTransform.Create("Handle", background.Transform);
        handle.SizeDelta = new Vec2(80f, 80f);
        handle.SceneObject.AddComponent<Image>().RaycastTarget = false;
        joystick.Background = background;
        joystick.Handle = handle;
        // Runs a frame so the layout is in place and the background is already hidden when a test
        // starts.
        ui.Host.Step();
        return (ui, joystick);
    }

    /// <summary>
    /// Direction is the drag divided by 100, cut to length 1. A drag of 5 gives 0.05, under the 0.1
    /// dead zone, so it reads zero. Past the dead zone the value is not rescaled: 50 gives exactly
    /// 0.5. In the half-size window, 25 screen pixels count as 50 reference pixels.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5f, 0f, 0f, 0f)] // inside the dead zone
    [InlineData(1920, 1080, 50f, 0f, 0.5f, 0f)] // half the range
    [InlineData(1920, 1080, 0f, -50f, 0f, -0.5f)]
    [InlineData(1920, 1080, 300f, 0f, 1f, 0f)] // beyond the range
    [InlineData(1920, 1080, 300f, 300f, 0.7071f, 0.7071f)]
    [InlineData(960, 540, 25f, 0f, 0.5f, 0f)] // the range is in reference pixels
    public void Direction_is_the_drag_over_the_handle_range(int width, int height, float dx, float dy, float x, float y)
    {
        var (ui, joystick) = Build(width, height);
        var start = new Vec2(400f, 300f);

        ui.Press(start);
        ui.Drag(start + new Vec2(dx, dy));

        Assert.Equal(x, joystick.Direction.X, 3);
        Assert.Equal(y, joystick.Direction.Y, 3);
    }

    [Fact]
    public void Joystick_appears_under_the_press_and_its_handle_follows_within_range()
    {
        var (ui, joystick) = Build();
        var hiddenAtStart = !joystick.Background!.SceneObject.ActiveSelf;

        ui.Press(new Vec2(400f, 300f));
        var centre = joystick.Background.ScreenBounds.Center;
        ui.Drag(new Vec2(700f, 300f));
        ui.Host.Step();

        Assert.True(hiddenAtStart);
        Assert.True(joystick.Background.SceneObject.ActiveSelf);
        RectTransformTests.AssertPoint(new Vec2(400f, 300f), centre);
        // The finger is 300 to the right, but the handle stops at the range: 400 + 100 = 500.
        RectTransformTests.AssertPoint(new Vec2(500f, 300f), joystick.Handle!.ScreenBounds.Center);
    }

    [Fact]
    public void Released_joystick_reports_zero_and_hides_while_the_game_saw_the_touch()
    {
        var (ui, joystick) = Build();

        ui.Press(new Vec2(400f, 300f));
        ui.Drag(new Vec2(480f, 300f));
        // Copied before the release, which resets both values.
        var held = (joystick.IsHeld, joystick.Direction);
        ui.Release();

        Assert.Equal((true, new Vec2(0.8f, 0f)), (held.IsHeld, held.Direction));
        Assert.Equal((false, Vec2.Zero), (joystick.IsHeld, joystick.Direction));
        Assert.False(joystick.Background!.SceneObject.ActiveSelf);
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], ui.Game.Seen.Select(t => t.Phase));
    }

    [Fact]
    public void Tap_on_the_play_area_reaches_the_game_and_never_holds_the_stick()
    {
        var (ui, joystick) = Build();

        ui.Tap(new Vec2(400f, 300f));

        Assert.False(joystick.IsHeld);
        Assert.False(joystick.Background!.SceneObject.ActiveSelf);
        var touch = Assert.Single(ui.Game.Seen);
        // Press and release fall in one frame, so the game gets a single touch that has ended and
        // also began in that frame.
        Assert.Equal((TouchPhase.Ended, true, new Vec2(400f, 300f)), (touch.Phase, touch.BeganThisFrame, touch.Position));
    }

    [Fact]
    public void Press_on_a_widget_does_not_wake_the_joystick_nor_does_a_second_finger_move_it()
    {
        var (ui, joystick) = Build();
        var button = ui.Button("Pause", new Vec2(1800f, 1000f), new Vec2(100f, 100f));
        ui.Host.Step();

        ui.Press(new Vec2(1800f, 1000f));
        var afterWidgetPress = joystick.IsHeld;
        // Finger 1 wakes the stick while finger 0 still holds the button. Finger 2 then drags by
        // 50, which would read as 0.5 if the stick listened to it.
        ui.Press(new Vec2(400f, 300f), finger: 1);
        ui.Press(new Vec2(900f, 300f), finger: 2);
        ui.Drag(new Vec2(950f, 300f), finger: 2);

        Assert.False(afterWidgetPress);
        Assert.True(button.IsPressed);
        Assert.Equal(Vec2.Zero, joystick.Direction);
        RectTransformTests.AssertPoint(new Vec2(400f, 300f), joystick.Background!.ScreenBounds.Center);
    }
}
