/*
 * Checks the list of draw items that the widget system builds in a frame: its order, the colour
 * and clip held by an item, and which graphics are left out. A test sets up a WidgetScene, runs a
 * frame with Host.Step or Press, then looks items up by graphic through ItemOf. The frame must run
 * first, because the list shows the widgets as that frame found them. The masking tests share the
 * small hierarchy that BuildMaskedOverlay creates.
 */
namespace Quellfin.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Covers 100 to 300 on both axes, with its centre at (200, 200), so a point such as (350, 350)
    /// is outside.
    /// </summary>
    private static readonly Rect MaskBounds = new(100f, 100f, 200f, 200f);

    /// <summary>
    /// Compares graphics by equality and returns the first match. A graphic missing from the list
    /// fails the test with its name, so a lookup also asserts that the graphic was drawn.
    /// </summary>
    private static WidgetDrawItem ItemOf(WidgetScene ui, Graphic graphic)
    {
        foreach (var item in ui.Widgets.DrawItems)
        {
            if (item.Graphic == graphic)
                return item;
        }
        throw new Xunit.Sdk.XunitException($"'{graphic}' is not in the drawing list.");
    }

    private static (WidgetScene Ui, Image MaskImage, Image Inside, InverseMask Overlay) BuildMaskedOverlay()
    {
        var ui = new WidgetScene();
        var maskImage = ui.Widget<Image>("Focus", MaskBounds.Center, MaskBounds.Size);
        maskImage.SceneObject.AddComponent<Mask>();
        var inside = ui.Widget<Image>("Inside", new Vec2(100f, 100f), new Vec2(400f, 400f), maskImage.Transform);
        var overlay = ui.Widget<InverseMask>("Overlay", new Vec2(100f, 100f), new Vec2(1920f, 1080f), maskImage.Transform);
        // Keeps the overlay from taking presses, so a press outside the mask can get through to
        // the game.
        overlay.RaycastTarget = false;
        return (ui, maskImage, inside, overlay);
    }

    [Fact]
    public void Graphics_are_listed_in_hierarchy_order_screen_canvases_over_world_ones_by_sorting_order()
    {
        var ui = new WidgetScene();
        // Lifts this canvas over the Under canvas, which is created later but keeps the default
        // order.
        ui.Canvas.SortingOrder = 2;
        var panel = ui.Widget<Image>("Panel", new Vec2(500f, 500f), new Vec2(300f, 300f));
        var label = ui.Widget<Text>("Label", new Vec2(150f, 150f), new Vec2(200f, 50f), panel.Transform);
        var icon = ui.Widget<Image>("Icon", new Vec2(800f, 500f), new Vec2(50f, 50f));
        var under = ui.Scene.CreateObject("Under").AddComponent<Canvas>();
        var background = ui.Widget<Image>("Background", new Vec2(960f, 540f), new Vec2(1920f, 1080f), under.Transform);
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var world = ui.Scene.CreateObject("HealthBar").AddComponent<Canvas>();
        world.RenderMode = CanvasRenderMode.WorldSpace;
        world.Transform.Position = new Vec3(0f, 0f, 10f);
        // At this scale the 100 by 20 bar measures 1 by 0.2 world units.
        world.Transform.LocalScale = new Vec3(0.01f, 0.01f, 0.01f);
        var bar = ui.Widget<Image>("Bar", Vec2.Zero, new Vec2(100f, 20f), world.Transform);

        ui.Host.Step();

        // The world canvas comes first although it was created last. Within a canvas a parent
        // precedes its child, and the child precedes the parent's next sibling.
        Assert.Equal([bar, background, panel, label, icon], ui.Widgets.DrawItems.Select(i => i.Graphic));
    }

    [Fact]
    public void Canvas_groups_multiply_the_alpha_of_everything_below_them()
    {
        var ui = new WidgetScene();
        ui.Canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var panel = ui.Widget<Image>("Panel", new Vec2(500f, 500f), new Vec2(300f, 300f));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = ui.Widget<Image>("Icon", new Vec2(10f, 10f), new Vec2(20f, 20f), panel.Transform);
        icon.Color = Rgba.Red.WithAlpha(0.8f);

        ui.Host.Step();

        // The icon's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2. The panel is
        // subject to the group on its own object too, giving 1 * 0.5 * 0.5 = 0.25.
        Assert.Equal(0.2f, ItemOf(ui, icon).Color.A, 5);
        Assert.Equal(0.25f, ItemOf(ui, panel).Color.A, 5);
    }

    [Fact]
    public void Widgets_below_a_mask_are_clipped_to_it_when_drawn_and_pressed()
    {
        var (ui, _, inside, _) = BuildMaskedOverlay();
        inside.SceneObject.AddComponent<Button>();
        ui.Host.Step();

        var item = ItemOf(ui, inside);
        ui.Press(new Vec2(350f, 350f)); // on the image, outside the mask

        Assert.True(item.HasClip);
        RectTransformTests.AssertRect(MaskBounds, item.Clip);
        // The button did not claim the press, so the game saw it as one touch.
        Assert.Single(ui.Game.Seen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Inverse_mask_leaves_out_its_masks_region_while_the_mask_image_shows(bool maskShown, bool holeInOverlay)
    {
        var (ui, maskImage, inside, overlay) = BuildMaskedOverlay();
        // Disabling the mask image closes the hole in the overlay and also drops the mask's child
        // from the list.
        maskImage.Enabled = maskShown;

        ui.Host.Step();

        var item = ItemOf(ui, overlay);
        Assert.Equal(holeInOverlay, !item.Shows(MaskBounds.Center));
        Assert.True(item.Shows(new Vec2(1000f, 800f)));
        Assert.Equal(maskShown, ui.Widgets.DrawItems.Any(i => i.Graphic == inside));
    }

    [Fact]
    public void Mask_that_hides_its_own_image_still_clips()
    {
        var (ui, maskImage, inside, _) = BuildMaskedOverlay();
        // Hiding the graphic this way differs from disabling the image: the children stay listed
        // and clipped.
        maskImage.SceneObject.GetComponent<Mask>()!.ShowMaskGraphic = false;

        ui.Host.Step();

        Assert.DoesNotContain(ui.Widgets.DrawItems, i => i.Graphic == maskImage);
        RectTransformTests.AssertRect(MaskBounds, ItemOf(ui, inside).Clip);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pressed_button_darkens_its_target_graphic(bool targetIsChild)
    {
        var ui = new WidgetScene();
        var button = ui.Button("Play", new Vec2(300f, 300f), new Vec2(100f, 100f));
        var face = targetIsChild
            ? ui.Widget<Image>("Face", new Vec2(50f, 50f), new Vec2(80f, 80f), button.Transform)
            : button.GetComponent<Image>()!;
        button.TargetGraphic = face;
        ui.Host.Step();
        // Read before the press, because Press runs a frame and the list then holds the darkened
        // colour.
        var before = ItemOf(ui, face).Color;

        ui.Press(new Vec2(300f, 300f));

        Assert.True(ItemOf(ui, face).Color.R < before.R);
    }
}
