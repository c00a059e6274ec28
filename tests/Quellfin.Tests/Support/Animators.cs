using Quellfin.Engine;

namespace Quellfin.Tests.Support;

/// <summary>Small animation controllers: one clip per state, named like the state, that holds its last pose.</summary>
internal static class Animators
{
    /// <summary>The state an animator starts in before anything is played.</summary>
    public const string Idle = "Idle";

    public const float ClipLength = 2f;

    /// <summary>An animator on <paramref name="target"/> whose controller has "Idle" first, then <paramref name="states"/>.</summary>
    public static Animator AddAnimator(this SceneObject target, params string[] states)
    {
        var controller = new AnimatorController(target.Name);
        foreach (var state in (string[])[Idle, .. states])
            controller.AddState(state, new AnimationClip(state) { Length = ClipLength });
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The state playing now, as the last animation step left it.</summary>
    public static string? StateName(this Animator animator) => animator.CurrentState?.Name;
}
