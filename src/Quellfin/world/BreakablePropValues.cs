using Quellfin.Engine;

namespace Quellfin.MetaClasses.Components;

/// <summary>The components on a prop's root that draw it and let it collide while it is whole.</summary>
public sealed class BreakablePropValues
{
    public MeshRenderer meshRenderer = null!;

    public MeshCollider meshCollider = null!;

    public Rigidbody body = null!;
}
