using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.UI;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Content;

/// <summary>The buttons of the screen panels, for the scene to give their actions.</summary>
public sealed record GameCanvasButtons(
    Button Pause,
    Button Resume,
    Button Options,
    Button OptionsBack,
    Button Retry,
    Button NextLevel)
{
    /// <summary>The buttons that <see cref="GameCanvasPanels.Build"/> made in the scene, shown or not.</summary>
    public static GameCanvasButtons In(Scene scene)
    {
        var buttons = scene.FindObjectsOfType<Button>(includeInactive: true);
        Button Named(string name) =>
            buttons.Find(b => b.Name == name) ?? throw new InvalidOperationException($"The scene has no button '{name}'.");
        return new GameCanvasButtons(
            Named(GameCanvasPanels.PauseButton),
            Named(GameCanvasPanels.ResumeButton),
            Named(GameCanvasPanels.OptionsButton),
            Named(GameCanvasPanels.BackButton),
            Named(GameCanvasPanels.RetryButton),
            Named(GameCanvasPanels.NextLevelButton));
    }
}

/// <summary>
/// The pause button (top right) and the panels over the play: pause, its options (music and sound volume,
/// gore), game over and level completed. Each panel dims the play and takes every press while it shows.
/// The two end panels open with a pop ("Open") and close by shrinking away ("Close").
/// </summary>
public static class GameCanvasPanels
{
    public const string PauseButton = "Pause Button";
    public const string ResumeButton = "Resume Button";
    public const string OptionsButton = "Options Button";
    public const string BackButton = "Back Button";
    public const string RetryButton = "Retry Button";
    public const string NextLevelButton = "Next Level Button";

    private static readonly Vec2 CardSize = new(760f, 600f);

    public static void Build(Canvas canvas, UIManager ui)
    {
        PauseSign(canvas);

        var pausePanel = Panel(canvas, "Pause Panel");
        var pauseCard = Modal(pausePanel, "PAUSED", CardSize);
        Button(ResumeButton, pauseCard.Transform, new Vec2(0f, 250f), "RESUME");
        Button(OptionsButton, pauseCard.Transform, new Vec2(0f, 110f), "OPTIONS");
        ui._pausePanel = pausePanel;

        var optionsPanel = Panel(canvas, "Options Panel");
        var optionsCard = Modal(optionsPanel, "OPTIONS", CardSize);
        var controls = ui._pauseOptionsPanel.PanelContext;
        controls.MusicSlider = VolumeSlider(optionsCard, "Music", -170f);
        controls.SfxSlider = VolumeSlider(optionsCard, "Sound", -270f);
        controls.ToggleGore = GoreToggle(optionsCard, -370f);
        Button(BackButton, optionsCard.Transform, new Vec2(0f, 50f), "BACK");
        ui._pauseOptionsPanel.Panel = optionsPanel;

        EndPanel(canvas, "Game Over Panel", "CAUGHT!", RetryButton, "RETRY", ui._gameOverPanel);
        EndPanel(canvas, "Level Completed Panel", "LEVEL CLEAR!", NextLevelButton, "NEXT LEVEL", ui._levelCompletedPanel);
    }

    /// <summary>A panel over the whole screen, hidden until it is opened.</summary>
    private static RectTransform Panel(Canvas canvas, string name)
    {
        var panel = Stretched(name, canvas.Transform);
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>A round button with the two bars of a pause sign.</summary>
    private static void PauseSign(Canvas canvas)
    {
        var rect = Pinned(PauseButton, canvas.Transform, new Vec2(1f, 1f), new Vec2(-40f, -36f), new Vec2(112f, 112f));
        var face = rect.SceneObject.AddComponent<Image>();
        face.Color = Backing;
        face.Shape = ImageShape.Ellipse;
        foreach (var x in (float[])[-16f, 16f])
            Fill(Pinned("Bar", rect.Transform, new Vec2(0.5f, 0.5f), new Vec2(x, 0f), new Vec2(18f, 52f)), White, 6f);
        rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>A captioned slider from 0 to 1 on one line of the card.</summary>
    private static Slider VolumeSlider(RectTransform card, string name, float top)
    {
        Label(TopLeft($"{name} Caption", card.Transform, new Vec2(70f, top), new Vec2(220f, 64f)), name.ToUpperInvariant(), ValueSize, Faded);
        var track = Pinned($"{name} Slider", card.Transform, new Vec2(1f, 1f), new Vec2(-90f, top - 20f), new Vec2(360f, 24f));
        var slider = track.SceneObject.AddComponent<Slider>();
        var back = track.SceneObject.AddComponent<Image>();
        back.Color = new Rgba(1f, 1f, 1f, 0.2f);
        back.CornerRadius = 12f;

        var fill = RectTransform.Create("Fill", track.Transform);
        fill.AnchorMin = Vec2.Zero;
        fill.AnchorMax = new Vec2(0f, 1f);
        fill.SizeDelta = Vec2.Zero;
        Fill(fill, Sea, 12f);

        var handle = RectTransform.Create("Handle", track.Transform);
        handle.AnchorMin = new Vec2(0f, 0.5f);
        handle.AnchorMax = new Vec2(0f, 0.5f);
        handle.SizeDelta = new Vec2(52f, 52f);
        Fill(handle, White, shape: ImageShape.Ellipse);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    /// <summary>A captioned box that shows a coral check while on.</summary>
    private static Toggle GoreToggle(RectTransform card, float top)
    {
        Label(TopLeft("Gore Caption", card.Transform, new Vec2(70f, top), new Vec2(220f, 64f)), "GORE", ValueSize, Faded);
        var box = Pinned("Gore Toggle", card.Transform, new Vec2(1f, 1f), new Vec2(-90f, top), new Vec2(64f, 64f));
        var face = box.SceneObject.AddComponent<Image>();
        face.Color = new Rgba(1f, 1f, 1f, 0.2f);
        face.CornerRadius = 14f;
        var check = Pinned("Check", box.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(40f, 40f));
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = Fill(check, Coral, 8f);
        return toggle;
    }

    /// <summary>An end-of-game panel: its title, the level and the score, and one button.</summary>
    private static void EndPanel(Canvas canvas, string name, string title, string buttonName, string buttonCaption, GameOverPanel record)
    {
        var panel = Panel(canvas, name);
        panel.SceneObject.AddComponent<CanvasGroup>();
        var card = Modal(panel, title, CardSize);
        record.PanelContext.LevelText = CaptionedValue(card, "Level", "LEVEL", -170f);
        record.PanelContext.ScoreText = CaptionedValue(card, "Score", "SCORE", -260f);
        Button(buttonName, card.Transform, new Vec2(0f, 60f), buttonCaption);

        var controller = new AnimatorController(name);
        controller.AddState(UIManager.OpenAnimation, new AnimationClip(UIManager.OpenAnimation)
            .SetLinearCurves("Card", "Scale", (0f, new Vec3(0.6f)), (0.18f, new Vec3(1.06f)), (0.3f, Vec3.One))
            .SetLinearCurve("", "Alpha", (0f, 0f), (0.2f, 1f))
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.3f, Vec3.One)));
        // Shrunk to nothing, the panel no longer takes presses.
        controller.AddState(UIManager.CloseAnimation, new AnimationClip(UIManager.CloseAnimation)
            .SetLinearCurves("Card", "Scale", (0f, Vec3.One), (0.25f, new Vec3(0.6f)))
            .SetLinearCurve("", "Alpha", (0f, 1f), (0.25f, 0f))
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.24f, Vec3.One), (0.25f, Vec3.Zero)));
        var animator = panel.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        record.PanelAnimation = animator;
    }
}
