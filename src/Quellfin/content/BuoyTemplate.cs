/*
 * Builds the buoy as a single mesh, stacked from the bottom up, then adds the renderer and the
 * component that bobs it along Y. The builder's colour holds for the shapes drawn after it, so
 * each colour is set before its shapes.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers.Components;

namespace Quellfin.Content;

/// <summary>A red and white float with a short mast that bobs slowly on the water.</summary>
public static class BuoyTemplate
{
    private const float BobSpeed = 1.6f;

    private static readonly Rgba Red = new(0.92f, 0.18f, 0.2f);
    private static readonly Rgba White = new(0.98f, 0.97f, 0.93f);

    public static SceneObject Build()
    {
        var builder = new MeshBuilder { Color = Red };
        PropShapes.Frustum(builder, new Vec3(0f, -0.3f, 0f), 0.45f, 0.5f, 0.35f, 8);
        builder.Color = White;
        // Starts where the red part ends, at -0.3 + 0.35 = 0.05, with the same 0.5 radius, so the
        // two join without a step.
        PropShapes.Frustum(builder, new Vec3(0f, 0.05f, 0f), 0.5f, 0.3f, 0.25f, 8);
        builder.Color = Red;
        PropShapes.Block(builder, new Vec3(-0.05f, 0.3f, -0.05f), new Vec3(0.05f, 1.2f, 0.05f));
        PropShapes.Frustum(builder, new Vec3(0f, 1.2f, 0f), 0.15f, 0f, 0.25f, 6);

        var buoy = new SceneObject("Buoy");
        var renderer = buoy.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build("Buoy");
        renderer.SharedMaterial = new Material("Buoy", Rgba.White);
        var bob = buoy.AddComponent<Ocilate>();
        bob._speed = BobSpeed;
        bob._targetAxis = Axes.Y;
        return buoy;
    }
}
