namespace Quellfin.Engine.Raylib;

/// <summary>
/// Tells, before the window opens, whether OpenGL will be drawn by the processor (Mesa's llvmpipe): Mesa is
/// told to, or, on Linux, there is no graphics device to draw with. There 4× multisampling costs about a
/// third of every frame, so the window does without it.
/// </summary>
internal static class SoftwareRendering
{
    private const string DeviceFolder = "/dev/dri";

    public static bool Expected() =>
        Expected(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, GraphicsDevices);

    /// <param name="devices">The graphics devices' nodes, e.g. "/dev/dri/renderD128".</param>
    internal static bool Expected(bool linux, Func<string, string?> environment, Func<IEnumerable<string>> devices)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true" or "yes"
            || environment("GALLIUM_DRIVER") is "llvmpipe" or "softpipe")
            return true;
        return linux && !devices().Any();
    }

    private static IEnumerable<string> GraphicsDevices()
    {
        if (Directory.Exists(DeviceFolder))
            foreach (var node in Directory.EnumerateFileSystemEntries(DeviceFolder))
                yield return node;
        if (File.Exists("/dev/nvidia0"))
            yield return "/dev/nvidia0";
    }
}
