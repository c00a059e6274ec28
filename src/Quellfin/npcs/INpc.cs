using Quellfin.Consts.Enums;

namespace Quellfin.MetaClasses.Interfaces;

/// <summary>What every person of a level answers about itself.</summary>
public interface INpc
{
    float SenseRange { get; }

    float IdleDuration { get; }

    float DeaggroDuration { get; }

    AllNpcs NpcType { get; }

    List<Vec3> PatrolPoints { get; }
}
