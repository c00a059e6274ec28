/*
 * Builds the crate from six axis-aligned boxes, each a named fragment of one BreakablePropModel,
 * whose Build call turns them into the finished object.
 */
using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>A wooden crate a unit wide, standing on its origin: floor, four walls and a lid.</summary>
public static class CrateTemplate
{
    public const float Size = 1f;

    private const float Board = 0.1f;
    private static readonly Rgba Light = new(0.9f, 0.64f, 0.32f);
    private static readonly Rgba Dark = new(0.7f, 0.45f, 0.22f);

    public static SceneObject Build()
    {
        const float h = Size / 2f;
        // 0.5 - 0.1 = 0.4. Front and back take the full width, while left and right fill only -0.4
        // to 0.4 between them, so the boards meet at the corners without overlapping.
        const float inner = h - Board;
        return new BreakablePropModel()
            .Fragment("Floor", b => Slab(b, Dark, new(-h, 0f, -h), new(h, Board, h)))
            .Fragment("Lid", b => Slab(b, Dark, new(-h, Size - Board, -h), new(h, Size, h)))
            .Fragment("Front", b => Slab(b, Light, new(-h, Board, inner), new(h, Size - Board, h)))
            .Fragment("Back", b => Slab(b, Light, new(-h, Board, -h), new(h, Size - Board, -inner)))
            .Fragment("Left", b => Slab(b, Dark, new(-h, Board, -inner), new(-inner, Size - Board, inner)))
            .Fragment("Right", b => Slab(b, Dark, new(inner, Board, -inner), new(h, Size - Board, inner)))
            .Build("Crate");
    }

    private static void Slab(MeshBuilder builder, Rgba color, Vec3 min, Vec3 max)
    {
        // The colour is state of the builder, so it is set before the block is added.
        builder.Color = color;
        PropShapes.Block(builder, min, max);
    }
}
