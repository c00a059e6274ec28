using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>One person's own values: the points it patrols between.</summary>
[Serializable]
public sealed class NpcSpesificVariables
{
    public List<Transform> PatrolPoints = [];
}
