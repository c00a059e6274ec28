using System.Numerics;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The engine's axes are left-handed (+Z forward); OpenGL's are right-handed. Everything drawn passes
/// through here: points and directions get their Z negated, matrices are mirrored on both sides, and
/// triangle winding flips with the mirror. Matrices leave here transposed, as raylib reads them.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vec3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vec3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine object-to-world matrix as raylib expects a model matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);
}
