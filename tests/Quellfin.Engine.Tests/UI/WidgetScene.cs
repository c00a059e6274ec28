namespace Quellfin.Engine.Tests.UI;

/// <summary>A live scene with one screen canvas, fingers to press with and a behaviour that records the
/// touches the game sees.</summary>
internal sealed class WidgetScene
{
    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "quellfin-engine-tests");

    public WidgetScene(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(new EngineOptions { DataFolder = DataFolder, InputSource = Fingers });
        Host.Runtime.Screen.Resize(width, height);
        Scene = Host.Load("widgets", static _ => { });
        Canvas = Scene.CreateObject("Canvas").AddComponent<Canvas>();
        Game = Scene.CreateObject("Game").AddComponent<TouchProbe>();
    }

    public ScriptedInputSource Fingers { get; } = new();

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public TouchProbe Game { get; }

    public Engine.Input Input => Host.Runtime.Input;

    public WidgetSystem Widgets => Scene.GetSystem<WidgetSystem>();

    /// <summary>A rectangle centred on a point of its parent (reference pixels from its lower left).</summary>
    public RectTransform Rect(string name, Vec2 center, Vec2 size, Transform? parent = null)
    {
        var rect = RectTransform.Create(name, parent ?? Canvas.Transform);
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.Zero;
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return rect;
    }

    public T Widget<T>(string name, Vec2 center, Vec2 size, Transform? parent = null) where T : Component, new() =>
        Rect(name, center, size, parent).SceneObject.AddComponent<T>();

    public Button Button(string name, Vec2 center, Vec2 size, Transform? parent = null)
    {
        var image = Widget<Image>(name, center, size, parent);
        return image.SceneObject.AddComponent<Button>();
    }

    public void Press(Vec2 at, int finger = 0)
    {
        Fingers.Press(finger, at);
        Host.Step();
    }

    public void Drag(Vec2 to, int finger = 0)
    {
        Fingers.MoveTo(finger, to);
        Host.Step();
    }

    public void Release(int finger = 0)
    {
        Fingers.Release(finger);
        Host.Step();
    }

    /// <summary>Presses and releases between two frames, as a quick click does.</summary>
    public void Tap(Vec2 at, int finger = 0)
    {
        Fingers.Press(finger, at);
        Fingers.Release(finger);
        Host.Step();
    }

    /// <summary>A tap, or a press held for a frame and then released.</summary>
    public void Click(Vec2 at, bool tap)
    {
        if (tap)
        {
            Tap(at);
            return;
        }
        Press(at);
        Release();
    }
}

/// <summary>Stands for the game: counts the touches it is given in its frame tick.</summary>
internal sealed class TouchProbe : Behaviour
{
    public List<Touch> Seen { get; } = [];

    protected internal override void Update()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            Seen.Add(Input.GetTouch(i));
    }
}
