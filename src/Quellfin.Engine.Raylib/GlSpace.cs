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
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Mirrored(engineLocalToWorld);

    /// <summary>The camera's world-to-view matrix: the engine's view looks along +Z, OpenGL's along -Z.</summary>
    public static Matrix4x4 View(Camera camera) => Mirrored(camera.WorldToView);

    /// <summary>The camera's projection into OpenGL clip space (depth from -1 at the near plane to 1 at the far one).</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        var near = camera.NearClip;
        var far = camera.FarClip;
        var depthScale = 1f / (near - far);
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            var halfHeight = camera.OrthographicSize;
            projection = new Matrix4x4(
                1f / (halfHeight * camera.Aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, 2f * depthScale, 0f,
                0f, 0f, (far + near) * depthScale, 1f);
        }
        else
        {
            var focal = 1f / MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
            projection = new Matrix4x4(
                focal / camera.Aspect, 0f, 0f, 0f,
                0f, focal, 0f, 0f,
                0f, 0f, (far + near) * depthScale, -1f,
                0f, 0f, 2f * far * near * depthScale, 0f);
        }
        return Matrix4x4.Transpose(projection);
    }

    private static Matrix4x4 Mirrored(Matrix4x4 engine) => Matrix4x4.Transpose(Mirror * engine * Mirror);
}
