using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Content;

/// <summary>
/// The tutorial's scene pieces: the host with its voice source and cues, and an overlay on the screen canvas
/// with one focus per step. A focus is a mask around the region to look at; the shade beneath it darkens the
/// whole screen but that region. The steps mark where to drag, the frenzy meter and the people left.
/// </summary>
public static class TutorialOverlay
{
    public const float VoiceVolume = 0.8f;

    /// <summary>Room left around a marked widget.</summary>
    public const float Padding = 16f;

    private const float CaptionSize = 52f;

    public static readonly Rgba Shade = new(0.02f, 0.08f, 0.15f, 0.6f);

    /// <summary>Where the first step points: the lower middle of the screen, where a drag steers the shark.</summary>
    public static readonly (Vec2 Anchor, Vec2 Position, Vec2 Size) DragArea = (new Vec2(0.5f, 0f), new Vec2(0f, 60f), new Vec2(900f, 420f));

    // Four reference screens wide and high: the shade covers the screen wherever its focus sits.
    private static readonly Vec2 ShadeSize = new(4f * 1920f, 4f * 1080f);

    /// <summary>
    /// Builds the host under <paramref name="parent"/> and the overlay as the canvas's last child, so that it
    /// draws over every widget made before it. <paramref name="frenzyMeter"/> and <paramref name="levelProgress"/>
    /// are widgets placed directly on the canvas; the cues share the audio manager's music source.
    /// </summary>
    public static TutorialHost Build(Scene scene, Transform parent, Canvas canvas, AudioSource musicSource, RectTransform frenzyMeter, RectTransform levelProgress)
    {
        var host = scene.CreateObject("Tutorial", parent).AddComponent<TutorialHost>();
        host._musicSource = musicSource;
        host._voiceSource = GameAudio.Source(host, "Voice", VoiceVolume);
        host._cues = CueSounds.Map();

        var overlay = RectTransform.Create("Tutorial Overlay", canvas.Transform);
        overlay.AnchorMin = Vec2.Zero;
        overlay.AnchorMax = Vec2.One;
        overlay.SizeDelta = Vec2.Zero;
        host._tutorialParent = overlay;
        host._focusMasks.Add(TutorialState.NotStarted, Focus(overlay, "Drag", DragArea.Anchor, DragArea.Anchor, DragArea.Anchor, DragArea.Position, DragArea.Size));
        host._focusMasks.Add(TutorialState.Proceeding_01, Around(overlay, "Frenzy", frenzyMeter));
        host._focusMasks.Add(TutorialState.Proceeding_02, Around(overlay, "People Left", levelProgress));
        Caption(host, overlay);
        overlay.SceneObject.SetActive(false);
        return host;
    }

    /// <summary>The words for each step, over the shade in the middle of the screen, above the drag area.</summary>
    private static void Caption(TutorialHost host, RectTransform overlay)
    {
        var rect = CanvasKit.Pinned("Caption", overlay.Transform, new Vec2(0.5f, 0.5f), new Vec2(0f, 150f), new Vec2(1400f, 120f));
        var caption = rect.SceneObject.AddComponent<TutorialCaption>();
        caption._host = host;
        caption._text = CanvasKit.Label(rect, "", CaptionSize, CanvasKit.White, TextAnchor.MiddleCenter);
        caption._text.RaycastTarget = false;
        caption._captions.Add(TutorialState.NotStarted, "Hold and drag to swim. Let go to leap!");
        caption._captions.Add(TutorialState.Proceeding_01, "Every catch fills the frenzy: faster, harder bites.");
        caption._captions.Add(TutorialState.Proceeding_02, "Catch everyone, then dive into the whirlpool.");
    }

    /// <summary>A focus on <paramref name="target"/>'s rectangle grown by <see cref="Padding"/> on every side.</summary>
    private static InverseMask Around(RectTransform overlay, string name, RectTransform target)
    {
        // Growing the size moves the edges away from the pivot; shift so that each edge moves out by the padding.
        var shift = (2f * target.Pivot - Vec2.One) * Padding;
        return Focus(overlay, name, target.AnchorMin, target.AnchorMax, target.Pivot, target.AnchoredPosition + shift,
            target.SizeDelta + new Vec2(2f * Padding));
    }

    private static InverseMask Focus(RectTransform overlay, string name, Vec2 anchorMin, Vec2 anchorMax, Vec2 pivot, Vec2 position, Vec2 size)
    {
        var focus = RectTransform.Create($"{name} Focus", overlay.Transform);
        focus.AnchorMin = anchorMin;
        focus.AnchorMax = anchorMax;
        focus.Pivot = pivot;
        focus.AnchoredPosition = position;
        focus.SizeDelta = size;
        focus.SceneObject.AddComponent<Mask>();

        var shade = RectTransform.Create($"{name} Shade", focus.Transform);
        shade.SizeDelta = ShadeSize;
        var image = shade.SceneObject.AddComponent<InverseMask>();
        image.Color = Shade;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }
}
