using System.Collections;
using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>Moves the shark: steering, leaps and the final jump into the whirlpool.</summary>
public class PlayerMovementManager : Behaviour
{
    /// <summary>The jump into the whirlpool at the level's end, to be started on this component.</summary>
    public IEnumerator WhirlpoolJump()
    {
        // The flight along the leap curve comes with the shark's steering.
        yield break;
    }
}
