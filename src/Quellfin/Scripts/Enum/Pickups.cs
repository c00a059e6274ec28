namespace Quellfin.Consts.Enums;

/// <summary>The kinds of pickup.</summary>
public enum Pickups
{
    Null = 0,
    Coin = 10,
    EnemyCoin = 20,
}
