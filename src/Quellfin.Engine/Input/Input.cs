namespace Quellfin.Engine;

/// <summary>The devices' state as sampled at the start of the frame.</summary>
public sealed class Input
{
    /// <summary>Samples the devices; the first step of every frame.</summary>
    internal void BeginFrame()
    {
    }
}
