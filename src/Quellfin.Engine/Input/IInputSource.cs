namespace Quellfin.Engine;

/// <summary>A finger that is down at the moment of sampling.</summary>
public readonly record struct PointerSample(int FingerId, Vec2 Position);

/// <summary>The devices a host feeds the engine's input from. Sampled once, at the start of each frame.</summary>
public interface IInputSource
{
    /// <summary>False while the window does not have the input; fingers that were down are then cancelled.</summary>
    bool HasFocus { get; }

    /// <summary>Adds every finger that is down now, in pixels of a drawing area of the given size from its
    /// bottom left, y up.</summary>
    void ReadPointers(List<PointerSample> pointers, int screenWidth, int screenHeight);

    bool IsKeyDown(Key key);
}
