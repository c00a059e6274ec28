using System.Globalization;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.UI;

namespace Quellfin.Managers;

/// <summary>
/// The score, its multiplier and the high score, shown in three texts with small animations. The high
/// score is kept in the stored settings, written the moment the score passes it.
/// </summary>
public class ScoreManager : Behaviour
{
    public const string HighScoreKey = "HighScore";
    public const string ScoreAnimation = "Score";
    public const string HighScoreAnimation = "HighScore";
    public const string MultiplierAnimation = "Multiplier";

    internal ScoreUI<Text> _texts = new();

    /// <summary>The score's and high score's animators may be empty; the multiplier's may not.</summary>
    internal ScoreUI<Animator> _animations = new();

    /// <summary>Kept for the scene; nothing reads it.</summary>
    internal ScoreUI<Image> _images = new();

    [NonSerialized] private GameManager _gameManager = null!;

    [field: NonSerialized] public int Score { get; protected set; }

    [field: NonSerialized] public int HighScore { get; protected set; }

    [field: NonSerialized] public float Multiplier { get; protected set; } = 1f;

    public GameManager GameManager => _gameManager;

    public virtual void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        HighScore = Runtime.Settings.GetInt(HighScoreKey, 0);
        // A score text left out of the scene only goes unshown.
        _texts.Score?.Content = Show(Score);
        _texts.HighScore?.Content = Show(HighScore);
        _texts.ScoreMultiplier?.Content = Show(Multiplier);
    }

    /// <summary>One point, as a collected coin gives.</summary>
    public void IncreaseScore() => IncreaseScore(1);

    /// <summary>Adds the amount times the whole part of the multiplier.</summary>
    public void IncreaseScore(int amount)
    {
        Score += amount * (int)Multiplier;
        _texts.Score!.Content = Show(Score);
        if (Score > HighScore)
        {
            HighScore = Score;
            _texts.HighScore!.Content = Show(HighScore);
            Runtime.Settings.SetInt(HighScoreKey, HighScore);
            _animations.HighScore?.SetTrigger(HighScoreAnimation);
        }
        // A score animation already running is not restarted.
        if (_animations.Score is { } score && score.GetCurrentClipName() != ScoreAnimation)
            score.SetTrigger(ScoreAnimation);
    }

    public void IncreaseMultiplier(float amount)
    {
        Multiplier += amount;
        _texts.ScoreMultiplier!.Content = Show(Multiplier);
        var animation = _animations.ScoreMultiplier!;
        if (animation.GetCurrentClipName() != MultiplierAnimation)
            animation.SetTrigger(MultiplierAnimation);
    }

    protected static string Show(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest decimal form: 1 shows as "1", 1.5 as "1.5".</summary>
    protected static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => Initialize();
}
