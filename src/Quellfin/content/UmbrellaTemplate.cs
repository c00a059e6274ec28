/*
 * Builds the umbrella as one breakable model of named fragments, first the pole and then a cone
 * slice per canopy segment, set at the pole's top.
 */
using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A beach umbrella standing on its origin: a pole and a canopy of six red and white segments.</summary>
public static class UmbrellaTemplate
{
    private const float PoleHeight = 1.9f;
    private const float CanopyRadius = 1.2f;
    private const float CanopyHeight = 0.45f;
    /// <summary>
    /// Keep this even: colours alternate by index, so with 5 the neighbouring slices 0 and 4 would
    /// both be red.
    /// </summary>
    private const int Segments = 6;

    private static readonly Rgba Pole = new(0.95f, 0.95f, 0.9f);
    private static readonly Rgba Red = new(0.95f, 0.2f, 0.25f);
    private static readonly Rgba White = new(0.98f, 0.97f, 0.93f);

    public static SceneObject Build()
    {
        var model = new BreakablePropModel().Fragment("Pole", static b =>
        {
            b.Color = Pole;
            PropShapes.Block(b, new(-0.04f, 0f, -0.04f), new(0.04f, PoleHeight, 0.04f));
        });
        for (var i = 0; i < Segments; i++)
        {
            // Neighbours share an angle: slice 0 spans 0 to π/3, and slice 5 ends at 2π, closing
            // the canopy.
            var from = MathF.Tau * i / Segments;
            var to = MathF.Tau * (i + 1) / Segments;
            var color = i % 2 == 0 ? Red : White;
            model.Fragment($"Canopy {i + 1}", b =>
            {
                b.Color = color;
                PropShapes.ConeSlice(b, new Vec3(0f, PoleHeight, 0f), CanopyRadius, CanopyHeight, from, to, 2);
            });
        }
        return model.Build("Umbrella");
    }
}
