namespace Quellfin.Consts.Enums;

/// <summary>What the shark is doing.</summary>
public enum PlayerStates
{
    Null = 0,
    OnGround = 10,
    Submerged = 20,
    InAir = 30,
    Dead = 40,
}
