using Quellfin.Engine;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Managers;

/// <summary>The score and the screen panels.</summary>
public class UIManager : Behaviour
{
    internal LevelProgressPanel _levelProgressPanel = new();
    internal SceneObject? _healthBarTemplate;
    internal SceneObject? _enemyHealthBarTemplate;

    /// <summary>The template of one bar of the shark's health row.</summary>
    public SceneObject? HealthBarTemplate => _healthBarTemplate;

    public SceneObject? EnemyHealthBarTemplate => _enemyHealthBarTemplate;

    /// <summary>Draws the eye to the level progress, while people are left.</summary>
    public void HighlightLevelProgress() => _levelProgressPanel.Panel!.Play("Highlight");
}
