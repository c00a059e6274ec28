namespace Quellfin.Engine.Raylib;

/// <summary>The desktop host could not open its window.</summary>
public sealed class WindowUnavailableException(string reason) : Exception(reason);
