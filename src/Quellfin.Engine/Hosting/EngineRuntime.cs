namespace Quellfin.Engine;

/// <summary>What a host sets up the engine with.</summary>
public sealed record EngineOptions
{
    /// <summary>The game's resource folder; by default "Resources" next to the executable.</summary>
    public string ResourceFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Where stored settings live; by default the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The run's seed: every random draw of the run comes from it, so the same seed and input give the same game.</summary>
    public int RandomSeed { get; init; } = 1;

    public IUrlOpener UrlOpener { get; init; } = new RecordingUrlOpener();

    public string GraphicsDeviceName { get; init; } = "Null";

    public Log? Log { get; init; }

    /// <summary>Where sounds play; by default a device that only records them.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>The devices input is read from; by default input that code or tests put in by hand.</summary>
    public IInputSource? InputSource { get; init; }

    /// <summary>Decides each frame's length from what the host measured; by default the measured time.</summary>
    public IFrameClock? FrameClock { get; init; }
}

/// <summary>
/// The engine's services and its frame loop. Hosts call <see cref="RunFrame"/> once per frame with the
/// real time that passed; everything else follows from there, in this order: input, starts, the widgets'
/// presses, fixed steps, starts and frame ticks, routines, animation and effects, after-frame ticks,
/// drawing, end-of-frame routines, destructions and scene switches.
/// </summary>
public sealed class EngineRuntime
{
    private readonly IFrameClock? _frameClock;

    public EngineRuntime(EngineOptions options)
    {
        _frameClock = options.FrameClock;
        Log = options.Log ?? new Log();
        Time = new Time();
        Input = new Input(options.InputSource ?? new ScriptedInputSource(), Screen);
        Random = new RandomRange(options.RandomSeed);
        Application = new Application(Log, options.UrlOpener, options.GraphicsDeviceName);
        Resources = new Resources(options.ResourceFolder, Log);
        Settings = new StoredSettings(options.DataFolder ?? StoredSettings.DefaultFolder(), Log);
        Scenes = new SceneManager(this);
        Audio = options.AudioDevice ?? new RecordingAudioDevice();
        Audio.Open(Log);
    }

    public Log Log { get; }

    public Time Time { get; }

    public Input Input { get; }

    public RandomRange Random { get; }

    public Application Application { get; }

    public Resources Resources { get; }

    public StoredSettings Settings { get; }

    public SceneManager Scenes { get; }

    public IAudioDevice Audio { get; }

    public Screen Screen { get; } = new();

    public Scene? ActiveScene => Scenes.ActiveScene;

    /// <summary>Hears where each frame spends its time; null (the default) when no one is profiling.</summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Runs one frame. <paramref name="draw"/> draws the scene between the after-frame ticks and the
    /// end-of-frame routines.</summary>
    public void RunFrame(float realDeltaSeconds, Action<Scene>? draw = null)
    {
        Time.BeginFrame(_frameClock?.FrameTime(realDeltaSeconds) ?? realDeltaSeconds);
        Input.BeginFrame();
        Audio.Update(Time.RealDeltaTime);

        var scene = Scenes.ActiveScene;
        var probe = Probe;
        probe?.BeginPart(FrameParts.Starts);
        scene?.RunStarts();
        probe?.EndPart(FrameParts.Starts);
        probe?.BeginPart(FrameParts.Presses);
        HandlePresses(scene);
        probe?.EndPart(FrameParts.Presses);
        if (scene is not null)
        {
            while (Time.TryBeginFixedStep())
            {
                try
                {
                    scene.FixedTick();
                }
                finally
                {
                    Time.EndFixedStep();
                }
            }
            probe?.BeginPart(FrameParts.Starts);
            scene.RunStarts();
            probe?.EndPart(FrameParts.Starts);
            scene.Update();
            probe?.BeginPart(FrameParts.Routines);
            scene.Routines.ResumeFrame(probe);
            probe?.EndPart(FrameParts.Routines);
            scene.AdvanceSystems(Time.DeltaTime);
            scene.LateUpdate();
            draw?.Invoke(scene);
            probe?.BeginPart(FrameParts.EndOfFrame);
            scene.Routines.ResumeEndOfFrame();
            probe?.EndPart(FrameParts.EndOfFrame);
            probe?.BeginPart(FrameParts.Destructions);
            scene.ProcessDestructions();
            probe?.EndPart(FrameParts.Destructions);
        }

        Settings.Save();
        Scenes.CollectAfterFirstFrame();
        Scenes.ApplyPendingSwitch();
    }

    /// <summary>The widgets take the presses that land on them (their listeners run here); the game's
    /// touches are what is left.</summary>
    private void HandlePresses(Scene? scene)
    {
        if (scene is not null && scene.TryGetSystem<WidgetSystem>(out var widgets))
            widgets.HandlePresses(Input);
        Input.ListTouches();
    }

    /// <summary>Whether the application has the input focus; hosts report changes through <see cref="SetApplicationFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Tells the live behaviours when the application gains or loses the input focus.</summary>
    public void SetApplicationFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        Scenes.ActiveScene?.Broadcast(b => b.OnApplicationFocus(hasFocus));
    }

    /// <summary>Raised as <see cref="Shutdown"/> begins, while the last scene is still live: the moment to read how a run ended.</summary>
    public event Action<EngineRuntime>? ShuttingDown;

    /// <summary>Tells the live behaviours that the application is quitting, saves the settings and unloads the scene.</summary>
    public void Shutdown()
    {
        ShuttingDown?.Invoke(this);
        Scenes.ActiveScene?.Broadcast(static b => b.OnApplicationQuit());
        Settings.SaveToDisk();
        Scenes.UnloadActive();
        Audio.Close();
    }
}
