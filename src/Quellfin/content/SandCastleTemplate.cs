/*
 * Describes a breakable sand castle as six named fragments, the base, four towers and the keep,
 * and lets BreakablePropModel turn them into one object. Each fragment's callback sets the
 * builder's colour before drawing its shapes.
 */
using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A sand castle standing on its origin: a square base, a tower at each corner and a keep on top.</summary>
public static class SandCastleTemplate
{
    private const float HalfBase = 0.5f;
    private const float BaseHeight = 0.45f;
    /// <summary>
    /// Equals HalfBase plus the towers' foot radius of 0.22, so each tower starts where the base
    /// ends, at 0.5, and does not cut into it.
    /// </summary>
    private const float TowerDistance = 0.72f;
    private const int Facets = 8;

    private static readonly Rgba Sand = new(0.96f, 0.85f, 0.55f);
    private static readonly Rgba DarkSand = new(0.85f, 0.7f, 0.42f);

    public static SceneObject Build()
    {
        var model = new BreakablePropModel().Fragment("Base", static b =>
        {
            b.Color = Sand;
            PropShapes.Block(b, new(-HalfBase, 0f, -HalfBase), new(HalfBase, BaseHeight, HalfBase));
        });
        foreach (var (x, z, name) in new[] { (-1f, -1f, "Tower 1"), (1f, -1f, "Tower 2"), (1f, 1f, "Tower 3"), (-1f, 1f, "Tower 4") })
        {
            var foot = new Vec3(x * TowerDistance, 0f, z * TowerDistance);
            model.Fragment(name, b =>
            {
                b.Color = DarkSand;
                PropShapes.Frustum(b, foot, 0.22f, 0.18f, 0.8f, Facets);
            });
        }
        model.Fragment("Keep", static b =>
        {
            b.Color = Sand;
            PropShapes.Frustum(b, new Vec3(0f, BaseHeight, 0f), 0.3f, 0.26f, 0.5f, Facets);
            b.Color = DarkSand;
            // The roof starts at 0.95, where the keep's walls end, overhangs their 0.26 top by
            // 0.06 and comes to a point at 1.3.
            PropShapes.Frustum(b, new Vec3(0f, BaseHeight + 0.5f, 0f), 0.32f, 0f, 0.35f, Facets);
        });
        return model.Build("Sand Castle");
    }
}
