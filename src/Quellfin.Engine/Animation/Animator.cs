namespace Quellfin.Engine;

public enum AnimatorCullingMode
{
    /// <summary>The pose is written every step, seen or not.</summary>
    AlwaysAnimate,

    /// <summary>While the animator's sphere lies outside the main camera's view its clock and states go on but its
    /// transforms are left as they are; the pose is written again the step it comes back into view, and when the
    /// animator is switched off, so that it holds the pose it would have had.</summary>
    CullUpdateTransforms,
}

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
    [NonSerialized] private bool _poseStale;
    private AnimatorController? _controller;

    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>The radius, in world units round the animator's object, of the sphere that holds its model
    /// in every pose; only <see cref="AnimatorCullingMode.CullUpdateTransforms"/> reads it.</summary>
    public float CullingRadius { get; set; } = 1f;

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

    /// <param name="camera">The main camera, which culling tests against; with none every pose is written.</param>
    internal void Advance(float deltaTime, Camera? camera)
    {
        var write = CullingMode == AnimatorCullingMode.AlwaysAnimate || camera is null || camera.Sees(Transform.Position, CullingRadius);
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
                    Sample(write);
                    Enter(nextState);
                }
            }
        }
        else if (_controller?.DefaultState is { } first)
        {
            Enter(first);
        }
        Sample(write);
    }

    private protected override void OnEngineEnable()
    {
        Scene.Track(this);
        Scene.GetSystem<AnimationSystem>();
    }

    private protected override void OnEngineDisable()
    {
        if (_poseStale)
            Sample(transforms: true);
        Scene.Untrack(this);
    }

    /// <summary>Writes the current pose; without <paramref name="transforms"/> only the animated properties that are not
    /// a transform's, and the transforms are left stale until a sample writes them.</summary>
    private void Sample(bool transforms)
    {
        if (_current is null)
            return;
        (_binding ??= BindingFor(_current.Clip)).Sample(_time, transforms);
        _poseStale = !transforms;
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
