namespace Quellfin.Engine;

/// <summary>
/// Builds low-poly, flat-shaded meshes: every triangle has its own three vertices and its face normal,
/// which gives the faceted look. Shapes are centred on the origin.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vec3> _vertices = [];
    private readonly List<Vec3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<int> _triangles = [];

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Adds one triangle, clockwise seen from its front (the axes are left-handed).</summary>
    public MeshBuilder Triangle(Vec3 a, Vec3 b, Vec3 c)
    {
        var normal = Vec3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-20f ? Vec3.Normalize(normal) : Vec3.UnitY;
        var start = _vertices.Count;
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
        _colors.Add(Color);
        _colors.Add(Color);
        _colors.Add(Color);
        _triangles.Add(start);
        _triangles.Add(start + 1);
        _triangles.Add(start + 2);
        return this;
    }

    /// <summary>Adds a flat quad as two triangles, its corners clockwise seen from its front.</summary>
    public MeshBuilder Quad(Vec3 a, Vec3 b, Vec3 c, Vec3 d) => Triangle(a, b, c).Triangle(a, c, d);

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _triangles], [.. _colors]);

    public static Mesh Box(Vec3 size, Rgba? color = null)
    {
        var h = size / 2f;
        var builder = new MeshBuilder { Color = color ?? Rgba.White };
        Vec3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        builder.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));      // front (+Z)
        builder.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));  // back (-Z)
        builder.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));      // right (+X)
        builder.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));  // left (-X)
        builder.Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));      // top (+Y)
        builder.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));  // bottom (-Y)
        return builder.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vec3(size));

    /// <summary>A flat square in the XZ plane facing up, split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1, Rgba? color = null)
    {
        cells = Math.Max(1, cells);
        var builder = new MeshBuilder { Color = color ?? Rgba.White };
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x0 = -width / 2f + width * i / cells;
                var x1 = -width / 2f + width * (i + 1) / cells;
                var z0 = -depth / 2f + depth * j / cells;
                var z1 = -depth / 2f + depth * (j + 1) / cells;
                builder.Quad(new(x0, 0, z0), new(x0, 0, z1), new(x1, 0, z1), new(x1, 0, z0));
            }
        }
        return builder.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8, Rgba? color = null)
    {
        var builder = new MeshBuilder { Color = color ?? Rgba.White };
        builder.Lathe(rings, segments, t =>
        {
            var angle = MathF.PI * t;
            return (-MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        });
        return builder.Build("Sphere");
    }

    /// <summary>An upright cylinder of the given height, capped at both ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 12, Rgba? color = null)
    {
        var builder = new MeshBuilder { Color = color ?? Rgba.White };
        var h = height / 2f;
        (float, float)[] profile = [(-h, 0f), (-h, radius), (h, radius), (h, 0f)];
        builder.Lathe(profile.Length - 1, segments, t => profile[(int)MathF.Round(t * (profile.Length - 1))]);
        return builder.Build("Cylinder");
    }

    /// <summary>An upright capsule: total height <paramref name="height"/>, hemispheres of <paramref name="radius"/>.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4, Rgba? color = null)
    {
        var builder = new MeshBuilder { Color = color ?? Rgba.White };
        var half = MathF.Max(0f, height / 2f - radius);
        var profile = new List<(float Y, float R)>();
        for (var i = 0; i <= capRings; i++)
        {
            var angle = MathF.PI / 2f * i / capRings;
            profile.Add((-half - MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var angle = MathF.PI / 2f * i / capRings;
            profile.Add((half + MathF.Sin(angle) * radius, MathF.Cos(angle) * radius));
        }
        builder.Lathe(profile.Count - 1, segments, t => profile[(int)MathF.Round(t * (profile.Count - 1))]);
        return builder.Build("Capsule");
    }

    /// <summary>A cone with its tip up: base radius <paramref name="radius"/> at the bottom.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12, Rgba? color = null)
    {
        var builder = new MeshBuilder { Color = color ?? Rgba.White };
        var h = height / 2f;
        (float, float)[] profile = [(-h, 0f), (-h, radius), (h, 0f)];
        builder.Lathe(profile.Length - 1, segments, t => profile[(int)MathF.Round(t * (profile.Length - 1))]);
        return builder.Build("Cone");
    }

    /// <summary>Turns a profile (height, radius) sampled at t = 0 … 1 in <paramref name="steps"/> steps around the Y axis.</summary>
    private void Lathe(int steps, int segments, Func<float, (float Y, float R)> profile)
    {
        segments = Math.Max(3, segments);
        for (var s = 0; s < steps; s++)
        {
            var (y0, r0) = profile((float)s / steps);
            var (y1, r1) = profile((float)(s + 1) / steps);
            for (var k = 0; k < segments; k++)
            {
                var a0 = MathF.Tau * k / segments;
                var a1 = MathF.Tau * (k + 1) / segments;
                var p00 = Around(a0, r0, y0);
                var p01 = Around(a1, r0, y0);
                var p10 = Around(a0, r1, y1);
                var p11 = Around(a1, r1, y1);
                if (r0 > 1e-6f)
                    Triangle(p00, p10, p01);
                if (r1 > 1e-6f)
                    Triangle(p01, p10, p11);
            }
        }
    }

    private static Vec3 Around(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
}
