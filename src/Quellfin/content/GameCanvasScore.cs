using Quellfin.Engine;
using Quellfin.Managers;
using static Quellfin.Content.CanvasKit;

namespace Quellfin.Content;

/// <summary>
/// The score under the health row, top left: the score and the best score on one backing, and the
/// multiplier in a badge beside it. Each number punches out when it changes, the best score in gold.
/// </summary>
public static class GameCanvasScore
{
    public static void Build(Canvas canvas, ScoreManager score)
    {
        var backing = TopLeft("Score Panel", canvas.Transform, new Vec2(48f, -128f), new Vec2(440f, 140f));
        Fill(backing, Backing, 24f);
        Label(TopLeft("Score Caption", backing.Transform, new Vec2(24f, -10f), new Vec2(200f, 40f)), "SCORE", CaptionSize, Faded);
        Label(TopLeft("Best Caption", backing.Transform, new Vec2(256f, -10f), new Vec2(170f, 40f)), "BEST", CaptionSize, Faded);
        var scoreText = Label(TopLeft("Score Text", backing.Transform, new Vec2(24f, -50f), new Vec2(220f, 80f)), "0", 68f, White);
        var bestText = Label(TopLeft("High Score Text", backing.Transform, new Vec2(256f, -56f), new Vec2(170f, 64f)), "0", ValueSize, Gold);

        var badge = TopLeft("Multiplier Badge", canvas.Transform, new Vec2(508f, -140f), new Vec2(116f, 116f));
        Fill(badge, Coral, shape: ImageShape.Ellipse);
        Label(TopLeft("Multiplier Sign", badge.Transform, new Vec2(10f, -30f), new Vec2(34f, 56f)), "x", CaptionSize, White, TextAnchor.MiddleRight);
        var multiplierText = Label(TopLeft("Multiplier Text", badge.Transform, new Vec2(44f, -26f), new Vec2(68f, 64f)), "1", ValueSize, White);

        score._texts.Score = scoreText;
        score._texts.HighScore = bestText;
        score._texts.ScoreMultiplier = multiplierText;
        score._animations.Score = Punch(scoreText, ScoreManager.ScoreAnimation, White, 1.3f);
        score._animations.HighScore = Punch(bestText, ScoreManager.HighScoreAnimation, Gold, 1.4f);
        score._animations.ScoreMultiplier = Punch(multiplierText, ScoreManager.MultiplierAnimation, White, 1.5f);
    }

    /// <summary>An animator on the text whose state and trigger <paramref name="name"/> swell it, flash it
    /// white-gold and settle it back to <paramref name="color"/>.</summary>
    private static Animator Punch(Text text, string name, Rgba color, float swell)
    {
        var punch = new AnimationClip(name)
            .SetLinearCurves("", "Scale", (0f, Vec3.One), (0.08f, new Vec3(swell)), (0.3f, Vec3.One))
            .SetLinearCurve("", "Color.r", (0f, color.R), (0.08f, 1f), (0.3f, color.R))
            .SetLinearCurve("", "Color.g", (0f, color.G), (0.08f, 0.95f), (0.3f, color.G))
            .SetLinearCurve("", "Color.b", (0f, color.B), (0.08f, 0.6f), (0.3f, color.B));
        var controller = new AnimatorController($"{text.Name} Punch");
        controller.AddState("Still", new AnimationClip("Still"));
        controller.AddState(name, punch, nextState: "Still");
        controller.AddTrigger(name, name);
        var animator = text.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
