namespace Quellfin.MetaClasses.Enemies;

/// <summary>One kind of projectile: the template a throw copies, and its tuning.</summary>
[Serializable]
public sealed class ProjectileVariables
{
    public Projectile Template = null!;

    public ProjectileValues Values = new();
}
