/*
 * Checks on disk that the font file named by the program lies in the resource folder in the
 * expected format, with its licence text next to it.
 */
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class ShippedFontTests
{
    private static readonly string FontPath = Path.Combine(ShippedLevels.ResourceFolder, Program.FontFile);

    [Fact]
    public void The_typeface_the_desktop_host_is_given_ships_as_a_TrueType_file()
    {
        Assert.True(File.Exists(FontPath), $"{FontPath} is missing");
        var header = new byte[4];
        using (var file = File.OpenRead(FontPath))
            file.ReadExactly(header);
        // These four bytes open a font with TrueType outlines; an OpenType font with CFF outlines
        // starts with OTTO instead and would fail here. A file shorter than four bytes already
        // fails in ReadExactly.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, header);
    }

    [Fact]
    public void Its_open_font_licence_lies_beside_it_with_the_copyright_line()
    {
        var licence = Path.Combine(Path.GetDirectoryName(FontPath)!, "OFL.txt");
        Assert.True(File.Exists(licence), $"{licence} is missing");
        var lines = File.ReadAllLines(licence);
        Assert.StartsWith("Copyright ", lines[0]);
        Assert.Contains(lines, line => line.Contains("SIL OPEN FONT LICENSE Version 1.1", StringComparison.Ordinal));
    }
}
