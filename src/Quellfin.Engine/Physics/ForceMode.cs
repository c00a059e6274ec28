namespace Quellfin.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next fixed step; heavier bodies move less.</summary>
    Force,

    /// <summary>An acceleration acting over the next fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of momentum at once; heavier bodies move less.</summary>
    Impulse,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}
