/*
 * Checks where a HorizontalLayoutGroup puts its children for different alignments, and how
 * inactive and newly copied children affect the row. Build creates a 600 by 100 row with three
 * children but runs no frame, so a test can still change the children before Host.Step lays them
 * out. Positions are compared relative to the row's lower-left corner.
 */
namespace Quellfin.Engine.Tests.UI;

public class LayoutGroupTests
{
    private static readonly float[] Widths = [100f, 50f, 100f];
    private static readonly float[] Heights = [40f, 40f, 80f];

    private static (WidgetScene Ui, HorizontalLayoutGroup Row, RectTransform[] Children) Build(TextAnchor alignment)
    {
        var ui = new WidgetScene();
        var row = ui.Rect("Row", new Vec2(600f, 400f), new Vec2(600f, 100f)).SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        // Uneven padding leaves an inner area 550 wide and 80 high, starting at (20, 15), so
        // mixed-up sides would show.
        row.Padding = new Padding(Left: 20f, Right: 30f, Top: 5f, Bottom: 15f);
        row.ChildAlignment = alignment;
        var children = new RectTransform[Widths.Length];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = RectTransform.Create($"Icon{i}", row.Transform);
            children[i].SizeDelta = new Vec2(Widths[i], Heights[i]);
            // An off-centre pivot makes the layout allow for the pivot when it places a child's
            // rectangle.
            children[i].Pivot = new Vec2(0.25f, 0.75f);
        }
        return (ui, row, children);
    }

    /// <summary>
    /// The children and two gaps take 100 + 50 + 100 + 20 = 270, leaving 280 of 550 free. Centring
    /// starts at 20 + 140 = 160 and right alignment at 20 + 280 = 300. Vertically, a child 40 high
    /// sits at 95 - 40 = 55, 15 + 20 = 35 or 15; the one 80 high fills the inner height.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 20f, 130f, 190f, 55f, 55f, 15f)]
    [InlineData(TextAnchor.MiddleCenter, 160f, 270f, 330f, 35f, 35f, 15f)]
    [InlineData(TextAnchor.LowerRight, 300f, 410f, 470f, 15f, 15f, 15f)]
    public void Row_lines_up_children_with_spacing_inside_the_padding(
        TextAnchor alignment, float left0, float left1, float left2, float bottom0, float bottom1, float bottom2)
    {
        var (ui, row, children) = Build(alignment);

        ui.Host.Step();

        var origin = row.RectTransform.ScreenBounds.Min;
        float[] lefts = [left0, left1, left2];
        float[] bottoms = [bottom0, bottom1, bottom2];
        for (var i = 0; i < children.Length; i++)
            RectTransformTests.AssertRect(new Rect(lefts[i], bottoms[i], Widths[i], Heights[i]), Offset(children[i].ScreenBounds, origin));
    }

    [Fact]
    public void Inactive_child_takes_no_place_in_the_row()
    {
        var (ui, row, children) = Build(TextAnchor.UpperLeft);
        children[1].SceneObject.SetActive(false);

        ui.Host.Step();

        // The third child moves up to the second place, 20 + 100 + 10 = 130, with a single gap
        // before it.
        Assert.Equal(130f, children[2].ScreenBounds.X - row.RectTransform.ScreenBounds.X, 3);
    }

    [Fact]
    public void Copied_child_joins_the_row_in_the_next_layout()
    {
        var (ui, row, children) = Build(TextAnchor.UpperLeft);
        ui.Host.Step();

        var added = ui.Scene.Instantiate(children[0].SceneObject, row.Transform).GetComponent<RectTransform>()!;
        ui.Host.Step();

        // The copy goes last, after three children and three gaps, at 300.
        Assert.Equal(20f + 100f + 50f + 100f + 3 * 10f, added.ScreenBounds.X - row.RectTransform.ScreenBounds.X, 3);
    }

    private static Rect Offset(Rect rect, Vec2 origin) => rect with { X = rect.X - origin.X, Y = rect.Y - origin.Y };
}
