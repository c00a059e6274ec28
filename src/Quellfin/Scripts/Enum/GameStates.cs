namespace Quellfin.Consts.Enums;

/// <summary>Whether the game runs.</summary>
public enum GameStates
{
    Paused = 0,
    Playing = 1,
    GameOver = 2,
}
