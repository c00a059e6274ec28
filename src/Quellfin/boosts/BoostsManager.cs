using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The boosts the shark can be under.</summary>
public class BoostsManager : Behaviour
{
}
