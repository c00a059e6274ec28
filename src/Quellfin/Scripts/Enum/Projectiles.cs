namespace Quellfin.Consts.Enums;

/// <summary>The kinds of projectile.</summary>
public enum Projectiles
{
    Null = 0,
    Net = 10,
}
