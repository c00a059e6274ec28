namespace Quellfin.Engine;

/// <summary>
/// Told where a frame spends its time, for profiling: set as <see cref="EngineRuntime.Probe"/>, it hears the
/// frame's parts begin and end (the tick passes, the routines, each scene system's step and advance, destructions)
/// and, inside the tick passes and the routines, each call on a component. Without one the frame loop only tests
/// for it.
/// </summary>
public interface IFrameProbe
{
    /// <summary>A part of the frame begins: a phase such as <see cref="FrameParts.Update"/>, or a scene system by its type's name.</summary>
    void BeginPart(string part);

    void EndPart(string part);

    /// <summary>A tick or a routine resume on <paramref name="owner"/> begins, inside the current part.</summary>
    void BeginCall(Component owner);

    void EndCall(Component owner);
}

/// <summary>The names of the frame's phases as an <see cref="IFrameProbe"/> hears them; scene systems go by their type's name.</summary>
public static class FrameParts
{
    public const string Starts = "Starts";
    public const string Presses = "Presses";
    public const string FixedUpdate = "FixedUpdate";
    public const string Update = "Update";
    public const string Routines = "Routines";
    public const string LateUpdate = "LateUpdate";
    public const string EndOfFrame = "EndOfFrame";
    public const string Destructions = "Destructions";
}
