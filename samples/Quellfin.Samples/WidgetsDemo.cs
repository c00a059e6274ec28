/*
 * Lays out a canvas of widgets in code and keeps their readouts current. Build makes the
 * joystick's area, then has Cell create each panel and hands it to the method that fills it, while
 * Label, Shape, Place and Stretch do the shared set-up. The slider, toggle and button change their
 * text through listeners; FillPulse and JoystickReadout instead look at the current state in each
 * Update, and wait until the object they follow has been set.
 */
using Quellfin.Engine;

namespace Quellfin.Samples;

/// <summary>
/// A screen canvas that shows each kind of widget in its own labelled cell: four cells along the top of the
/// reference screen and four along the bottom, over a plain backdrop. Pressing anywhere off the widgets
/// brings up the joystick.
/// </summary>
public static class WidgetsDemo
{
    /// <summary>
    /// Serves as both the word on the command line and the key in Program.Demos, where case
    /// matters.
    /// </summary>
    public const string Name = "widgets";

    private const float CellWidth = 440f;
    private const float CellHeight = 170f;
    private const float Margin = 30f;
    private const float Gap = 20f;

    private static readonly Rgba Backdrop = new(0.16f, 0.36f, 0.5f);
    private static readonly Rgba Panel = new(0.04f, 0.09f, 0.18f, 0.78f);
    private static readonly Rgba Title = new(1f, 0.85f, 0.35f);
    private static readonly Rgba Ink = new(0.95f, 0.97f, 1f);
    private static readonly Rgba Teal = new(0.1f, 0.8f, 0.75f);
    private static readonly Rgba Coral = new(1f, 0.45f, 0.4f);

    public static void Build(Scene scene)
    {
        // A camera only to clear the window to the backdrop: everything else is on the canvas.
        scene.CreateObject("Backdrop").AddComponent<Camera>().BackgroundColor = Backdrop;

        var canvas = scene.CreateObject("Widgets").AddComponent<Canvas>();
        var root = canvas.RectTransform;
        // Made before the cells so that its canvas-wide area lies under them; made last, it would
        // lie over the widgets. The final cell also needs the joystick returned here.
        var joystick = AddJoystick(root);

        AddText(Cell(root, "Text", column: 0, top: true));
        AddFill(Cell(root, "Image fill", column: 1, top: true));
        AddSlider(Cell(root, "Slider", column: 2, top: true));
        AddToggle(Cell(root, "Toggle", column: 3, top: true));
        AddButton(Cell(root, "Button", column: 0, top: false));
        AddRow(Cell(root, "Horizontal row", column: 1, top: false));
        AddMaskedOverlay(Cell(root, "Mask with a hole", column: 2, top: false));
        AddJoystickReadout(Cell(root, "Joystick", column: 3, top: false), joystick);
    }

    /// <summary>A labelled panel, anchored to the top or bottom middle of the canvas.</summary>
    private static RectTransform Cell(RectTransform root, string title, int column, bool top)
    {
        var cell = RectTransform.Create(title, root.Transform);
        // Anchors and pivot share this edge, so the cell's offset runs from the canvas edge to the
        // cell's own matching edge: -30 sets a top cell 30 below the top, and +30 sets a bottom
        // cell 30 above the bottom.
        var edge = top ? 1f : 0f;
        cell.AnchorMin = new Vec2(0.5f, edge);
        cell.AnchorMax = new Vec2(0.5f, edge);
        cell.Pivot = new Vec2(0.5f, edge);
        cell.SizeDelta = new Vec2(CellWidth, CellHeight);
        // Four cells and three gaps make 1820. Column 0 is centred at -910 + 220 = -690 and each
        // further column adds 460, so column 3 lands at 690 and the row is symmetrical about the
        // middle. A change in the number of columns must change both factors here.
        var rowWidth = 4f * CellWidth + 3f * Gap;
        cell.AnchoredPosition = new Vec2(-rowWidth / 2f + CellWidth / 2f + column * (CellWidth + Gap), top ? -Margin : Margin);
        var panel = cell.SceneObject.AddComponent<Image>();
        panel.Color = Panel;
        panel.CornerRadius = 18f;
        // The panel takes no presses, so one beside a widget can still reach the joystick's area
        // underneath.
        panel.RaycastTarget = false;

        var label = Label(cell, "Title", title, 30f, Title, TextAnchor.UpperLeft);
        Stretch(label.RectTransform, new Vec2(20f, 12f));
        return cell;
    }

    private static void AddText(RectTransform cell)
    {
        var big = Label(cell, "Big", "Score 12840", 56f, Ink, TextAnchor.MiddleCenter);
        Place(big.RectTransform, new Vec2(0f, -10f), new Vec2(400f, 70f));
        var small = Label(cell, "Small", "left · centre · right", 24f, Teal, TextAnchor.LowerRight);
        Stretch(small.RectTransform, new Vec2(20f, 14f));
    }

    private static void AddFill(RectTransform cell)
    {
        var track = Shape(cell, "Track", new Vec2(0f, -15f), new Vec2(380f, 44f), new Rgba(1f, 1f, 1f, 0.15f), ImageShape.Rectangle);
        track.CornerRadius = 10f;
        // Has the track's exact place and size and is created after it, so the track shows
        // wherever FillAmount leaves the fill out.
        var fill = Shape(cell, "Fill", new Vec2(0f, -15f), new Vec2(380f, 44f), Teal, ImageShape.Rectangle);
        fill.CornerRadius = 10f;
        var percent = Label(cell, "Percent", "", 26f, Ink, TextAnchor.LowerRight);
        Stretch(percent.RectTransform, new Vec2(20f, 10f));
        // The percent label starts empty and gets its text from this component's first Update once
        // Fill and Readout are set.
        var pulse = cell.SceneObject.AddComponent<FillPulse>();
        pulse.Fill = fill;
        pulse.Readout = percent;
    }

    private static void AddSlider(RectTransform cell)
    {
        var track = Shape(cell, "Volume", new Vec2(0f, -15f), new Vec2(360f, 20f), new Rgba(1f, 1f, 1f, 0.2f), ImageShape.Rectangle);
        track.CornerRadius = 10f;
        // Sits on the track's own object, so the track's rectangle is the slider's; fill and
        // handle are children placed relative to it.
        var slider = track.SceneObject.AddComponent<Slider>();

        var fill = RectTransform.Create("Fill", track.Transform);
        // The anchors span the track's full height at its left edge but no width, and the zero
        // SizeDelta adds nothing, so the fill starts out empty.
        fill.AnchorMin = Vec2.Zero;
        fill.AnchorMax = new Vec2(0f, 1f);
        fill.SizeDelta = Vec2.Zero;
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = Teal;
        fillImage.CornerRadius = 10f;
        fillImage.RaycastTarget = false;

        var handle = RectTransform.Create("Handle", track.Transform);
        // Anchored to a single point halfway up the track's left edge; at 40 across, the handle
        // stands out 10 above and below the 20-high track.
        handle.AnchorMin = new Vec2(0f, 0.5f);
        handle.AnchorMax = new Vec2(0f, 0.5f);
        handle.SizeDelta = new Vec2(40f, 40f);
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Shape = ImageShape.Ellipse;
        handleImage.Color = Ink;

        var readout = Label(cell, "Value", "", 26f, Ink, TextAnchor.LowerRight);
        Stretch(readout.RectTransform, new Vec2(20f, 10f));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Added before Value is set, so that the change raised by that assignment can fill the
        // empty readout: 0.6 is formatted with two decimals, as "volume 0.60".
        slider.OnValueChanged.AddListener(value => readout.Content = $"volume {value:0.00}");
        slider.Value = 0.6f;
    }

    private static void AddToggle(RectTransform cell)
    {
        var box = Shape(cell, "Box", new Vec2(-120f, -15f), new Vec2(64f, 64f), Ink, ImageShape.Rectangle);
        box.CornerRadius = 12f;
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = RectTransform.Create("Check", box.Transform);
        check.SizeDelta = new Vec2(40f, 40f);
        var checkImage = check.SceneObject.AddComponent<Image>();
        checkImage.Shape = ImageShape.Ellipse;
        checkImage.Color = Coral;
        // The mark covers the middle of the box, so it must let presses through to the box, which
        // holds the Toggle.
        checkImage.RaycastTarget = false;

        var state = Label(cell, "State", "", 34f, Ink, TextAnchor.MiddleLeft);
        Place(state.RectTransform, new Vec2(70f, -15f), new Vec2(220f, 60f));
        toggle.Checkmark = checkImage;
        // As with the slider, the listener and the checkmark are in place before IsOn is set, so
        // the first state can reach both.
        toggle.OnValueChanged.AddListener(on => state.Content = on ? "gore on" : "gore off");
        toggle.IsOn = true;
    }

    private static void AddButton(RectTransform cell)
    {
        var face = Shape(cell, "Press", new Vec2(-70f, -15f), new Vec2(240f, 80f), Coral, ImageShape.Rectangle);
        face.CornerRadius = 16f;
        var button = face.SceneObject.AddComponent<Button>();
        // A child of the button's face, stretched with no inset, so the text is centred on the
        // face and follows its size.
        var caption = Label(face.RectTransform, "Caption", "Press me", 34f, Ink, TextAnchor.MiddleCenter);
        Stretch(caption.RectTransform, Vec2.Zero);

        var count = Label(cell, "Count", "not yet", 28f, Ink, TextAnchor.MiddleCenter);
        Place(count.RectTransform, new Vec2(130f, -15f), new Vec2(150f, 80f));
        // Captured by the listener, so the count lives as long as the listener does and each Build
        // starts again from zero. It is raised before the comparison: the first press gives "1
        // click", the second "2 clicks".
        var clicks = 0;
        button.OnClick.AddListener(() => count.Content = ++clicks == 1 ? "1 click" : $"{clicks} clicks");
    }

    private static void AddRow(RectTransform cell)
    {
        var row = RectTransform.Create("Icons", cell.Transform);
        row.SizeDelta = new Vec2(400f, 80f);
        row.AnchoredPosition = new Vec2(0f, -15f);
        // Places the icons, which is why the loop sets their sizes but no positions. The six
        // widths and five gaps come to 3 × 48 + 3 × 36 + 5 × 14 = 322, within the row's 400.
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 14f;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        Rgba[] colors = [Coral, Teal, Title, Ink, Teal, Coral];
        for (var i = 0; i < colors.Length; i++)
        {
            var icon = RectTransform.Create($"Icon{i}", row.Transform);
            // Sizes alternate by twos and shapes go by threes, so the row mixes them: icon 2 is a
            // square arrow, icon 5 a tall one, and the rest are ellipses.
            icon.SizeDelta = i % 2 == 0 ? new Vec2(48f, 48f) : new Vec2(36f, 64f);
            var image = icon.SceneObject.AddComponent<Image>();
            image.Shape = i % 3 == 2 ? ImageShape.Arrow : ImageShape.Ellipse;
            image.Color = colors[i];
            image.RaycastTarget = false;
        }
    }

    /// <summary>Stripes under a dark overlay that leaves out the mask's square.</summary>
    private static void AddMaskedOverlay(RectTransform cell)
    {
        // Centres run from -175 to 175 in steps of 50, which keeps the eight stripes symmetrical
        // about the cell's middle with 24 between neighbours.
        for (var i = 0; i < 8; i++)
            Shape(cell, $"Stripe{i}", new Vec2(-175f + i * 50f, -15f), new Vec2(26f, 96f), i % 2 == 0 ? Teal : Coral, ImageShape.Rectangle);

        // The hole: 110 wide and centred at 40, it leaves the stripes clear from -15 to 95.
        // ShowMaskGraphic is off so that its own light fill doesn't cover them.
        var focus = Shape(cell, "Focus", new Vec2(40f, -15f), new Vec2(110f, 80f), Ink, ImageShape.Rectangle);
        focus.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var overlay = RectTransform.Create("Overlay", focus.Transform);
        overlay.SizeDelta = new Vec2(400f, 110f);
        // The overlay is a child of the hole, so its offset counts from there; -40 undoes the
        // hole's 40 and centres the shade on the cell. If the hole moves sideways, this must
        // change by the opposite amount.
        overlay.AnchoredPosition = new Vec2(-40f, 0f);
        var shade = overlay.SceneObject.AddComponent<InverseMask>();
        shade.Color = new Rgba(0f, 0f, 0f, 0.75f);
        shade.RaycastTarget = false;
    }

    private static void AddJoystickReadout(RectTransform cell, FloatingJoystick joystick)
    {
        var hint = Label(cell, "Hint", "press off the widgets", 22f, Teal, TextAnchor.LowerLeft);
        Stretch(hint.RectTransform, new Vec2(20f, 12f));
        var direction = Label(cell, "Direction", "", 30f, Ink, TextAnchor.MiddleLeft);
        Place(direction.RectTransform, new Vec2(-50f, -10f), new Vec2(300f, 60f));
        var arrow = Shape(cell, "Pointer", new Vec2(150f, -10f), new Vec2(70f, 44f), Coral, ImageShape.Arrow);
        // Reads the joystick that Build created earlier; the empty direction label is filled by
        // the first Update.
        var readout = cell.SceneObject.AddComponent<JoystickReadout>();
        readout.Joystick = joystick;
        readout.Readout = direction;
        readout.Arrow = arrow;
    }

    /// <summary>A play area over the whole canvas, under every other widget.</summary>
    private static FloatingJoystick AddJoystick(RectTransform root)
    {
        var area = RectTransform.Create("PlayArea", root.Transform);
        // Anchors at opposite corners with a zero SizeDelta make the area follow the canvas at
        // whatever size it has.
        area.AnchorMin = Vec2.Zero;
        area.AnchorMax = Vec2.One;
        area.SizeDelta = Vec2.Zero;
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        joystick.HandleRange = 110f;
        joystick.DeadZone = 0.1f;

        var background = RectTransform.Create("Base", area.Transform);
        background.SizeDelta = new Vec2(240f, 240f);
        var ring = background.SceneObject.AddComponent<Image>();
        ring.Shape = ImageShape.Ellipse;
        ring.Color = new Rgba(1f, 1f, 1f, 0.22f);
        // Neither the ring nor the knob takes presses, which leaves them to the area that holds
        // the joystick.
        ring.RaycastTarget = false;
        // A child of the base, so the knob moves along when the base is moved.
        var handle = RectTransform.Create("Knob", background.Transform);
        handle.SizeDelta = new Vec2(100f, 100f);
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.Shape = ImageShape.Ellipse;
        knob.Color = new Rgba(1f, 1f, 1f, 0.7f);
        knob.RaycastTarget = false;
        joystick.Background = background;
        joystick.Handle = handle;
        return joystick;
    }

    /// <summary>
    /// Leaves the new rectangle as Create made it; callers follow up with Place or Stretch to give
    /// it a size.
    /// </summary>
    private static Text Label(RectTransform parent, string name, string content, float size, Rgba color, TextAnchor alignment)
    {
        var text = RectTransform.Create(name, parent.Transform).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Leaves RaycastTarget untouched, since some callers put a Slider, Toggle or Button on the
    /// object this creates.
    /// </summary>
    private static Image Shape(RectTransform parent, string name, Vec2 offset, Vec2 size, Rgba color, ImageShape shape)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        Place(rect, offset, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>Centred in the parent, moved by an offset.</summary>
    private static void Place(RectTransform rect, Vec2 offset, Vec2 size)
    {
        // Sets no anchors, so the offset counts from the parent's centre only while the rectangle
        // still has centred ones. Don't call it on a rectangle that Stretch has already changed.
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }

    /// <summary>Fills the parent less an inset on every side.</summary>
    private static void Stretch(RectTransform rect, Vec2 inset)
    {
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        // With the anchors at the parent's corners, SizeDelta is the difference from the parent's
        // size, so an inset on both sides takes off twice its value: (20, 12) in a 440 by 170 cell
        // leaves 400 by 146.
        rect.SizeDelta = -2f * inset;
    }
}

/// <summary>Fills an image back and forth, shading it from coral to teal, and shows the share filled.</summary>
public sealed class FillPulse : Behaviour
{
    private const float Period = 4f;
    /// <summary>
    /// These two repeat the values of Coral and Teal in WidgetsDemo, which are private there; a
    /// change of palette has to be made in both places.
    /// </summary>
    private static readonly Rgba Empty = new(1f, 0.45f, 0.4f);
    private static readonly Rgba Full = new(0.1f, 0.8f, 0.75f);

    /// <summary>
    /// No real percentage is -1, so the first Update with a Readout writes the text.
    /// </summary>
    private int _shownPercent = -1;

    public Image? Fill { get; set; }

    public Text? Readout { get; set; }

    protected override void Update()
    {
        if (Fill is null)
            return;
        // Remainder first, then division: the result runs from 0 up to but not including 1 in each
        // period. At 5 seconds it is 1 / 4 = 0.25.
        var phase = Time.GameTime % Period / Period;
        // Rises for half the period and falls for the other half, meeting at 1 without a jump:
        // phase 0.25 gives 0.5, 0.5 gives 1 and 0.75 gives 0.5 again.
        var amount = phase < 0.5f ? phase * 2f : 2f - phase * 2f;
        Fill.FillAmount = amount;
        Fill.Color = Rgba.Lerp(Empty, Full, amount);
        var percent = (int)MathF.Round(amount * 100f);
        // Many frames round to the same percentage, so the string is built only when the number
        // shown would change.
        if (Readout is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            Readout.Content = $"{percent} %";
        }
    }
}

/// <summary>Shows the joystick's direction as numbers and turns an arrow to point along it.</summary>
public sealed class JoystickReadout : Behaviour
{
    /// <summary>
    /// NaN equals no number, so the first direction read always counts as new and gets shown, even
    /// when it is zero.
    /// </summary>
    private Vec2 _shown = new(float.NaN);

    public FloatingJoystick? Joystick { get; set; }

    /// <summary>
    /// Set this and Arrow before the first Update: one set later stays as it was until the
    /// direction changes.
    /// </summary>
    public Text? Readout { get; set; }

    public Image? Arrow { get; set; }

    protected override void Update()
    {
        if (Joystick is null)
            return;
        var direction = Joystick.Direction;
        if (direction == _shown)
            return;
        _shown = direction;
        if (Readout is not null)
            Readout.Content = $"({direction.X:0.00}, {direction.Y:0.00})";
        if (Arrow is not null)
        {
            // A zero direction has no angle, so the arrow is hidden and keeps its last rotation.
            // Otherwise Atan2 gives the angle anticlockwise from the right, in degrees: (1, 0)
            // gives 0, (0, 1) gives 90 and (-1, 0) gives 180.
            Arrow.Enabled = direction != Vec2.Zero;
            if (Arrow.Enabled)
                Arrow.RectTransform.Rotation = MathF.Atan2(direction.Y, direction.X) * MathUtil.Rad2Deg;
        }
    }
}
