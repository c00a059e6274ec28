using System.Globalization;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Levels;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.MetaClasses.UI;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Scenes;

/// <summary>
/// The main menu over the sea: the title, Play (to the game scene through the loading screen) and Quit with
/// the keys' focus on them, the stored high score, the controls of each device, and — when some level
/// files were refused — a notice naming them.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneIndependentValues.DefaultTargetScene;

    public const string PlayButton = "Play Button";
    public const string QuitButton = "Quit Button";
    public const string HighScoreText = "High Score Text";
    public const string RefusalNotice = "Refusal Notice";

    /// <summary>Refusals listed by name before the notice only counts the rest.</summary>
    public const int ListedRefusals = 3;

    /// <summary>Characters of a refusal shown on its line; a longer one is cut short.</summary>
    public const int RefusalLineLength = 84;

    private const float LineHeight = 40f;

    private static readonly Vec2 ButtonSize = new(440f, 104f);

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene);
        var functions = scene.CreateObject("Functions").AddComponent<Functions>();
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();

        Title(canvas);
        var menu = Pinned("Menu", canvas.Transform, new Vec2(0.5f, 0.5f), new Vec2(0f, -20f), new Vec2(1460f, 520f));
        var column = Pinned("Buttons", menu.Transform, new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(480f, 520f));
        var play = MenuButton(PlayButton, column, 150f, "PLAY");
        var quit = MenuButton(QuitButton, column, 10f, "QUIT");
        HighScore(scene, column);
        Controls(menu);
        // With no level to play, Play takes no presses and the notice says why.
        var playable = scene.Runtime.Resources.LoadAll<Level_SO>(GameManager.LevelsFolder).Count > 0;
        play.Interactable = playable;
        Refusals(canvas, LevelRefusals.Messages, playable);

        var focus = column.SceneObject.AddComponent<MenuFocus>();
        focus._buttons = [play, quit];
        focus._idleColor = White.WithAlpha(0f);
        focus._focusedColor = White;

        var sounds = GameSounds.ForMenu(scene);
        play.OnClick.AddListener(sounds.PlayClick);
        quit.OnClick.AddListener(sounds.PlayClick);
        play.OnClick.AddListener(() => functions.LoadSceneAsync(LevelScene.Name));
        quit.OnClick.AddListener(() => functions.Runtime.Application.Quit());
    }

    /// <summary>The name, in white over a soft shadow, at the top of the screen.</summary>
    private static void Title(Canvas canvas)
    {
        var size = new Vec2(1400f, 180f);
        var shadow = Pinned("Title Shadow", canvas.Transform, new Vec2(0.5f, 1f), new Vec2(8f, -68f), size);
        Label(shadow, "QUELLFIN", 150f, Ink.WithAlpha(0.35f), TextAnchor.MiddleCenter);
        var title = Pinned("Title", canvas.Transform, new Vec2(0.5f, 1f), new Vec2(0f, -60f), size);
        Label(title, "QUELLFIN", 150f, White, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// A coral button whose own image is its focus ring: clear until the button has the focus, it shows
    /// round the face that takes the press.
    /// </summary>
    private static Button MenuButton(string name, RectTransform column, float y, string caption)
    {
        var rect = Pinned(name, column.Transform, new Vec2(0.5f, 0.5f), new Vec2(0f, y), ButtonSize + new Vec2(20f));
        var ring = rect.SceneObject.AddComponent<Image>();
        ring.CornerRadius = 36f;
        var face = Pinned("Face", rect.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, ButtonSize);
        var faceImage = Fill(face, Coral, 26f);
        Label(Stretched("Caption", face.Transform), caption, ValueSize, White, TextAnchor.MiddleCenter);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        return button;
    }

    /// <summary>The best score stored so far, under the buttons.</summary>
    private static void HighScore(Scene scene, RectTransform column)
    {
        var backing = Pinned("High Score", column.Transform, new Vec2(0.5f, 0.5f), new Vec2(0f, -170f), new Vec2(440f, 150f));
        Fill(backing, Backing, 30f);
        Label(Pinned("High Score Caption", backing.Transform, new Vec2(0.5f, 1f), new Vec2(0f, -12f), new Vec2(400f, 50f)),
            "HIGH SCORE", CaptionSize, Faded, TextAnchor.MiddleCenter);
        var best = scene.Runtime.Settings.GetInt(ScoreManager.HighScoreKey, 0);
        Label(Pinned(HighScoreText, backing.Transform, new Vec2(0.5f, 0f), new Vec2(0f, 14f), new Vec2(400f, 80f)),
            best.ToString(CultureInfo.InvariantCulture), 64f, Gold, TextAnchor.MiddleCenter);
    }

    /// <summary>A card with each device's moves, right of the buttons.</summary>
    private static void Controls(RectTransform menu)
    {
        var card = Pinned("Controls", menu.Transform, new Vec2(1f, 0.5f), Vec2.Zero, new Vec2(880f, 520f));
        Fill(card, Card, 36f);
        Label(Pinned("Controls Title", card.Transform, new Vec2(0.5f, 1f), new Vec2(0f, -24f), new Vec2(800f, 80f)),
            "CONTROLS", 56f, Gold, TextAnchor.MiddleCenter);
        Device(card, "Mouse", -120f, "Drag to swim", "Release to leap");
        Device(card, "Keyboard", -230f, "Arrows or WASD to steer", "Space to leap", "Esc to pause");
        Device(card, "Gamepad", -370f, "Left stick to steer", "South button to leap", "Start to pause");
    }

    private static void Device(RectTransform card, string device, float top, params string[] lines)
    {
        var height = lines.Length * LineHeight;
        Label(TopLeft($"{device} Caption", card.Transform, new Vec2(60f, top), new Vec2(260f, LineHeight)),
            device.ToUpperInvariant(), ValueSize * 0.8f, Coral);
        Label(TopLeft($"{device} Moves", card.Transform, new Vec2(330f, top), new Vec2(500f, height)),
            string.Join('\n', lines), CaptionSize, White, TextAnchor.UpperLeft);
    }

    /// <summary>
    /// At the foot of the screen, the level files that were refused, one a line (the first few, then how
    /// many more); nothing when every level was read and there is one to play.
    /// </summary>
    private static void Refusals(Canvas canvas, IReadOnlyList<string> messages, bool playable)
    {
        if (messages.Count == 0 && playable)
            return;
        var lines = new List<string>
        {
            playable ? "Some level files could not be read and are left out:"
                : messages.Count == 0 ? "There are no level files, so there is nothing to play."
                : "No level file could be read, so there is nothing to play:",
        };
        var listed = messages.Count > ListedRefusals ? ListedRefusals - 1 : messages.Count;
        for (var i = 0; i < listed; i++)
            lines.Add(Shortened(messages[i]));
        if (listed < messages.Count)
            lines.Add($"... and {messages.Count - listed} more");

        var notice = Pinned(RefusalNotice, canvas.Transform, new Vec2(0.5f, 0f), new Vec2(0f, 24f),
            new Vec2(1700f, lines.Count * LineHeight + 28f));
        Fill(notice, Card, 24f);
        Label(Pinned("Refusal Lines", notice.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1620f, lines.Count * LineHeight)),
            string.Join('\n', lines), CaptionSize, Gold);
    }

    private static string Shortened(string message) =>
        message.Length <= RefusalLineLength ? message : string.Concat(message.AsSpan(0, RefusalLineLength - 3), "...");
}
