using Quellfin.Engine;
using Quellfin.Levels;

namespace Quellfin.Content;

/// <summary>
/// What moves on the water: a sparse sheet of light ripple streaks that drifts and bobs on a looping clip, and a
/// white line of foam along the water's edge and round the rocks.
/// </summary>
public static class WaterSurface
{
    /// <summary>The side of the square each ripple streak sits in.</summary>
    private const float RippleSpacing = 2.6f;

    private const float FoamWidth = 0.3f;

    private static readonly Rgba Ripple = new(0.85f, 0.97f, 1f, 0.45f);
    private static readonly Rgba Foam = new(0.97f, 0.99f, 1f);
    private static readonly AnimatorController Controller = BuildController();

    /// <summary>The ripples over the rectangle from <paramref name="min"/> to <paramref name="max"/>, at <paramref name="height"/>; the bank hides those beyond the edge.</summary>
    public static SceneObject Waves(Transform parent, Vec2 min, Vec2 max, float height)
    {
        var waves = TemplateParts.Child(parent, "Waves", new Vec3(0f, height, 0f));
        var renderer = TemplateParts.Child(waves.Transform, "Ripples", Vec3.Zero).AddComponent<MeshRenderer>();
        renderer.Mesh = Ripples(min, max);
        renderer.SharedMaterial = new Material("Waves", Rgba.White) { Transparent = true, Unlit = true };
        waves.AddComponent<Animator>().Controller = Controller;
        return waves;
    }

    /// <summary>A band of foam just inside <paramref name="outline"/> (or just outside it, for a rock), facing up at <paramref name="height"/>.</summary>
    public static Mesh FoamRing(IReadOnlyList<Vec2> outline, float height, bool outside)
    {
        // For an anticlockwise outline the left of each edge is its inside.
        var inward = LevelShape.DoubleArea(outline) > 0f != outside ? 1f : -1f;
        var builder = new MeshBuilder { Color = Foam };
        var count = outline.Count;
        for (var i = 0; i < count; i++)
        {
            var next = (i + 1) % count;
            var a = outline[i];
            var b = outline[next];
            var innerA = a + Offset(outline, i) * (FoamWidth * inward);
            var innerB = b + Offset(outline, next) * (FoamWidth * inward);
            PropShapes.Face(builder, new Vec3(a.X, height - 1f, a.Y), At(a, height), At(b, height), At(innerB, height), At(innerA, height));
        }
        return builder.Build("Foam");
    }

    /// <summary>The left-hand bisector at corner <paramref name="i"/>, long enough that the band keeps its width along both edges.</summary>
    private static Vec2 Offset(IReadOnlyList<Vec2> outline, int i)
    {
        var count = outline.Count;
        var before = Vec2.Normalize(outline[i] - outline[(i + count - 1) % count]);
        var after = Vec2.Normalize(outline[(i + 1) % count] - outline[i]);
        var left = new Vec2(-before.Y, before.X) + new Vec2(-after.Y, after.X);
        var length = left.Length();
        if (length < 1e-4f)
            return new Vec2(-after.Y, after.X);
        left /= length;
        var cos = Vec2.Dot(left, new Vec2(-after.Y, after.X));
        return left / MathF.Max(cos, 0.5f);
    }

    private static Mesh Ripples(Vec2 min, Vec2 max)
    {
        var builder = new MeshBuilder { Color = Ripple };
        var columns = (int)MathF.Ceiling((max.X - min.X) / RippleSpacing);
        var rows = (int)MathF.Ceiling((max.Y - min.Y) / RippleSpacing);
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                // A fixed scatter, so that every build of a level looks the same.
                var jitter = new Vec2((i * 7 + j * 3) % 5, (i * 2 + j * 5) % 7) / new Vec2(5f, 7f);
                var centre = min + (new Vec2(i, j) + jitter) * RippleSpacing;
                var length = 0.6f + 0.15f * ((i + j) % 4);
                Streak(builder, centre, length);
            }
        }
        return builder.Build("Ripples");
    }

    /// <summary>A thin lozenge across the water, facing up.</summary>
    private static void Streak(MeshBuilder builder, Vec2 centre, float length)
    {
        var c = At(centre, 0f);
        PropShapes.Face(builder, c - Vec3.UnitY,
            c + new Vec3(-length, 0f, 0f), c + new Vec3(0f, 0f, 0.07f), c + new Vec3(length, 0f, 0f), c + new Vec3(0f, 0f, -0.07f));
    }

    private static AnimatorController BuildController()
    {
        var drift = new AnimationClip("Drift", loop: true)
            .SetLinearCurve("Ripples", "LocalPosition.x", (0f, 0f), (3f, 0.9f), (6f, 0f))
            .SetLinearCurve("Ripples", "LocalPosition.z", (0f, 0f), (2f, 0.5f), (4f, 0f), (6f, 0f))
            .SetLinearCurve("Ripples", "LocalPosition.y", (0f, 0f), (1f, 0.03f), (2f, 0f), (3f, 0.03f), (4f, 0f), (5f, 0.03f), (6f, 0f));
        var controller = new AnimatorController("Waves");
        controller.AddState("Drift", drift);
        return controller;
    }

    private static Vec3 At(Vec2 point, float height) => new(point.X, height, point.Y);
}
