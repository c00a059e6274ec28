using Raylib_cs;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Immediate-mode triangles for effects, in engine space: see-through, seen from both sides, and not
/// hiding what is drawn after them. Call between <see cref="Begin"/> and <see cref="End"/>, inside 3D mode.
/// </summary>
internal static class EffectGeometry
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The quad a, b, c, d (in order around its edge), each corner with its own colour.</summary>
    public static void Quad(Vec3 a, Color colorA, Vec3 b, Color colorB, Vec3 c, Color colorC, Vec3 d, Color colorD)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vertex(a, colorA);
        Vertex(b, colorB);
        Vertex(c, colorC);
        Vertex(a, colorA);
        Vertex(c, colorC);
        Vertex(d, colorD);
        Rlgl.End();
    }

    private static void Vertex(Vec3 engine, Color color)
    {
        var gl = GlSpace.Point(engine);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
