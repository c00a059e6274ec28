using Quellfin.Managers;

namespace Quellfin.Content;

/// <summary>The prop manager's tuning in the game scene.</summary>
public static class PropManagerValues
{
    /// <summary>A landing breaks what stands within this horizontal distance of the shark.</summary>
    public const float ExplosionRange = PropManagement.DefaultExplosionRange;

    /// <summary>Strong enough to throw a fragment next to the shark a few units through the air; the push
    /// fades to nothing at the edge of the range.</summary>
    public const float ExplosionForce = 500f;

    public static void Fill(PropManagement props)
    {
        props._explosionRange = ExplosionRange;
        props._explosionForce = ExplosionForce;
    }
}
