using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The typeface on-screen text is drawn in: the game's own TrueType file, or where that is missing a
/// sans-serif font of the system, or raylib's own font where none is found. It is loaded large and
/// mipmapped so that it stays crisp at any size. Its glyphs, atlas and mipmaps are made on another thread
/// from the moment it is made (before the window opens), so that the first frame with text does not wait
/// for them; only the atlas's upload is left for that frame. Texts are kept as UTF-8 between frames so that
/// drawing an unchanged text allocates nothing.
/// </summary>
internal sealed unsafe class WidgetFont : IDisposable
{
    // Big enough that the largest titles are drawn from the atlas at about their own size.
    private const int LoadedSize = 128;
    private const int GlyphPadding = 4;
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
    private readonly Log _log;
    private readonly Task<Rasterised> _rasterising;
    private Font _font;
    private bool _loaded;
    private bool _ownsFont;

    /// <summary>Starts rasterising the first of the candidate fonts that can be read.</summary>
    public WidgetFont(string? shippedFile, Log log)
    {
        _log = log;
        var candidates = Candidates(shippedFile, File.Exists, log).ToArray();
        _rasterising = Task.Run(() => Rasterise(candidates));
    }

    /// <summary>The size of the text's block on the screen, in pixels.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        EnsureLoaded();
        RL.SetTextLineSpacing((int)(pixelSize * LineGap));
        fixed (byte* bytes = Utf8(text))
            return RL.MeasureTextEx(_font, (sbyte*)bytes, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Draws text with its top-left corner at a window point, turned clockwise by <paramref name="degrees"/>.</summary>
    public void Draw(string text, Vector2 topLeft, float degrees, float pixelSize, Color color)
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
        else if (!_loaded && _rasterising.Result.Glyphs is not null)
            _rasterising.Result.Free();
        _loaded = true;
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

    /// <summary>Uploads the rasterised atlas, on the thread that draws; raylib's own font if none could be read.</summary>
    private void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        var rasterised = _rasterising.Result;
        foreach (var unreadable in rasterised.Unreadable)
            _log.Warning($"{unreadable}: not a font that can be read; trying the next.");
        if (rasterised.Glyphs is null)
        {
            _font = RL.GetFontDefault();
            return;
        }
        _font = new Font
        {
            BaseSize = LoadedSize,
            GlyphCount = rasterised.Count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(rasterised.Atlas),
            Recs = rasterised.Recs,
            Glyphs = rasterised.Glyphs,
        };
        RL.UnloadImage(rasterised.Atlas);
        RL.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        _ownsFont = true;
    }

    /// <summary>The glyphs and atlas image of the first font file that can be read; no glyphs when none can.</summary>
    private static Rasterised Rasterise(string[] candidates)
    {
        var codepoints = Codepoints();
        var unreadable = new List<string>();
        foreach (var path in candidates)
        {
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (Exception fault) when (fault is IOException or UnauthorizedAccessException)
            {
                unreadable.Add(path);
                continue;
            }
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
                glyphs = RL.LoadFontData(bytes, data.Length, LoadedSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null)
            {
                unreadable.Add(path);
                continue;
            }
            Rectangle* recs = null;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadedSize, GlyphPadding, 0);
            // Made here rather than by the driver: software OpenGL takes a tenth of a second for them.
            RL.ImageMipmaps(ref atlas);
            return new Rasterised(glyphs, recs, codepoints.Length, atlas, unreadable);
        }
        return new Rasterised(null, null, 0, default, unreadable);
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

    /// <summary>A font's glyphs and atlas in raylib's memory, not yet on the GPU.</summary>
    private readonly struct Rasterised(GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image atlas, List<string> unreadable)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public int Count { get; } = count;

        public Raylib_cs.Image Atlas { get; } = atlas;

        public List<string> Unreadable { get; } = unreadable;

        public void Free()
        {
            RL.UnloadImage(Atlas);
            RL.UnloadFontData(Glyphs, Count);
            RL.MemFree(Recs);
        }
    }
}
