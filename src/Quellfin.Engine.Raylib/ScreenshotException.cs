namespace Quellfin.Engine.Raylib;

/// <summary>The desktop host ran its frames but could not save the screenshot it was asked for.</summary>
public sealed class ScreenshotException(string file, string fault) : Exception($"Could not save the screenshot to {file}: {fault}");
