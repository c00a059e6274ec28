namespace Quellfin.Helpers;

/// <summary>
/// What the game asks of an animation controller: play a state by name, list its clips, name the clip
/// playing on a layer. The engine's controller takes this place once it exists.
/// </summary>
public interface IAnimator
{
    /// <summary>The controller's clips, in its own order.</summary>
    IReadOnlyList<(string Name, float Length)> Clips { get; }

    void Play(string stateName);

    /// <summary>The name of the clip now playing on <paramref name="layer"/>.</summary>
    string PlayingClipName(int layer);
}
