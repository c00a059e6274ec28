namespace Quellfin.Engine.Tests.Desktop;

/// <summary>Draws the small scene once per kind of camera and shares the pictures between the tests.</summary>
public sealed class DesktopPictures : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellfin-desktop-").FullName;
    private readonly Dictionary<bool, DesktopPicture> _drawn = [];

    public DesktopPicture Get(bool orthographic)
    {
        lock (_drawn)
        {
            if (!_drawn.TryGetValue(orthographic, out var picture))
                _drawn[orthographic] = picture = DesktopPicture.Draw(orthographic, _folder);
            return picture;
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

[Collection(WindowCollection.Name)]
public class DesktopHostTests(DesktopPictures pictures) : IClassFixture<DesktopPictures>
{
    [DisplayFact]
    public void Screenshot_of_the_last_frame_is_not_a_single_flat_colour() =>
        Assert.True(pictures.Get(orthographic: false).DistinctColours > 1);

    [DisplayTheory]
    [InlineData(false, "red", 0)]
    [InlineData(false, "blue", 2)]
    [InlineData(false, "green", 1)]
    [InlineData(true, "red", 0)]
    [InlineData(true, "blue", 2)]
    [InlineData(true, "green", 1)]
    public void Box_top_is_drawn_lit_in_its_colour_where_the_engine_camera_sees_it(bool orthographic, string box, int channel)
    {
        var picture = pictures.Get(orthographic);

        var pixel = picture.At(picture.BoxTops[box]);

        // Lit from straight above, a top is 0.8 × (0.2 ambient + 1 light); a side or an inside face gets the ambient share only.
        float[] rgb = [pixel.R, pixel.G, pixel.B];
        Assert.True(rgb[channel] > 0.85f, $"{box} top drawn as {pixel}");
        Assert.All(rgb.Where((_, i) => i != channel), other => Assert.True(other < 0.3f, $"{box} top drawn as {pixel}"));
    }
}
