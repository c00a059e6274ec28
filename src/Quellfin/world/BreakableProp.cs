using Quellfin.Engine;

namespace Quellfin.MetaClasses.Components;

/// <summary>A prop of the level that the shark can shatter.</summary>
public class BreakableProp : Behaviour
{
}
