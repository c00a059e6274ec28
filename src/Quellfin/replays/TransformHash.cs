using Quellfin.Engine;

namespace Quellfin.Replays;

/// <summary>
/// FNV-1a over the bits of every transform's world position, world rotation and local scale, switched-off
/// objects included, in the scene's depth-first hierarchy order: equal scenes give equal hashes, and a
/// difference in the last bit of any float shows.
/// </summary>
public static class TransformHash
{
    public const ulong Empty = 14695981039346656037UL;

    private const ulong Prime = 1099511628211UL;

    public static ulong Of(Scene scene)
    {
        var hash = Empty;
        foreach (var transform in scene.EnumerateTransforms(includeInactive: true))
        {
            var position = transform.Position;
            var rotation = transform.Rotation;
            var scale = transform.LocalScale;
            foreach (var value in (ReadOnlySpan<float>)[position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W, scale.X, scale.Y, scale.Z])
                hash = Add(hash, (uint)BitConverter.SingleToInt32Bits(value));
        }
        return hash;
    }

    /// <summary>The four bytes of <paramref name="bits"/>, lowest first.</summary>
    private static ulong Add(ulong hash, uint bits)
    {
        for (var i = 0; i < 4; i++, bits >>= 8)
            hash = (hash ^ (bits & 0xFF)) * Prime;
        return hash;
    }
}
