global using TutorFocusDict = Quellfin.Engine.EditorMap<Quellfin.Consts.Enums.TutorialState, Quellfin.Engine.Image>;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.Helpers.Components;

namespace Quellfin.Managers;

/// <summary>
/// Three tutorial steps, each a voice cue and a focus mask that leaves one region of the screen uncovered.
/// A request shows the current step and moves on; the request after the last step closes the overlay.
/// </summary>
public class TutorialManager
{
    public RectTransform TutorialParent;
    public TutorFocusDict FocusMasks;
    public SoundManager<Audios> SoundManager;

    /// <summary>The step that the next request shows.</summary>
    public TutorialState TutorialState;

    private readonly Functions _helperFunctions;
    private bool _gaveError;

    public TutorialManager(RectTransform tutorialParent, TutorFocusDict focusMasks, SoundManager<Audios> soundManager, Functions helperFunctions)
    {
        TutorialParent = tutorialParent;
        FocusMasks = focusMasks;
        SoundManager = soundManager;
        _helperFunctions = helperFunctions;
        TutorialState = TutorialState.NotStarted;
        Initialize();
    }

    public void ProceedTutorial()
    {
        if (TutorialState == TutorialState.Ended)
        {
            // Requests go on after the last step (a touch each); only the first of them closes the overlay.
            if (!_gaveError)
            {
                EndTutorial();
                _gaveError = true;
            }
            return;
        }
        if (CueOf(TutorialState) is { } cue)
            SoundManager.PlaySFX(cue);
        ProceedTutorialFocus();
        ProceedTutorialState();
    }

    public void EndTutorial()
    {
        TutorialState = TutorialState.Ended;
        foreach (var (_, mask) in FocusMasks)
            mask.Enabled = false;
        TutorialParent.SceneObject.SetActive(false);
    }

    /// <summary>Shows each step for <paramref name="delay"/> seconds of game time, the first after one delay, and closes after the third.</summary>
    public void AutoProceed(float delay) =>
        _helperFunctions.ExecuteDelayedChain(delay, [ProceedTutorial, ProceedTutorial, ProceedTutorial, EndTutorial]);

    private static Audios? CueOf(TutorialState state) => state switch
    {
        TutorialState.NotStarted => Audios.Tutor_01,
        TutorialState.Proceeding_01 => Audios.Tutor_02,
        TutorialState.Proceeding_02 => Audios.Tutor_03,
        _ => null,
    };

    /// <summary>The overlay on, every mask present but not drawn.</summary>
    private void Initialize()
    {
        TutorialParent.SceneObject.SetActive(true);
        foreach (var (_, mask) in FocusMasks)
        {
            mask.SceneObject.SetActive(true);
            mask.Enabled = false;
        }
    }

    private void ProceedTutorialFocus()
    {
        if (TutorialState != TutorialState.NotStarted)
            FocusMasks[TutorialState.Previous()].Enabled = false;
        FocusMasks[TutorialState].Enabled = true;
    }

    private void ProceedTutorialState() => TutorialState = TutorialState.Next();
}
