using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>The panel that shows the level's progress.</summary>
[Serializable]
public sealed class LevelProgressPanel
{
    /// <summary>The panel's animator; it has the state "Highlight".</summary>
    public Animator? Panel;
}
