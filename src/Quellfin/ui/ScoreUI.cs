namespace Quellfin.MetaClasses.UI;

/// <summary>One widget of each kind for the score, the high score and the multiplier.</summary>
[Serializable]
public sealed class ScoreUI<T> where T : class
{
    public T? Score;
    public T? HighScore;
    public T? ScoreMultiplier;
}
