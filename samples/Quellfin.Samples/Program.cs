/*
 * Turns the command line into one demo run and an exit code. Main answers a request for help
 * first, then has SampleOptions.Parse check the arguments against the keys of Demos. Accepted
 * options go to a headless or a windowed run, and both look up the scene builder by the parsed
 * name, which Parse has already matched to a key.
 */
using Quellfin.Engine;
using Quellfin.Engine.Raylib;

namespace Quellfin.Samples;

/// <summary>Runs one of the engine's demos: <c>Quellfin.Samples physics|widgets|effects [options]</c>.</summary>
public static class Program
{
    private const int WrongArguments = 2;
    private const int NoWindow = 1;

    internal static readonly Dictionary<string, Action<Scene>> Demos = new(StringComparer.Ordinal)
    {
        [PhysicsDemo.Name] = PhysicsDemo.Build,
        [WidgetsDemo.Name] = WidgetsDemo.Build,
        [EffectsDemo.Name] = EffectsDemo.Build,
    };

    public static int Main(string[] args)
    {
        // Checked before Parse, which has no case for --help and would refuse it; help therefore
        // wins even beside faulty arguments.
        if (args.Contains("--help"))
        {
            Console.Out.Write(SampleOptions.Usage(Demos.Keys));
            return 0;
        }
        if (SampleOptions.Parse(args, Demos.Keys, out var fault) is not { } options)
        {
            Console.Error.WriteLine(fault);
            Console.Error.Write(SampleOptions.Usage(Demos.Keys));
            return WrongArguments;
        }
        return options.Headless ? RunHeadless(options) : RunInWindow(options);
    }

    private static int RunHeadless(SampleOptions options)
    {
        var host = new HeadlessHost();
        host.Load(options.Demo, Demos[options.Demo]);
        host.Step(options.Frames ?? SampleOptions.DefaultHeadlessFrames);
        host.Runtime.Shutdown();
        return 0;
    }

    private static int RunInWindow(SampleOptions options)
    {
        var window = new DesktopHostOptions
        {
            Title = $"Quellfin samples: {options.Demo}",
            FrameLimit = options.Frames,
            ScreenshotFile = options.ScreenshotFile,
        };
        var host = new DesktopHost(new EngineOptions { InputSource = new RaylibInputDevice() }, window);
        // Pairs the demo's name with its builder before Run asks for a scene by that name.
        host.Runtime.Scenes.Register(options.Demo, Demos[options.Demo]);
        try
        {
            host.Run(options.Demo);
            return 0;
        }
        catch (WindowUnavailableException unavailable)
        {
            // Only a missing window becomes an exit code here; other exceptions pass through to
            // the caller.
            Console.Error.WriteLine($"No window for the demo: {unavailable.Message}.");
            return NoWindow;
        }
    }
}
