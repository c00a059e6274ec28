/*
 * Tests the small value helpers: changing single fields of vectors, rectangles and colours,
 * parsing, distances, remapping, number formatting and stepping through enumerations. The methods
 * are pure, so no scene or world is needed and the tests share nothing but two constant vectors.
 * Most tests are tables whose last columns hold the expected result, and the rows include the odd
 * cases that callers may rely on, such as combined flags that change nothing.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;

namespace Quellfin.Tests.Helpers;

public sealed class ValueExtensionsTests
{
    /// <summary>
    /// V and W have no component in common, so a component taken from the wrong vector or left
    /// unchanged shows up in the result.
    /// </summary>
    private static readonly Vec3 V = new(1f, 2f, 3f);
    private static readonly Vec3 W = new(7f, 8f, 9f);

    /// <summary>
    /// A single number is written for X, Y or Z alone. The combined names leave the vector as it
    /// was, unlike the overload that takes a vector.
    /// </summary>
    [Theory]
    [InlineData(Vector3Values.X, 5f, 2f, 3f)]
    [InlineData(Vector3Values.Y, 1f, 5f, 3f)]
    [InlineData(Vector3Values.Z, 1f, 2f, 5f)]
    [InlineData(Vector3Values.XY, 1f, 2f, 3f)]
    [InlineData(Vector3Values.XZ, 1f, 2f, 3f)]
    [InlineData(Vector3Values.YZ, 1f, 2f, 3f)]
    [InlineData(Vector3Values.XYZ, 1f, 2f, 3f)]
    public void Setting_one_value_changes_only_a_single_named_component(Vector3Values axis, float x, float y, float z)
    {
        Assert.Equal(new Vec3(x, y, z), V.Modify(axis, 5f));
    }

    [Theory]
    [InlineData(Vector3Values.X, 6f, 2f, 3f)]
    [InlineData(Vector3Values.Y, 1f, 7f, 3f)]
    [InlineData(Vector3Values.Z, 1f, 2f, 8f)]
    [InlineData(Vector3Values.XZ, 1f, 2f, 3f)]
    public void Adding_one_value_changes_only_a_single_named_component(Vector3Values axis, float x, float y, float z)
    {
        Assert.Equal(new Vec3(x, y, z), V.ModifyAdd(axis, 5f));
    }

    /// <summary>
    /// Here the combined names do work: XZ takes 7 and 9 from W and keeps 2 from V.
    /// </summary>
    [Theory]
    [InlineData(Vector3Values.X, 7f, 2f, 3f)]
    [InlineData(Vector3Values.Y, 1f, 8f, 3f)]
    [InlineData(Vector3Values.Z, 1f, 2f, 9f)]
    [InlineData(Vector3Values.XY, 7f, 8f, 3f)]
    [InlineData(Vector3Values.XZ, 7f, 2f, 9f)]
    [InlineData(Vector3Values.YZ, 1f, 8f, 9f)]
    [InlineData(Vector3Values.XYZ, 7f, 8f, 9f)]
    public void Setting_from_a_vector_takes_every_named_component(Vector3Values axis, float x, float y, float z)
    {
        Assert.Equal(new Vec3(x, y, z), V.Modify(axis, W));
    }

    [Fact]
    public void Two_dimensional_vectors_stand_up_or_lie_on_the_ground()
    {
        var direction = new Vec2(0.5f, -1f);

        Assert.Equal(new Vec3(0.5f, -1f, 0f), direction.ToVector3());
        // The second number goes to z and the height stays 0, which turns a flat direction into
        // one on the ground.
        Assert.Equal(new Vec3(0.5f, 0f, -1f), direction.ToVector3Z());
    }

    [Fact]
    public void Texts_give_vectors_from_their_first_three_parts()
    {
        // Parts after the third are ignored. Too few parts and a part that is no number fail with
        // different exceptions, so a caller that catches one does not catch the other.
        Assert.Equal(new Vec3(1.5f, -2f, 30f), "1.5,-2,30,99".ToVector3());
        Assert.Throws<IndexOutOfRangeException>(static () => "1,2".ToVector3());
        Assert.Throws<FormatException>(static () => "1,two,3".ToVector3());
    }

    /// <summary>
    /// The two methods differ just at the limit: at a distance of exactly 2 with range 2, InRange
    /// says no and IsInRange says yes.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true, true)]
    [InlineData(2f, false, true)]
    [InlineData(2.1f, false, false)]
    public void In_range_excludes_the_exact_range_and_is_in_range_includes_it(float apart, bool inRange, bool isInRange)
    {
        var a = new Vec3(1f, 0f, 0f);
        var b = a + new Vec3(0f, apart, 0f);

        Assert.Equal((inRange, isInRange), (a.InRange(b, 2f), a.IsInRange(b, 2f)));
        Assert.Equal(apart * apart, a.DistanceSqr(b), 4);
        Assert.Equal(apart, a.Distance(b), 5);
    }

    /// <summary>
    /// The camera's pitch must not matter: looking 40 degrees down gives the same heading as
    /// looking level, and the result keeps y at 0 and its full length. A yaw of 90 degrees turns +Z
    /// into +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 0f)]
    [InlineData(180f, 40f, 0f, -1f)]
    [InlineData(0f, 40f, 0f, 1f)]
    public void Directions_relative_to_the_camera_follow_its_flat_heading(float yawDegrees, float pitchDownDegrees, float expectedX, float expectedZ)
    {
        var camera = new SceneObject("Camera").Transform;
        camera.Rotation = MathUtil.FromEulerDegrees(pitchDownDegrees, yawDegrees, 0f);

        var turned = Vec3.UnitZ.RelativeToCamera(camera);

        Assert.Equal(expectedX, turned.X, 4);
        Assert.Equal(0f, turned.Y, 4);
        Assert.Equal(expectedZ, turned.Z, 4);
    }

    /// <summary>
    /// The share of the first range is applied to the second: 5 in 0 to 10 is 0.5, giving 100 + 0.5
    /// * 100 = 150. Values outside the range run on past it, so 15 also gives 150 in the first row.
    /// A reversed range works too: (2 - 4) / (0 - 4) = 0.5, giving 4.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 10f, 0f, 100f, 150f)]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-5f, 0f, 10f, 0f, 1f, -0.5f)]
    [InlineData(2f, 4f, 0f, 0f, 8f, 4f)]
    public void Remapping_is_linear_and_unclamped(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 4);
    }

    /// <summary>
    /// The zeros are put in front whatever the number's own length: asking for 3 digits adds two,
    /// so 7 becomes 007 but 123 becomes 00123. Asking for 1 or 0 adds none.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "007")]
    [InlineData(123, 3, "00123")]
    [InlineData(5, 1, "5")]
    [InlineData(5, 0, "5")]
    public void Formatted_numbers_get_one_zero_fewer_than_the_digits_asked_for(int number, int digits, string expected)
    {
        Assert.Equal(expected, number.ToStringWithFormat(digits));
    }

    [Fact]
    public void Halving_and_quartering_a_rectangle_shrink_its_width_only()
    {
        var rect = new Rect(3f, 4f, 100f, 40f);

        Assert.Equal(new Rect(3f, 4f, 50f, 40f), rect.Half());
        Assert.Equal(new Rect(3f, 4f, 25f, 40f), rect.Quarter());
    }

    /// <summary>
    /// The first four numbers are the rectangle after setting the field to 9, the last four after
    /// adding 9, so X gives 9 and then 3 + 9 = 12. None and combined flags must return the
    /// rectangle unchanged from both methods.
    /// </summary>
    [Theory]
    [InlineData(RectFields.X, 9f, 4f, 100f, 40f, 12f, 4f, 100f, 40f)]
    [InlineData(RectFields.Y, 3f, 9f, 100f, 40f, 3f, 13f, 100f, 40f)]
    [InlineData(RectFields.Width, 3f, 4f, 9f, 40f, 3f, 4f, 109f, 40f)]
    [InlineData(RectFields.Height, 3f, 4f, 100f, 9f, 3f, 4f, 100f, 49f)]
    [InlineData(RectFields.None, 3f, 4f, 100f, 40f, 3f, 4f, 100f, 40f)]
    [InlineData(RectFields.X | RectFields.Y, 3f, 4f, 100f, 40f, 3f, 4f, 100f, 40f)]
    public void A_rectangle_field_is_set_or_added_to_and_combinations_change_nothing(
        RectFields field, float sx, float sy, float sw, float sh, float ax, float ay, float aw, float ah)
    {
        var rect = new Rect(3f, 4f, 100f, 40f);

        Assert.Equal(new Rect(sx, sy, sw, sh), rect.Modify(field, 9f));
        Assert.Equal(new Rect(ax, ay, aw, ah), rect.ModifyAdd(field, 9f));
    }

    [Theory]
    [InlineData(ColorValues.R, 0.5f, 0.2f, 0.3f, 0.4f)]
    [InlineData(ColorValues.G, 0.1f, 0.5f, 0.3f, 0.4f)]
    [InlineData(ColorValues.B, 0.1f, 0.2f, 0.5f, 0.4f)]
    [InlineData(ColorValues.A, 0.1f, 0.2f, 0.3f, 0.5f)]
    public void A_colour_channel_is_replaced(ColorValues channel, float r, float g, float b, float a)
    {
        Assert.Equal(new Rgba(r, g, b, a), new Rgba(0.1f, 0.2f, 0.3f, 0.4f).Modify(channel, 0.5f));
    }

    /// <summary>
    /// Ended stays Ended instead of wrapping round to the start. The number 70, cast to the
    /// enumeration, leads to Null, the first value, and it does the same when stepping back.
    /// </summary>
    [Theory]
    [InlineData(TutorialState.Null, TutorialState.NotStarted)]
    [InlineData(TutorialState.NotStarted, TutorialState.Proceeding_01)]
    [InlineData(TutorialState.Proceeding_02, TutorialState.Ended)]
    [InlineData(TutorialState.Ended, TutorialState.Ended)]
    [InlineData((TutorialState)70, TutorialState.Null)]
    public void Next_steps_forward_and_stops_at_the_last_value(TutorialState from, TutorialState expected)
    {
        Assert.Equal(expected, from.Next());
    }

    [Theory]
    [InlineData(TutorialState.Ended, TutorialState.Proceeding_02)]
    [InlineData(TutorialState.Proceeding_01, TutorialState.NotStarted)]
    [InlineData(TutorialState.NotStarted, TutorialState.Null)]
    [InlineData(TutorialState.Null, TutorialState.Null)]
    [InlineData((TutorialState)70, TutorialState.Null)]
    public void Previous_steps_back_and_stops_at_the_first_value(TutorialState from, TutorialState expected)
    {
        Assert.Equal(expected, from.Previous());
    }

    [Fact]
    public void Stepping_a_value_that_is_no_enumeration_fails_naming_its_type()
    {
        // An int and a vector both compile as arguments, so the check for an enumeration happens
        // at run time, and the message is what tells the caller which type was wrong.
        var next = Assert.Throws<ArgumentException>(static () => 5.Next());
        var previous = Assert.Throws<ArgumentException>(static () => Vec2.One.Previous());

        Assert.Equal("Argument System.Int32 is not an Enum", next.Message);
        Assert.Equal("Argument System.Numerics.Vector2 is not an Enum", previous.Message);
    }
}
