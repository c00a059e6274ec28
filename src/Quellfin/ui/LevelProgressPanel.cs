using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>The panel that shows the level's number and an icon for each person left, by sort.</summary>
[Serializable]
public sealed class LevelProgressPanel
{
    /// <summary>The panel's animator; it has the state "Highlight".</summary>
    public Animator? Panel;

    public Text? LevelText;

    /// <summary>One icon per hunter left.</summary>
    public EnemyCounter? AttacableNpcsPanel;

    /// <summary>One icon per civilian left.</summary>
    public EnemyCounter? NonAttacableNpcsPanel;

    /// <summary>A hunter's icon; its animator has the state "Eliminate".</summary>
    public SceneObject? AttacableNpcTemplate;

    /// <summary>A civilian's icon; its animator has the state "Eliminate".</summary>
    public SceneObject? NonAttacableNpcTemplate;
}
