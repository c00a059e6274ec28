/*
 * Goes through the scene's volumes in tracked order and draws full-screen rectangles for each, so
 * a later volume blends over the result of earlier ones. A colour grade takes two draws, a
 * multiplied tint and then a vignette shader; an overlay takes one shader draw. Both shaders are
 * compiled on first use and shared by the volumes, so each draw sets every uniform again.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Draws the switched-on post-processing volumes over the finished picture, each blended by its weight:
/// a colour grade multiplies the picture by its tint and darkens the edges; an overlay lays a pattern
/// over it. Runs in 2D, after the 3D scene.
/// </summary>
public sealed class PostProcessPass : IDrawPass, IDisposable
{
    /// <summary>
    /// The edge value is 0 at the centre and 1 in the corners, whatever the window's shape.
    /// Darkening starts at 1 - smoothness: with 0.25 it begins three quarters of the way to a
    /// corner. The lower clamp keeps smoothstep's two limits apart, as equal ones give an undefined
    /// result.
    /// </summary>
    private const string VignetteSource = """
        #version 330
        out vec4 finalColor;
        uniform vec2 resolution;
        uniform vec4 color;
        uniform float intensity;
        uniform float smoothness;
        void main() {
            vec2 aspect = vec2(resolution.x / resolution.y, 1.0);
            vec2 offset = (gl_FragCoord.xy / resolution - 0.5) * aspect;
            float edge = length(offset) / length(0.5 * aspect);
            float dark = smoothstep(1.0 - clamp(smoothness, 0.01, 1.0), 1.0, edge) * intensity;
            finalColor = vec4(color.rgb, color.a * dark);
        }
        """;

    /// <summary>
    /// Pattern 0 is moving diagonal stripes, 1 is crossed diagonal lines with one set drifting, and
    /// any other number is noise in cells of 2 by 2 pixels, which ignores scale. For the first two,
    /// p follows the window height: at scale 20, one unit is 20 pixels in a window 1080 high and 40
    /// in one 2160 high. lineAt measures the distance to the nearest whole number.
    /// </summary>
    private const string OverlaySource = """
        #version 330
        out vec4 finalColor;
        uniform vec2 resolution;
        uniform vec4 color;
        uniform float weight;
        uniform float scale;
        uniform float time;
        uniform int pattern;
        float lineAt(float x) { return 1.0 - smoothstep(0.03, 0.07, abs(fract(x + 0.5) - 0.5)); }
        void main() {
            vec2 p = gl_FragCoord.xy * (1080.0 / resolution.y) / scale;
            float cover;
            if (pattern == 0) {
                cover = step(0.5, fract(p.x + p.y - time));
            } else if (pattern == 1) {
                cover = max(lineAt(p.x + p.y + time * 0.25), lineAt(p.x - p.y));
            } else {
                vec2 cell = floor(gl_FragCoord.xy / 2.0) + floor(time * 24.0);
                cover = fract(sin(dot(cell, vec2(127.1, 311.7))) * 43758.5453);
            }
            finalColor = vec4(color.rgb, color.a * cover * weight);
        }
        """;

    private EffectShader? _vignette;
    private EffectShader? _overlay;

    public void Draw(DrawContext context)
    {
        var scene = context.Scene;
        var (width, height) = (context.ScreenWidth, context.ScreenHeight);
        var volumes = scene.Tracked<PostProcessVolume>();
        for (var i = 0; i < volumes.Count; i++)
        {
            var volume = volumes[i];
            // Skipping here also puts off compiling a shader until a volume needs it.
            if (volume.Weight <= 0f)
                continue;
            switch (volume.Effect)
            {
                case ColorGradeEffect grade:
                    DrawColorGrade(scene, grade, volume.Weight, width, height);
                    break;
                case OverlayEffect overlay:
                    DrawOverlay(scene, overlay, volume.Weight, width, height);
                    break;
            }
        }
    }

    public void Dispose()
    {
        _vignette?.Dispose();
        _overlay?.Dispose();
        // Cleared so that a second Dispose does nothing and a later Draw loads the shaders afresh.
        _vignette = _overlay = null;
    }

    private void DrawColorGrade(Scene scene, ColorGradeEffect grade, float weight, int width, int height)
    {
        BeginBlendMode(BlendMode.Multiplied);
        // Multiplying by white changes nothing, so the weight moves the tint from white towards
        // its full colour. Alpha is forced to 1 because this blend mode adds back the picture in
        // proportion to the missing alpha.
        DrawRectangle(0, 0, width, height, RaylibColor.From(Rgba.Lerp(Rgba.White, grade.Tint.WithAlpha(1f), weight)));
        EndBlendMode();

        var shader = _vignette ??= EffectShader.Load(VignetteSource, scene.Runtime.Log);
        shader.Set("resolution", new Vector2(width, height));
        shader.Set("color", ToVector(grade.VignetteColor));
        shader.Set("intensity", grade.VignetteIntensity * weight);
        shader.Set("smoothness", grade.VignetteSmoothness);
        shader.DrawFullScreen(width, height);
    }

    private void DrawOverlay(Scene scene, OverlayEffect overlay, float weight, int width, int height)
    {
        var shader = _overlay ??= EffectShader.Load(OverlaySource, scene.Runtime.Log);
        shader.Set("resolution", new Vector2(width, height));
        shader.Set("color", ToVector(overlay.Color));
        shader.Set("weight", weight);
        // The shader divides by scale, so a floor of 1 rules out zero and negative values.
        shader.Set("scale", MathF.Max(1f, overlay.Scale));
        shader.Set("time", scene.Runtime.Time.RealTime * overlay.Speed);
        shader.Set("pattern", (int)overlay.Pattern);
        shader.DrawFullScreen(width, height);
    }

    private static Vector4 ToVector(Rgba color) => new(color.R, color.G, color.B, color.A);
}
