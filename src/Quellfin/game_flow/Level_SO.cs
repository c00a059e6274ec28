using Quellfin.Engine;

namespace Quellfin.MetaClasses;

/// <summary>
/// One level as data: the templates the game manager copies when it builds the level, and the level's
/// start and end points. Shared and read-only while the game runs.
/// </summary>
public sealed class Level_SO : IAsset
{
    /// <summary>The number the author gave the level; the game goes by list position instead.</summary>
    public int LevelNo;

    /// <summary>Marks the level to play when the game scene first starts in this process.</summary>
    public bool PlayThisScene;

    public required SceneObject Background;

    /// <summary>The playing field.</summary>
    public required SceneObject Map;

    /// <summary>Where the start area and the shark are put.</summary>
    public Vec3 StartPoint;

    /// <summary>Where the end area with the whirlpool is put.</summary>
    public Vec3 EndPoint;

    /// <summary>The parent of the level's breakable props.</summary>
    public required SceneObject AllProps;

    /// <summary>Carries an <see cref="EnemyVariablesHolder"/>: the level's people and their patrols.</summary>
    public required SceneObject EnemyVariables;

    /// <summary>Content or behaviour of this level only.</summary>
    public SceneObject? LevelSpecificLogic;
}
