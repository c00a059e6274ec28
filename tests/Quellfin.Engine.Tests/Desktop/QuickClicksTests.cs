/*
 * Pins down when QuickClicks turns a press and release that raylib's polling missed into a tap.
 * Press and Release stand for the mouse events, and one TakeTap call stands for one frame, given
 * what raylib reports of the button then. TakeTap uses up the click it looks at, so the tests call
 * it again to show that nothing is left for the next frame.
 */
using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

public class QuickClicksTests
{
    private readonly QuickClicks _clicks = new();

    [Fact]
    public void Click_raylib_missed_is_one_tap_in_its_frame()
    {
        _clicks.Press();
        _clicks.Release();

        Assert.True(Idle());
        Assert.False(Idle());
    }

    [Fact]
    public void Several_missed_clicks_in_one_frame_are_one_tap()
    {
        for (var i = 0; i < 3; i++)
        {
            _clicks.Press();
            _clicks.Release();
        }

        Assert.True(Idle());
        Assert.False(Idle());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Click_raylib_saw_is_no_tap(bool buttonDown, bool buttonPressed)
    {
        _clicks.Press();
        _clicks.Release();

        Assert.False(_clicks.TakeTap(buttonDown, buttonPressed, overFocusedWindow: true));
        Assert.False(Idle());
    }

    /// <summary>
    /// The two Held frames make the difference: raylib has seen the button down by then, so the
    /// later release belongs to a click it already reported.
    /// </summary>
    [Fact]
    public void Release_of_a_press_raylib_held_is_no_tap()
    {
        _clicks.Press();
        Assert.False(Idle());
        Assert.False(Held());
        Assert.False(Held());
        _clicks.Release();

        Assert.False(Idle());
    }

    /// <summary>
    /// The first Idle finds a press without a release and must keep it, since the release only
    /// comes a frame later.
    /// </summary>
    [Fact]
    public void Press_and_release_in_neighbouring_frames_raylib_missed_are_a_tap()
    {
        _clicks.Press();
        Assert.False(Idle());
        _clicks.Release();

        Assert.True(Idle());
    }

    [Fact]
    public void Release_then_a_new_press_is_no_tap()
    {
        _clicks.Release();
        _clicks.Press();

        Assert.False(Idle());
    }

    [Fact]
    public void Click_outside_the_focused_window_is_dropped()
    {
        _clicks.Press();
        _clicks.Release();

        Assert.False(_clicks.TakeTap(buttonDown: false, buttonPressed: false, overFocusedWindow: false));
        Assert.False(Idle());
    }

    private bool Idle() => _clicks.TakeTap(buttonDown: false, buttonPressed: false, overFocusedWindow: true);

    private bool Held() => _clicks.TakeTap(buttonDown: true, buttonPressed: false, overFocusedWindow: true);
}
