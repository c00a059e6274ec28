using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>Turns the finger on the screen into the hub's touch events.</summary>
public class TouchManager : Behaviour
{
}
