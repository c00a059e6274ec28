namespace Quellfin.Engine;

/// <summary>
/// Plays the states of a controller on its object and the objects below it. A state asked for by
/// <see cref="Play"/> or <see cref="SetTrigger"/> begins in the frame's animation step, so until then the
/// current state and clip are still the old ones. A switched-off animator holds its pose.
/// </summary>
public sealed class Animator : Component
{
    [NonSerialized] private AnimatorState? _current;
    [NonSerialized] private AnimatorState? _pending;
    [NonSerialized] private float _time;
    [NonSerialized] private Dictionary<AnimationClip, ClipBinding>? _bindings;
    [NonSerialized] private ClipBinding? _binding;
    private AnimatorController? _controller;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _current = null;
            _pending = null;
            _time = 0f;
            _binding = null;
        }
    }

    /// <summary>The state playing now; the controller's first state until another one begins.</summary>
    public AnimatorState? CurrentState => _current ?? _controller?.DefaultState;

    /// <summary>The clip playing now; null when the controller has no states.</summary>
    public AnimationClip? CurrentClip => CurrentState?.Clip;

    /// <summary>Seconds into the current clip.</summary>
    public float CurrentTime => _time;

    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    /// <summary>Plays the named state from its start, from the next animation step on.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Once($"animator:{Name}:{stateName}", LogLevel.Warning, $"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        _pending = state;
    }

    /// <summary>Moves to the state the trigger leads to; a trigger that leads nowhere does nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (_controller?.StateForTrigger(trigger) is { } state)
            _pending = state;
    }

    /// <summary>Forgets the resolved tracks, for clips whose objects were added after they first played.</summary>
    public void Rebind()
    {
        _bindings?.Clear();
        _binding = null;
    }

    internal void Advance(float deltaTime)
    {
        if (_pending is { } next)
        {
            _pending = null;
            Enter(next);
        }
        else if (_current is { } state)
        {
            _time += deltaTime * state.Speed;
            var clip = state.Clip;
            if (clip.Loop)
                _time = clip.Length > 0f ? _time % clip.Length : 0f;
            else if (_time >= clip.Length)
            {
                _time = clip.Length;
                if (state.NextState is { } following && _controller?.FindState(following) is { } nextState)
                {
                    // The end pose first, so that what the next state leaves alone stays where the clip ended.
                    Sample();
                    Enter(nextState);
                }
            }
        }
        else if (_controller?.DefaultState is { } first)
        {
            Enter(first);
        }
        Sample();
    }

    private protected override void OnEngineEnable()
    {
        Scene.Track(this);
        Scene.GetSystem<AnimationSystem>();
    }

    private protected override void OnEngineDisable() => Scene.Untrack(this);

    private void Sample()
    {
        if (_current is not null)
            (_binding ??= BindingFor(_current.Clip)).Sample(_time);
    }

    private void Enter(AnimatorState state)
    {
        _current = state;
        _time = 0f;
        _binding = null;
    }

    private ClipBinding BindingFor(AnimationClip clip)
    {
        _bindings ??= [];
        if (!_bindings.TryGetValue(clip, out var binding))
        {
            binding = ClipBinding.Bind(clip, Transform, Log);
            _bindings.Add(clip, binding);
        }
        return binding;
    }
}
