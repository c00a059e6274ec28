using Quellfin.Engine;

namespace Quellfin.Helpers.Components;

/// <summary>Marks an effect that wanders about the scene; it has no behaviour of its own.</summary>
public class FX_MoveAround : Behaviour
{
}
