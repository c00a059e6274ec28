/*
 * Clamps each float channel to 0..1 and rounds it to a byte: 0.5 gives 128.
 */
namespace Quellfin.Engine.Raylib;

internal static class RaylibColor
{
    public static Color From(Rgba color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float component) => (byte)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);
}
