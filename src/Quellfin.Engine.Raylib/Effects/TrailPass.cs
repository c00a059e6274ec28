/*
 * Walks each tracked trail from its oldest point to its newest and joins neighbouring points with
 * quads. Draw reads the camera position once and brackets the quads with EffectGeometry.Begin and
 * End. DrawTrail carries the previous point's edge forward, so adjacent quads share corners, while
 * Edge takes width and colour from the point's age as TrailLine scales it. The context must hold a
 * camera.
 */
namespace Quellfin.Engine.Raylib;

/// <summary>Draws every trail as a ribbon that turns its face to the camera. Runs inside 3D mode.</summary>
public sealed class TrailPass : IDrawPass
{
    public void Draw(DrawContext context)
    {
        var scene = context.Scene;
        var camera = context.Camera!;
        var eye = camera.Transform.Position;
        EffectGeometry.Begin();
        var trails = scene.Tracked<TrailRenderer>();
        for (var i = 0; i < trails.Count; i++)
            DrawTrail(trails[i], eye);
        EffectGeometry.End();
    }

    private static void DrawTrail(TrailRenderer trail, Vec3 eye)
    {
        var line = new TrailLine(trail);
        if (line.Count < 2)
            return;
        var (leftBefore, rightBefore, colorBefore) = Edge(trail, line.At(0), line.At(1) - line.At(0), line.Along(0), eye);
        for (var i = 1; i < line.Count; i++)
        {
            // Inner points take the direction between their two neighbours, which smooths bends;
            // the last point stands in for its own missing successor. With 4 points, i = 1 gives
            // At(2) - At(0) and i = 3 gives At(3) - At(2).
            var tangent = line.At(Math.Min(i + 1, line.Count - 1)) - line.At(i - 1);
            var (left, right, color) = Edge(trail, line.At(i), tangent, line.Along(i), eye);
            EffectGeometry.Quad(leftBefore, colorBefore, rightBefore, colorBefore, right, color, left, color);
            (leftBefore, rightBefore, colorBefore) = (left, right, color);
        }
    }

    private static (Vec3 Left, Vec3 Right, Raylib_cs.Color Color) Edge(TrailRenderer trail, Vec3 point, Vec3 tangent, float along, Vec3 eye)
    {
        var side = Vec3.Cross(tangent, eye - point);
        // The cross product vanishes where points coincide or the trail runs straight at the eye,
        // and normalizing a zero vector would give NaN corners.
        side = side.LengthSquared() > 1e-12f ? Vec3.Normalize(side) : Vec3.UnitX;
        var half = side * (trail.WidthAt(along) / 2f);
        return (point - half, point + half, RaylibColor.From(trail.ColorGradient.Evaluate(along)));
    }

    /// <summary>The dropped points, oldest first, then the object itself while the trail emits.</summary>
    private readonly ref struct TrailLine(TrailRenderer trail)
    {
        private readonly ReadOnlySpan<TrailPoint> _points = trail.Points;
        private readonly Vec3 _head = trail.Transform.Position;
        private readonly float _lifetime = MathF.Max(1e-3f, trail.Lifetime);
        private readonly bool _emitting = trail.Emitting;

        public int Count => _points.Length + (_emitting ? 1 : 0);

        public Vec3 At(int i) => i < _points.Length ? _points[i].Position : _head;

        /// <summary>0 at the object, 1 where points fall away.</summary>
        public float Along(int i) => i < _points.Length ? _points[i].Age / _lifetime : 0f;
    }
}
