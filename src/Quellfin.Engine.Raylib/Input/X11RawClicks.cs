using System.Runtime.InteropServices;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// The X server's raw presses and releases of the left button, heard on an X connection of our own. raylib
/// keeps only the button's state after each event poll; these events still show a click that came and went
/// within one poll. Null from <see cref="TryOpen"/> where there is no X11 or no XInput2.
/// </summary>
internal sealed unsafe partial class X11RawClicks : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    private const int Success = 0;
    private const int GenericEvent = 35;
    private const int AllMasterDevices = 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int LeftButton = 1;

    /// <summary>The size of Xlib's XEvent union on 64-bit systems.</summary>
    private const int EventSize = 192;

    private readonly int _opcode;
    private nint _display;

    private X11RawClicks(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>Connects to the X server and asks for the raw button events of every pointer.</summary>
    public static X11RawClicks? TryOpen(Log log)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
            return null;
        try
        {
            return Open(out var problem) ?? Refuse(log, problem);
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            return Refuse(log, missing.Message);
        }
    }

    /// <summary>Feeds the left button's presses and releases since the last call to <paramref name="clicks"/>, in order.</summary>
    public void Drain(QuickClicks clicks)
    {
        if (_display == 0)
            return;
        var buffer = stackalloc byte[EventSize];
        var cookie = (XGenericEventCookie*)buffer;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, buffer);
            if (cookie->Type != GenericEvent || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
                continue;
            if (((XIRawEvent*)cookie->Data)->Detail == LeftButton)
            {
                if (cookie->EventType == RawButtonPress)
                    clicks.Press();
                else if (cookie->EventType == RawButtonRelease)
                    clicks.Release();
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (_display == 0)
            return;
        XCloseDisplay(_display);
        _display = 0;
    }

    private static X11RawClicks? Open(out string problem)
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            problem = "no X display";
            return null;
        }
        if (SelectRawButtons(display, out var opcode, out problem))
            return new X11RawClicks(display, opcode);
        XCloseDisplay(display);
        return null;
    }

    private static bool SelectRawButtons(nint display, out int opcode, out string problem)
    {
        int extension, firstEvent, firstError, major = 2, minor = 2;
        fixed (byte* name = "XInputExtension\0"u8)
            opcode = XQueryExtension(display, name, &extension, &firstEvent, &firstError) != 0 ? extension : 0;
        if (opcode == 0)
        {
            problem = "the X server has no XInput";
            return false;
        }
        // Before 2.1 raw events stop while the pointer is grabbed, as it is from each press on our window to its release.
        if (XIQueryVersion(display, &major, &minor) != Success || major < 2 || minor < 1)
        {
            problem = $"the X server has XInput {major}.{minor}, not 2.1";
            return false;
        }
        var bits = stackalloc byte[4];
        SetBit(bits, RawButtonPress);
        SetBit(bits, RawButtonRelease);
        var mask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != Success)
        {
            problem = "the X server refused the raw button events";
            return false;
        }
        problem = "";
        return true;
    }

    private static void SetBit(byte* bits, int eventType) => bits[eventType >> 3] |= (byte)(1 << (eventType & 7));

    private static X11RawClicks? Refuse(Log log, string problem)
    {
        log.Info($"Clicks quicker than a frame go unseen: {problem}.");
        return null;
    }

    [StructLayout(LayoutKind.Explicit)]
    private struct XGenericEventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(48)] public void* Data;
    }

    /// <summary>The head of XIRawEvent, up to the button.</summary>
    [StructLayout(LayoutKind.Explicit)]
    private struct XIRawEvent
    {
        [FieldOffset(56)] public int Detail;
    }

    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(byte* name);

    [LibraryImport(X11)]
    private static partial int XQueryExtension(nint display, byte* name, int* majorOpcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, int* major, int* minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
