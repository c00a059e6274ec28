using System.Diagnostics;

namespace Quellfin.Engine;

/// <summary>Opens web addresses for the application; hosts decide how.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}

/// <summary>Opens an address in the desktop's browser, as a process with an argument list and no shell.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo("rundll32") { ArgumentList = { "url.dll,FileProtocolHandler", address.AbsoluteUri } }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address.AbsoluteUri } };
        start.UseShellExecute = false;
        using var process = Process.Start(start);
    }
}

/// <summary>Keeps the addresses asked for instead of opening them (headless runs and tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<Uri> Opened { get; } = [];

    public void Open(Uri address) => Opened.Add(address);
}

/// <summary>Services of the running application: frame rate, quitting, the graphics interface, web addresses.</summary>
public sealed class Application(Log log, IUrlOpener urlOpener, string graphicsDeviceName)
{
    private int _targetFrameRate = -1;

    // Signal handlers ask to quit from another thread.
    private volatile bool _quitRequested;

    /// <summary>The frame rate the desktop loop is paced to; -1 leaves it to the host's default.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>The name of the graphics interface the game draws with.</summary>
    public string GraphicsDeviceName { get; internal set; } = graphicsDeviceName;

    public bool QuitRequested => _quitRequested;

    /// <summary>Asks the host's loop to end after this frame, through the normal shutdown; callable from any thread.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>Opens an http or https address in the browser; anything else is refused with a warning.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            urlOpener.Open(uri);
            return true;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{uri.AbsoluteUri}': {exception.Message}");
            return false;
        }
    }
}
