using Quellfin.MetaClasses.Enemies;

namespace Quellfin.MetaClasses.Interfaces;

/// <summary>Something a hunter throws at the shark.</summary>
public interface IProjectile
{
    ProjectileVariables ProjectileVariables { get; }

    /// <summary>Sends it flying to <paramref name="target"/>.</summary>
    void SetTarget(Vec3 target);
}
