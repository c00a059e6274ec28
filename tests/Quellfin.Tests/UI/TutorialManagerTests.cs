/*
 * Tests TutorialManager on its own, against the small scene that TutorialScene builds. A test
 * makes a manager with NewTutorial, sends it requests through ProceedTutorial, AutoProceed or
 * EndTutorial, and reads the outcome from the overlay, the enabled masks and the played clips. The
 * manager's state runs one step ahead of the mask on show, which the expected values rely on.
 * Where a test must tell whether the close ran again, it switches the overlay back on by hand and
 * looks whether it stays on.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene and its record of
    /// played clips start fresh.
    /// </summary>
    private readonly TutorialScene _ui = new();

    [Fact]
    public void A_new_tutorial_shows_its_overlay_with_every_mask_present_but_none_drawn()
    {
        // Read before the manager exists, because creating it is what shows the overlay.
        var hiddenBefore = !_ui.Overlay.ActiveSelf;

        var tutorial = _ui.NewTutorial();

        Assert.True(hiddenBefore);
        Assert.True(_ui.Overlay.ActiveSelf);
        // Present and drawn are separate things here: the mask objects are active in the hierarchy
        // while their images are disabled, which is why Showing is empty on the next line.
        Assert.All(TutorialScene.Steps, step => Assert.True(_ui.Host._focusMasks[step].SceneObject.ActiveInHierarchy));
        Assert.Empty(_ui.Showing);
        Assert.Equal(TutorialState.NotStarted, tutorial.TutorialState);
        Assert.Empty(_ui.Played);
    }

    [Fact]
    public void Each_request_plays_its_step_s_cue_and_moves_the_focus_on_and_the_fourth_closes_the_overlay()
    {
        var tutorial = _ui.NewTutorial();
        var seen = new List<(string Cue, string Showing, TutorialState Next)>();

        for (var request = 0; request < 3; request++)
        {
            tutorial.ProceedTutorial();
            // The state names the step that the next request will show. After the first request
            // the NotStarted mask is up and the state is already Proceeding_01.
            seen.Add((_ui.Played[^1], string.Join(",", _ui.Showing), tutorial.TutorialState));
        }
        // The fourth request finds the state at Ended: it closes the overlay and plays no cue.
        tutorial.ProceedTutorial();

        Assert.Equal(
        [
            ("Tutor_01", "NotStarted", TutorialState.Proceeding_01),
            ("Tutor_02", "Proceeding_01", TutorialState.Proceeding_02),
            ("Tutor_03", "Proceeding_02", TutorialState.Ended),
        ], seen);
        Assert.Equal(["Tutor_01", "Tutor_02", "Tutor_03"], _ui.Played);
        Assert.Empty(_ui.Showing);
        Assert.False(_ui.Overlay.ActiveSelf);
        Assert.Equal(TutorialState.Ended, tutorial.TutorialState);
    }

    [Fact]
    public void Requests_after_the_close_change_nothing_the_close_runs_once()
    {
        var tutorial = _ui.NewTutorial();
        for (var request = 0; request < 4; request++)
            tutorial.ProceedTutorial();
        // Switched back on by hand, so that a second close would be seen turning it off.
        _ui.Overlay.SetActive(true);

        tutorial.ProceedTutorial();

        Assert.True(_ui.Overlay.ActiveSelf);
        Assert.Empty(_ui.Showing);
        Assert.Equal(3, _ui.Played.Length);
        Assert.Equal(TutorialState.Ended, tutorial.TutorialState);
    }

    [Fact]
    public void Ending_midway_hides_the_mask_showing_and_the_overlay_and_only_the_next_request_ends_once_more()
    {
        var tutorial = _ui.NewTutorial();
        tutorial.ProceedTutorial();
        tutorial.ProceedTutorial();

        // Ends with two steps shown and the state at Proceeding_02. The mask and the overlay are
        // read at once, before the overlay is switched on again.
        tutorial.EndTutorial();
        var showingAtEnd = _ui.Showing;
        var overlayAtEnd = _ui.Overlay.ActiveSelf;
        _ui.Overlay.SetActive(true);
        // After an early end the first request still runs the close, so the overlay goes off
        // again. The second one, below, must leave it on.
        tutorial.ProceedTutorial();
        var overlayAfterRequest = _ui.Overlay.ActiveSelf;
        _ui.Overlay.SetActive(true);
        tutorial.ProceedTutorial();

        Assert.Empty(showingAtEnd);
        Assert.False(overlayAtEnd);
        Assert.False(overlayAfterRequest);
        Assert.True(_ui.Overlay.ActiveSelf);
        Assert.Equal(TutorialState.Ended, tutorial.TutorialState);
        Assert.Equal(["Tutor_01", "Tutor_02"], _ui.Played);
    }

    [Fact]
    public void AutoProceed_2_shows_step_one_at_2_s_step_two_at_4_s_step_three_at_6_s_and_closes_at_8_s()
    {
        var tutorial = _ui.NewTutorial();
        var start = _ui.World.Runtime.Time.GameTime;
        var changes = new List<(float At, string Shows)>();
        var last = Describe();

        tutorial.AutoProceed(2f);
        // Ten seconds run two past the expected close, so a late change would add an entry and
        // fail.
        for (var frame = 0; frame < TestWorld.Frames(10f); frame++)
        {
            _ui.World.Step();
            // Frames with an unchanged description are skipped. The time is rounded to hundredths
            // to absorb the summing of frame times, and last is updated inside the tuple.
            if (Describe() is var now && now != last)
                changes.Add((MathF.Round(_ui.World.Runtime.Time.GameTime - start, 2), last = now));
        }

        Assert.Equal([(2f, "NotStarted Tutor_01"), (4f, "Proceeding_01 Tutor_02"), (6f, "Proceeding_02 Tutor_03"), (8f, "closed Tutor_03")], changes);
    }

    [Fact]
    public void A_step_without_a_mask_fails_at_its_focus()
    {
        // Holds the first step's mask alone. The first request passes, and the second looks up
        // Proceeding_01 and throws.
        var masks = new EditorMap<TutorialState, Image> { { TutorialState.NotStarted, _ui.Host._focusMasks[TutorialState.NotStarted] } };
        var tutorial = new TutorialManager(_ui.Host._tutorialParent, masks, new SoundManager<Audios>(_ui.Host._cues, _ui.Music, _ui.Host._voiceSource), _ui.Functions);
        tutorial.ProceedTutorial();

        Assert.Throws<KeyNotFoundException>(tutorial.ProceedTutorial);
    }

    /// <summary>The shade of the step showing covers the screen but the marked widget, and takes no presses.</summary>
    [Theory]
    [InlineData(1, "Frenzy Meter")]
    [InlineData(2, "Level Progress")]
    public void A_step_darkens_the_whole_screen_but_the_widget_it_marks(int requests, string marked)
    {
        var tutorial = _ui.NewTutorial();
        // The bound is inclusive, so one request more than the number is made: 1 gives two
        // requests and the Proceeding_01 mask, 2 gives three and Proceeding_02.
        for (var request = 0; request <= requests; request++)
            tutorial.ProceedTutorial();
        // A frame has to pass before the draw items reflect the mask just enabled.
        _ui.World.Step();

        var shades = _ui.World.Scene.GetSystem<WidgetSystem>().DrawItems.Where(static i => i.Graphic is InverseMask).ToList();
        var widget = marked == "Frenzy Meter" ? _ui.Meter : _ui.Progress;
        var bounds = widget.ScreenBounds;
        // The headless screen is the canvas's reference size: a canvas unit is a pixel.
        const float padding = TutorialOverlay.Padding;

        // Single also proves that the disabled masks of the other steps yield no draw item.
        var shade = Assert.Single(shades);
        Assert.Equal(TutorialOverlay.Shade, shade.Color);
        Assert.False(shade.Pickable);
        // The hole is the widget's rectangle grown by the padding on all four sides. The 560 by 48
        // meter gives a hole of 560 + 2 * padding by 48 + 2 * padding.
        Assert.Equal(
            (bounds.X - padding, bounds.Y - padding, bounds.Width + 2f * padding, bounds.Height + 2f * padding),
            (shade.Hole.X, shade.Hole.Y, shade.Hole.Width, shade.Hole.Height));
        // The shade must be absent at the hole's centre and present at two points well away from
        // it, one of them a pixel in from the screen's edge.
        Assert.False(shade.Shows(bounds.Center));
        Assert.True(shade.Shows(new Vec2(100f, 100f)));
        Assert.True(shade.Shows(new Vec2(_ui.World.Runtime.Screen.Width - 1f, 1f)));
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>The step showing (or "closed") and the last cue played.</summary>
    private string Describe() =>
        $"{(!_ui.Overlay.ActiveSelf ? "closed" : _ui.Showing is [var step] ? step.ToString() : "none")} {(_ui.Played is [.., var cue] ? cue : "-")}";
}
