using Quellfin.Engine;
using Quellfin.Engine.Raylib;
using Quellfin.Scenes;

namespace Quellfin;

public static class Program
{
    private const int WrongOptions = 2;
    private const int DesktopFailed = 1;
    private const float HeadlessFrameTime = 1f / 60f;
    private const string StartScene = TestScene.Name;

    private static readonly Dictionary<string, Action<Scene>> Scenes = new(StringComparer.Ordinal)
    {
        [TestScene.Name] = TestScene.Build,
        [WidgetsScene.Name] = WidgetsScene.Build,
        [PhysicsDemo.Name] = PhysicsDemo.Build,
    };

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args, Scenes.Keys, StartScene);
        }
        catch (LaunchOptionsException wrong)
        {
            Console.Error.WriteLine(wrong.Message);
            Console.Error.WriteLine();
            Console.Error.Write(LaunchOptions.Usage(Scenes.Keys));
            return WrongOptions;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(LaunchOptions.Usage(Scenes.Keys));
            return 0;
        }
        return options.Headless ? RunHeadless(options) : RunDesktop(options);
    }

    private static int RunDesktop(LaunchOptions options)
    {
        var host = new DesktopHost(
            new EngineOptions
            {
                UrlOpener = new SystemUrlOpener(),
                InputSource = new RaylibInputDevice(),
                AudioDevice = new RaylibAudioDevice(),
            },
            new DesktopHostOptions { FrameLimit = options.Frames, ScreenshotFile = options.ScreenshotFile });
        RegisterScenes(host.Runtime.Scenes);
        try
        {
            host.Run(options.Scene);
            return 0;
        }
        catch (WindowUnavailableException unavailable)
        {
            Console.Error.WriteLine($"Quellfin could not open its window: {unavailable.Message}.");
            return DesktopFailed;
        }
        catch (ScreenshotException unsaved)
        {
            Console.Error.WriteLine(unsaved.Message);
            return DesktopFailed;
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        var host = new HeadlessHost();
        RegisterScenes(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(options.Scene);
        for (var frame = 0; frame < options.HeadlessFrames && !host.Runtime.Application.QuitRequested; frame++)
            host.Step(HeadlessFrameTime);
        host.Runtime.Shutdown();
        return 0;
    }

    private static void RegisterScenes(SceneManager scenes)
    {
        foreach (var (name, build) in Scenes)
            scenes.Register(name, build);
    }
}
