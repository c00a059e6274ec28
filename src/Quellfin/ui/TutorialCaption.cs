using Quellfin.Consts.Enums;
using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// Says in words what the tutorial's step shows: the caption of the focus on show, none while no focus is.
/// The focuses cannot carry their own text, which their masks would clip to the hole.
/// </summary>
public class TutorialCaption : Behaviour
{
    internal TutorialHost _host = null!;
    internal Text _text = null!;
    internal EditorMap<TutorialState, string> _captions = new();

    protected override void LateUpdate()
    {
        var showing = "";
        foreach (var (step, focus) in _host._focusMasks)
        {
            if (focus.Enabled && _captions.TryGetValue(step, out var caption))
                showing = caption;
        }
        _text.Content = showing;
    }
}
