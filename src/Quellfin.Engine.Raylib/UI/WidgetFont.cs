using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The typeface on-screen text is drawn in: the game's own TrueType file, or where that is missing a
/// sans-serif font of the system, or raylib's own font where none is found. It is loaded large and
/// mipmapped so that it stays crisp at any size. Texts are kept as UTF-8 between frames so that drawing
/// an unchanged text allocates nothing.
/// </summary>
internal sealed class WidgetFont(string? shippedFile, Log log) : IDisposable
{
    // Big enough that the largest titles are drawn from the atlas at about their own size.
    private const int LoadedSize = 128;
    private const int MaxCachedTexts = 1024;
    private const float LineGap = 0.15f;

    private static readonly string[] SystemFonts =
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
        var codepoints = Codepoints();
        foreach (var path in Candidates(shippedFile, File.Exists, log))
        {
            var font = RL.LoadFontEx(path, LoadedSize, codepoints, codepoints.Length);
            if (RL.IsFontValid(font))
            {
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                _ownsFont = true;
                return;
            }
            log.Warning($"{path}: not a font that can be read; trying the next.");
        }
        _font = RL.GetFontDefault();
    }

    /// <summary>
    /// The font files to try, best first: the game's own if it is there, then the system's that are there.
    /// A game font that is named but missing is logged, once.
    /// </summary>
    internal static IEnumerable<string> Candidates(string? shippedFile, Func<string, bool> exists, Log log)
    {
        if (shippedFile is not null)
        {
            if (exists(shippedFile))
                yield return shippedFile;
            else
                log.Once($"font:{shippedFile}", LogLevel.Warning, $"{shippedFile} is missing; the text falls back to a system font.");
        }
        foreach (var path in SystemFonts)
        {
            if (exists(path))
                yield return path;
        }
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
