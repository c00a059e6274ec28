using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>A row of icons, one per person of one sort; each kill marks the last icon not yet marked.</summary>
public class EnemyCounter : HorizontalLayoutGroup
{
    public const string EliminateAnimation = "Eliminate";

    /// <summary>Icons marked so far, counted from the end of the row.</summary>
    [NonSerialized] internal int eliminatedCount;

    /// <summary>Marks the last unmarked icon; a call past the last icon does nothing.</summary>
    public void EliminateLastEnemy()
    {
        var icons = Transform.ChildCount;
        if (icons == 0 || eliminatedCount >= icons)
            return;
        var icon = Transform.GetChild(icons - eliminatedCount - 1);
        eliminatedCount++;
        icon.SceneObject.GetComponent<Animator>()!.Play(EliminateAnimation);
    }
}
