using System.Text;

namespace Quellfin.Engine.Raylib;

/// <summary>Draws single lines of text in raylib's default font, in pixels from the window's top left.</summary>
public static unsafe class ScreenText
{
    private const int StackBytes = 512;

    public static void Draw(ReadOnlySpan<char> text, Vec2 topLeft, float fontSize, Rgba color)
    {
        var size = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        Span<byte> utf8 = size <= StackBytes ? stackalloc byte[size] : new byte[size];
        utf8[Encoding.UTF8.GetBytes(text, utf8)] = 0;
        // The default font is drawn with a tenth of its size between letters.
        fixed (byte* chars = utf8)
            Rl.DrawTextEx(Rl.GetFontDefault(), (sbyte*)chars, topLeft, fontSize, fontSize / 10f, RaylibColor.From(color));
    }
}
