/*
 * Walks the scene's tracked particle effects and hands each particle to EffectGeometry as one
 * quad, between Begin and End, which switch the depth and culling state and put it back.
 */
namespace Quellfin.Engine.Raylib;

/// <summary>Draws every live particle as a square facing the camera. Runs inside 3D mode.</summary>
public sealed class ParticlePass : IDrawPass
{
    public void Draw(DrawContext context)
    {
        var scene = context.Scene;
        var camera = context.Camera!;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        EffectGeometry.Begin();
        var effects = scene.Tracked<ParticleEffect>();
        for (var i = 0; i < effects.Count; i++)
        {
            foreach (ref readonly var particle in effects[i].Particles)
                DrawParticle(particle, right, up);
        }
        EffectGeometry.End();
    }

    private static void DrawParticle(in Particle particle, Vec3 right, Vec3 up)
    {
        var half = particle.Size / 2f;
        var x = right * half;
        var y = up * half;
        var color = RaylibColor.From(particle.Color);
        var p = particle.Position;
        // Corners run round the edge, as Quad needs: at size 2 the offsets along right and up are
        // (-1,-1), (-1,1), (1,1), (1,-1).
        EffectGeometry.Quad(p - x - y, color, p - x + y, color, p + x + y, color, p + x - y, color);
    }
}
