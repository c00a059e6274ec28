using Quellfin.Engine;

namespace Quellfin.MetaClasses;

/// <summary>The people of a level and their patrol points.</summary>
[Serializable]
public sealed class EnemyVariables
{
    /// <summary>The parent whose children are the level's people; in a copy, the copy's own child.</summary>
    public SceneObject? Enemies;

    /// <summary>The level's patrol points as a group; each person's own points come through <see cref="IndividualNpcDict"/>.</summary>
    public SceneObject? PatrolPoints;

    /// <summary>Patrol points per person, keyed by the person in the level's template.</summary>
    public IndividualNpcDict IndividualNpcDict = new();
}

/// <summary>Hangs a level's <see cref="MetaClasses.EnemyVariables"/> on its enemies template.</summary>
public sealed class EnemyVariablesHolder : Component
{
    public EnemyVariables EnemyVariables = new();
}
