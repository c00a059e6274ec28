using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>An outdoor scene's light: a soft ambient, a sun from above at an angle, and fog in the sky's colour.</summary>
public static class Sunlight
{
    public const float SunIntensity = 0.95f;

    public static void Light(Scene scene, Rgba ambient, Rgba sky, float fogStart, float fogEnd, Vec3 sunDegrees, Rgba sunColor)
    {
        var settings = scene.RenderSettings;
        settings.AmbientColor = ambient;
        settings.FogColor = sky;
        settings.FogStart = fogStart;
        settings.FogEnd = fogEnd;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(sunDegrees.X, sunDegrees.Y, sunDegrees.Z);
        var light = sun.AddComponent<Light>();
        light.Color = sunColor;
        light.Intensity = SunIntensity;
    }
}
