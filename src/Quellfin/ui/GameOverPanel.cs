using Quellfin.Engine;

namespace Quellfin.MetaClasses.UI;

/// <summary>A panel shown when the game ends; its animator sits on the panel's object.</summary>
[Serializable]
public sealed class GameOverPanel
{
    /// <summary>Has the states "Open" and "Close".</summary>
    public Animator? PanelAnimation;

    public GameOverPanelInfo PanelContext = new();
}

/// <summary>The texts of a game-over panel.</summary>
[Serializable]
public sealed class GameOverPanelInfo
{
    public Text? ScoreText;

    /// <summary>Left as the scene made it.</summary>
    public Text? HighScoreText;

    public Text? LevelText;
}
