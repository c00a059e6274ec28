using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Content;

/// <summary>
/// The hunters' net: a square of rope with weighted corners, a flat trigger that its flight switches on, and
/// a kinematic body so that it meets the shark's collider.
/// </summary>
public static class NetTemplate
{
    public const float Size = 2.6f;

    private const int Strands = 5;
    private static readonly Rgba Rope = new(0.95f, 0.9f, 0.72f);
    private static readonly Rgba Weight = new(0.35f, 0.35f, 0.4f);

    public static SceneObject Build()
    {
        var net = new SceneObject("Net");
        var trigger = net.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vec3(Size, 0.6f, Size);
        trigger.Enabled = false;
        net.AddComponent<Rigidbody>().IsKinematic = true;
        net.AddComponent<Projectile>()._projectileType = Projectiles.Net;

        var look = TemplateParts.Child(net.Transform, "Mesh", Vec3.Zero);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh();
        renderer.SharedMaterial = new Material("Net", Rgba.White);
        return net;
    }

    /// <summary>Crossing strands with a weight at each corner, in vertex colours.</summary>
    private static Mesh Mesh()
    {
        var builder = new MeshBuilder { Color = Rope };
        const float half = Size / 2f;
        const float thick = 0.05f;
        for (var i = 0; i < Strands; i++)
        {
            var offset = -half + Size * i / (Strands - 1);
            Slab(builder, new Vec3(offset - thick, 0f, -half), new Vec3(offset + thick, thick, half));
            Slab(builder, new Vec3(-half, 0f, offset - thick), new Vec3(half, thick, offset + thick));
        }
        builder.Color = Weight;
        foreach (var (x, z) in new[] { (-half, -half), (-half, half), (half, -half), (half, half) })
            Slab(builder, new Vec3(x - 0.12f, -0.05f, z - 0.12f), new Vec3(x + 0.12f, 0.15f, z + 0.12f));
        return builder.Build("Net");
    }

    /// <summary>The top and four sides of a box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static void Slab(MeshBuilder builder, Vec3 min, Vec3 max)
    {
        builder.Quad(new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z));
        builder.Quad(new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, min.Y, min.Z));
        builder.Quad(new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, min.Y, max.Z));
        builder.Quad(new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), new(min.X, min.Y, min.Z));
        builder.Quad(new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(max.X, min.Y, max.Z));
    }
}
