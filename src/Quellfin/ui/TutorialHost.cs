using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// The tutorial in the game scene. It runs once per player: started when the level starts, a step further at
/// each request, and remembered as seen when the request after its last step closes it. Closed early (the
/// shark dies, the level is won), it runs again next time.
/// </summary>
public class TutorialHost : Behaviour
{
    /// <summary>The stored setting that is 1 once the tutorial has been seen to its end.</summary>
    public const string SeenKey = "TutorialSeen";

    internal RectTransform _tutorialParent = null!;
    internal TutorFocusDict _focusMasks = new();
    internal AudioDict<Audios> _cues = new();
    internal AudioSource _musicSource = null!;
    internal AudioSource _voiceSource = null!;
    [NonSerialized] private TutorialManager? _tutorial;
    [NonSerialized] private bool _closed;
    [NonSerialized] private bool _hiddenByPause;

    /// <summary>The running tutorial; none before it starts, nor when it was seen before.</summary>
    public TutorialManager? Tutorial => _tutorial;

    /// <summary>Shows the first step, unless the tutorial has run in this scene or was seen to its end before.</summary>
    public void StartTutorial()
    {
        if (_tutorial is not null || Runtime.Settings.GetInt(SeenKey) != 0)
            return;
        var sounds = new SoundManager<Audios>(_cues, _musicSource, _voiceSource);
        _tutorial = new TutorialManager(_tutorialParent, _focusMasks, sounds, FindObjectOfType<Functions>()!);
        _tutorial.ProceedTutorial();
    }

    public void ProceedTutorial()
    {
        if (_tutorial is null || _closed)
            return;
        var closing = _tutorial.TutorialState == TutorialState.Ended;
        _tutorial.ProceedTutorial();
        if (!closing)
            return;
        _closed = true;
        Runtime.Settings.SetInt(SeenKey, 1);
    }

    public void EndTutorial()
    {
        if (_tutorial is null || _closed)
            return;
        _tutorial.EndTutorial();
        _closed = true;
    }

    /// <summary>While the game is paused the overlay steps aside: its shade and its masks would cover the pause card.</summary>
    public void HideForPause()
    {
        var overlay = _tutorialParent.SceneObject;
        if (!overlay.ActiveSelf)
            return;
        overlay.SetActive(false);
        _hiddenByPause = true;
    }

    /// <summary>The step shown before the pause comes back, unless the tutorial was closed meanwhile.</summary>
    public void ShowAfterPause()
    {
        if (!_hiddenByPause)
            return;
        _hiddenByPause = false;
        if (!_closed)
            _tutorialParent.SceneObject.SetActive(true);
    }
}
