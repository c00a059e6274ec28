using System.Runtime.InteropServices;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Says whether a window can be opened here. raylib cannot report that itself: when its window
/// system fails to start it goes on and crashes the process, so the host asks first.
/// </summary>
public static unsafe class DisplayAvailability
{
    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11))
            return string.IsNullOrEmpty(wayland) ? "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)" : null;
        return CanConnectToX() ? null : $"the X display '{x11}' cannot be reached";
    }

    /// <summary>Opens and closes a connection to the X server named by DISPLAY.</summary>
    private static bool CanConnectToX()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return false;
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            var display = open(0);
            if (display == 0)
                return false;
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
