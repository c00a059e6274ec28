namespace Quellfin.Engine;

/// <summary>A named state of an animation controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; set; }

    /// <summary>Playback speed; 2 plays the clip in half its length.</summary>
    public float Speed { get; set; }

    /// <summary>The state that follows when a clip that does not loop ends; null holds the last pose.</summary>
    public string? NextState { get; set; }

    public override string ToString() => Name;
}

/// <summary>
/// The states and triggers that animators play, shared by every animator (and every copy of a template)
/// that uses it. The first state added is the one an animator starts in.
/// </summary>
public sealed class AnimatorController : IAsset
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimationClip> _clips = [];
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _triggers = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Every clip of the states, each once, in the order of the states.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips => _clips;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, string? nextState = null)
    {
        if (_byName.ContainsKey(name))
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip, speed) { NextState = nextState };
        _states.Add(state);
        _byName.Add(name, state);
        if (!_clips.Contains(clip))
            _clips.Add(clip);
        return state;
    }

    /// <summary>Makes setting <paramref name="trigger"/> move to the state <paramref name="stateName"/>.</summary>
    public void AddTrigger(string trigger, string stateName)
    {
        if (!_byName.TryGetValue(stateName, out var state))
            throw new ArgumentException($"Controller '{Name}' has no state '{stateName}' for trigger '{trigger}'.", nameof(stateName));
        _triggers[trigger] = state;
    }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);

    public AnimatorState? StateForTrigger(string trigger) => _triggers.GetValueOrDefault(trigger);
}
