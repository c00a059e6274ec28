using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The breakable props of a level.</summary>
public class PropManagement : Behaviour
{
    /// <summary>The current level's props group; handed over by the level build.</summary>
    public Transform? PropsParent;
}
