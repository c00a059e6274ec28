using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The typeface widgets' text is drawn in: a sans-serif TrueType font of the system, loaded large and
/// mipmapped so that it stays crisp at any size, or raylib's own font where none is found. Texts are kept
/// as UTF-8 between frames so that drawing an unchanged text allocates nothing.
/// </summary>
internal sealed class WidgetFont : IDisposable
{
    private const int LoadedSize = 96;
    private const int MaxCachedTexts = 1024;
    private const float LineGap = 0.15f;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private Font _font;
    private bool _loaded;
    private bool _ownsFont;

    /// <summary>The size of the text's block on the screen, in pixels.</summary>
    public unsafe Vector2 Measure(string text, float pixelSize)
    {
        EnsureLoaded();
        RL.SetTextLineSpacing((int)(pixelSize * LineGap));
        fixed (byte* bytes = Utf8(text))
            return RL.MeasureTextEx(_font, (sbyte*)bytes, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Draws text with its top-left corner at a window point, turned clockwise by <paramref name="degrees"/>.</summary>
    public unsafe void Draw(string text, Vector2 topLeft, float degrees, float pixelSize, Color color)
    {
        EnsureLoaded();
        RL.SetTextLineSpacing((int)(pixelSize * LineGap));
        fixed (byte* bytes = Utf8(text))
            RL.DrawTextPro(_font, (sbyte*)bytes, topLeft, Vector2.Zero, degrees, pixelSize, Spacing(pixelSize), color);
    }

    public void Dispose()
    {
        if (_ownsFont)
            RL.UnloadFont(_font);
        _loaded = false;
        _ownsFont = false;
    }

    private float Spacing(float pixelSize) => _ownsFont ? 0f : pixelSize / 10f;

    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes))
            return bytes;
        if (_utf8.Count >= MaxCachedTexts)
            _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8.Add(text, bytes);
        return bytes;
    }

    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        var path = Array.Find(Candidates, File.Exists);
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = RL.LoadFontEx(path, LoadedSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font))
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _ownsFont = true;
                return;
            }
        }
        _font = RL.GetFontDefault();
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks.</summary>
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++)
            points.Add(c);
        for (var c = 160; c < 256; c++)
            points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2022, 0x2026, 0x2190, 0x2192]);
        return [.. points];
    }
}
