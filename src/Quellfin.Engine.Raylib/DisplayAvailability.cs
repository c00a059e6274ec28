using System.Runtime.InteropServices;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Says whether a window can be opened here. raylib cannot report that itself: when its window system
/// fails to start it goes on and crashes the process, so the host asks first. Some X servers refuse a
/// client that connects just after another one left, so the check tries a few times and holds its own
/// connection until the window has made one.
/// </summary>
public static unsafe class DisplayAvailability
{
    private const int Attempts = 10;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(20);

    /// <summary>Why no window can be opened, or null when a display is there.</summary>
    public static string? Problem()
    {
        try
        {
            Reach().Dispose();
            return null;
        }
        catch (WindowUnavailableException unavailable)
        {
            return unavailable.Message;
        }
    }

    /// <summary>Connects to the display; keep the result until the window is open.</summary>
    /// <exception cref="WindowUnavailableException">There is no display, or it cannot be reached.</exception>
    internal static Hold Reach()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Hold.Nothing;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x11))
            return ConnectToX(x11);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return Hold.Nothing;
        throw new WindowUnavailableException("there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)");
    }

    private static Hold ConnectToX(string name)
    {
        // Left loaded: the window system loads the same library a moment later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            throw new WindowUnavailableException("the X11 library (libX11.so.6) is not installed");
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        for (var attempt = 1; attempt <= Attempts; attempt++)
        {
            var display = open(0);
            if (display != 0)
                return new Hold(display, close);
            Thread.Sleep(RetryPause);
        }
        throw new WindowUnavailableException($"the X display '{name}' cannot be reached");
    }

    /// <summary>An open connection to the display, closed on disposal.</summary>
    internal sealed class Hold : IDisposable
    {
        public static readonly Hold Nothing = new(0, null);

        private readonly delegate* unmanaged<nint, int> _close;
        private nint _display;

        internal Hold(nint display, delegate* unmanaged<nint, int> close)
        {
            _display = display;
            _close = close;
        }

        public void Dispose()
        {
            if (_display == 0)
                return;
            _close(_display);
            _display = 0;
        }
    }
}
