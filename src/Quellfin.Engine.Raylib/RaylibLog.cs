using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Receives raylib's messages: warnings and errors go to the engine's log, and the graphics renderer's
/// name is kept; verbose, its other messages go to the log too. raylib's log is process-wide, so this is too.
/// </summary>
internal static unsafe class RaylibLog
{
    private const string RendererLine = "> Renderer:";

    private static Log? _log;
    private static bool _verbose;

    // raylib's audio thread may log while the main thread holds messages back.
    private static volatile bool _heldBack;

    /// <summary>The renderer the graphics driver reported when the window opened, e.g. "llvmpipe (LLVM 15.0.6, 256 bits)".</summary>
    public static string? Renderer { get; private set; }

    public static void Attach(Log log, bool verbose)
    {
        _log = log;
        _verbose = verbose;
        Rl.SetTraceLogCallback(&Receive);
    }

    /// <summary>Runs a call whose outcome the caller reports in its own words, holding raylib's messages back unless verbose.</summary>
    public static void Quietly(Action call)
    {
        _heldBack = !_verbose;
        try
        {
            call();
        }
        finally
        {
            _heldBack = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(int level, sbyte* format, sbyte* arguments)
    {
        var message = Logging.GetLogMessage((nint)format, (nint)arguments).Trim();
        if (message.StartsWith(RendererLine, StringComparison.Ordinal))
            Renderer = message[RendererLine.Length..].Trim();
        if (IsWindowFailure(message))
            LeaveBeforeCrash(message);
        if (_heldBack)
            return;
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning:
                _log?.Warning($"raylib: {message}");
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                _log?.Error($"raylib: {message}");
                break;
            default:
                if (_verbose)
                    _log?.Info($"raylib: {message}");
                break;
        }
    }

    /// <summary>raylib's window system or graphics context failed to start.</summary>
    private static bool IsWindowFailure(string message) =>
        message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)
        || message.StartsWith("PLATFORM: Failed to initialize graphic", StringComparison.Ordinal);

    /// <summary>raylib carries on without a graphics context and crashes at its first GL call; leave while we can still say why.</summary>
    private static void LeaveBeforeCrash(string message)
    {
        Console.Error.WriteLine($"The window could not be opened: {message}");
        Environment.Exit(1);
    }
}
