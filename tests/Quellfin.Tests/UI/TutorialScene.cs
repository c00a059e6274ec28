/*
 * Builds the smallest scene in which a TutorialManager can run and exposes its parts to the tests.
 * The constructor fills the properties inside the Load callback and then steps the world once.
 * NewTutorial afterwards joins the host's overlay, masks and cues into a manager, while Showing
 * and Played read the result back from the masks and the recording device. The scene owns its
 * TestWorld and must be disposed.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.MetaClasses.UI;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

/// <summary>
/// A screen canvas with a frenzy meter and a level-progress panel, the delayed actions, a music source and the
/// tutorial's pieces as the game builds them, past its first frame.
/// </summary>
internal sealed class TutorialScene : IDisposable
{
    /// <summary>
    /// The states that have a mask, in the order they are shown. Ended is left out: Showing looks
    /// each entry up in the mask map.
    /// </summary>
    public static readonly TutorialState[] Steps = [TutorialState.NotStarted, TutorialState.Proceeding_01, TutorialState.Proceeding_02];

    public TutorialScene()
    {
        // World can be used here because property initialisers run before the constructor's body.
        World.Load("Tutorial", scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            Meter = Widget(canvas, "Frenzy Meter", new Vec2(0.5f, 1f), new Vec2(0f, -44f), new Vec2(560f, 48f));
            Progress = Widget(canvas, "Level Progress", new Vec2(1f, 1f), new Vec2(-48f, -40f), new Vec2(300f, 64f));
            Functions = scene.CreateObject("Functions").AddComponent<Functions>();
            Music = scene.CreateObject("Music").AddComponent<AudioSource>();
            // Comes last because it is handed the canvas, the music source and both widgets made
            // above.
            Host = TutorialOverlay.Build(scene, scene.CreateObject("Managers").Transform, canvas, Music, Meter, Progress);
        });
        World.Step();
    }

    public TestWorld World { get; } = new();

    /// <summary>
    /// Set in the Load callback, so the null! holds no longer than the constructor.
    /// </summary>
    public TutorialHost Host { get; private set; } = null!;

    public Functions Functions { get; private set; } = null!;

    public AudioSource Music { get; private set; } = null!;

    public RectTransform Meter { get; private set; } = null!;

    public RectTransform Progress { get; private set; } = null!;

    public RecordingAudioDevice Device => (RecordingAudioDevice)World.Runtime.Audio;

    public SceneObject Overlay => Host._tutorialParent.SceneObject;

    /// <summary>The steps whose mask image is drawn.</summary>
    public TutorialState[] Showing => [.. Steps.Where(step => Host._focusMasks[step].Enabled)];

    /// <summary>The names of the clips played, in order.</summary>
    public string[] Played => [.. Device.Played.Select(static p => p.Clip.Name)];

    /// <summary>
    /// Each call makes a new manager and sound manager over the same overlay and masks, so two
    /// tutorials from one scene would act on the same objects.
    /// </summary>
    public TutorialManager NewTutorial() =>
        new(Host._tutorialParent, Host._focusMasks, new SoundManager<Audios>(Host._cues, Music, Host._voiceSource), Functions);

    public void Dispose() => World.Dispose();

    private static RectTransform Widget(Canvas canvas, string name, Vec2 anchor, Vec2 position, Vec2 size)
    {
        var rect = RectTransform.Create(name, canvas.Transform);
        // Equal anchors and pivot pin the widget by that point at a fixed size. Level Progress,
        // with anchor (1, 1) and position (-48, -40), has its corner 48 and 40 units in from the
        // canvas's.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        rect.SceneObject.AddComponent<Image>();
        return rect;
    }
}
