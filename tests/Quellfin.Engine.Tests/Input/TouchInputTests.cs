/*
 * Checks how Input turns the pointers of a source into touches with phases, and keys into down,
 * held and up. ScriptedInputSource takes presses, moves and releases at once, but Input sees them
 * only at the next RunFrame, so the calls made between two frames decide what that frame reports.
 * A touch that ended or was canceled is listed for one frame and then gone, so tests read it
 * before stepping on.
 */
namespace Quellfin.Engine.Tests.Input;

public class TouchInputTests
{
    private readonly ScriptedInputSource _fingers = new();
    private readonly EngineRuntime _runtime;

    public TouchInputTests()
    {
        _runtime = new EngineRuntime(new EngineOptions
        {
            DataFolder = Path.Combine(Path.GetTempPath(), "quellfin-engine-tests"),
            InputSource = _fingers,
        });
    }

    private Engine.Input Input => _runtime.Input;

    [Fact]
    public void Finger_goes_through_began_stationary_moved_and_ended_then_is_gone()
    {
        var phases = new List<TouchPhase>();
        var deltas = new List<Vec2>();
        void Frame()
        {
            _runtime.RunFrame(0.02f);
            // Skips frames without a touch, which have nothing at index 0; the fifth frame adds
            // nothing, so phases ends with four entries.
            if (Input.TouchCount > 0)
            {
                phases.Add(Input.GetTouch(0).Phase);
                deltas.Add(Input.GetTouch(0).DeltaPosition);
            }
        }

        _fingers.Press(0, new Vec2(100f, 100f));
        Frame();
        Frame();
        _fingers.MoveTo(0, new Vec2(130f, 90f));
        Frame();
        _fingers.Release(0);
        Frame();
        Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        // From (100, 100) to (130, 90). The release frame has no movement of its own, so its delta
        // is zero.
        Assert.Equal(new Vec2(30f, -10f), deltas[2]);
        Assert.Equal(Vec2.Zero, deltas[3]);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Ended_touch_keeps_its_last_position_and_a_new_press_of_the_finger_begins_again()
    {
        _fingers.Press(0, new Vec2(10f, 20f));
        _runtime.RunFrame(0.02f);
        _fingers.Release(0);
        _runtime.RunFrame(0.02f);
        var ended = Input.GetTouch(0);
        _fingers.Press(0, new Vec2(50f, 60f));
        _runtime.RunFrame(0.02f);

        Assert.Equal((TouchPhase.Ended, new Vec2(10f, 20f)), (ended.Phase, ended.Position));
        Assert.Equal((TouchPhase.Began, new Vec2(50f, 60f)), (Input.GetTouch(0).Phase, Input.GetTouch(0).Position));
    }

    /// <summary>
    /// A tap is a single touch whose phase is Ended, so BeganThisFrame has to be true for it as
    /// well; code that looked for the Began phase would miss the tap.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Game_code_hears_one_begin_and_one_end_whether_the_press_is_held_or_a_tap(bool tap)
    {
        var (began, ended) = (0, 0);
        void Frame()
        {
            _runtime.RunFrame(0.02f);
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                began += touch.BeganThisFrame ? 1 : 0;
                ended += touch.Phase == TouchPhase.Ended ? 1 : 0;
            }
        }

        _fingers.Press(0, new Vec2(40f, 30f));
        if (!tap)
            Frame();
        _fingers.Release(0);
        Frame();
        Frame();

        Assert.Equal((1, 1), (began, ended));
    }

    [Fact]
    public void Tap_between_two_frames_is_one_ended_touch_at_its_spot_for_that_frame_only()
    {
        _fingers.Press(3, new Vec2(40f, 30f));
        _fingers.Release(3);
        _runtime.RunFrame(0.02f);
        var tap = Input.GetTouch(0);
        // Read before the next frame, in which the tap is no longer listed.
        var countThen = Input.TouchCount;
        _runtime.RunFrame(0.02f);

        Assert.Equal(1, countThen);
        Assert.Equal(new Touch(3, new Vec2(40f, 30f), Vec2.Zero, TouchPhase.Ended, OverWidget: false, IsTap: true), tap);
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// A finger gets one touch in a frame, so some moves are lost. A finger that was up and ends
    /// down is Began, without its earlier tap. A held finger that lifts and returns to the same
    /// spot looks as if it never left, so it is Stationary.
    /// </summary>
    [Theory]
    [InlineData(false, "press release press", TouchPhase.Began, false)]
    [InlineData(true, "release press release", TouchPhase.Ended, false)] // the held touch ends; the quick press is lost
    [InlineData(true, "release press", TouchPhase.Stationary, false)]
    public void Finger_is_reported_once_a_frame_whatever_it_did_in_between(bool heldBefore, string moves, TouchPhase phase, bool isTap)
    {
        var at = new Vec2(70f, 80f);
        if (heldBefore)
        {
            _fingers.Press(0, at);
            _runtime.RunFrame(0.02f);
        }

        foreach (var move in moves.Split(' '))
        {
            if (move == "press")
                _fingers.Press(0, at);
            else
                _fingers.Release(0);
        }
        _runtime.RunFrame(0.02f);

        Assert.Equal(1, Input.TouchCount);
        Assert.Equal((phase, isTap), (Input.GetTouch(0).Phase, Input.GetTouch(0).IsTap));
    }

    /// <summary>
    /// Finger 7 stays before finger 2, so the order is that of pressing, not of the ids.
    /// </summary>
    [Fact]
    public void Touches_are_listed_in_the_order_their_fingers_went_down()
    {
        _fingers.Press(7, new Vec2(1f, 1f));
        _runtime.RunFrame(0.02f);
        _fingers.Press(2, new Vec2(2f, 2f));
        _runtime.RunFrame(0.02f);

        Assert.Equal(2, Input.TouchCount);
        Assert.Equal((7, TouchPhase.Stationary), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        Assert.Equal((2, TouchPhase.Began), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));
    }

    [Fact]
    public void Losing_focus_cancels_the_fingers_that_are_down()
    {
        _fingers.Press(0, new Vec2(5f, 5f));
        _runtime.RunFrame(0.02f);
        // The finger is never released here; the loss of focus alone cancels it, for one frame.
        _fingers.HasFocus = false;
        _runtime.RunFrame(0.02f);
        var canceled = Input.GetTouch(0).Phase;
        _runtime.RunFrame(0.02f);

        Assert.Equal(TouchPhase.Canceled, canceled);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Tap_made_while_the_window_has_no_focus_is_dropped()
    {
        _fingers.HasFocus = false;
        _fingers.Press(0, new Vec2(5f, 5f));
        _fingers.Release(0);
        _runtime.RunFrame(0.02f);
        var unfocused = Input.PointerCount;
        // The focus returns to show that the tap was thrown away and not kept for later.
        _fingers.HasFocus = true;
        _runtime.RunFrame(0.02f);

        Assert.Equal((0, 0), (unfocused, Input.PointerCount));
    }

    [Fact]
    public void Key_reports_down_once_held_while_held_and_up_once()
    {
        var frames = new List<(bool Down, bool Held, bool Up)>();
        void Frame()
        {
            _runtime.RunFrame(0.02f);
            frames.Add((Input.GetKeyDown(Key.Escape), Input.GetKey(Key.Escape), Input.GetKeyUp(Key.Escape)));
        }

        _fingers.HoldKey(Key.Escape);
        Frame();
        Frame();
        _fingers.ReleaseKey(Key.Escape);
        Frame();
        Frame();

        // The key is still down in the second frame and up in the third; Up is true only in the
        // frame that finds the release, and Held is already false in it.
        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], frames);
        Assert.False(Input.GetKey(Key.Space));
    }
}
