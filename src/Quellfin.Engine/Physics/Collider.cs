namespace Quellfin.Engine;

/// <summary>A shape on a scene object that takes part in contacts and queries.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports contacts but never pushes anything.</summary>
    public bool IsTrigger { get; set; }
}
