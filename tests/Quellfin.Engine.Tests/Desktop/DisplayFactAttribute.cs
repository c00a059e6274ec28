using Quellfin.Engine.Raylib;

namespace Quellfin.Engine.Tests.Desktop;

/// <summary>A test that needs a window; skipped, with the reason, where none can be opened.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute() => Skip = DisplaySkip.Reason;
}

/// <summary>A table of cases that needs a window; skipped, with the reason, where none can be opened.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplaySkip.Reason;
}

internal static class DisplaySkip
{
    private static readonly Lazy<string?> Problem = new(DisplayAvailability.Problem);

    public static string? Reason => Problem.Value is { } problem ? $"No window can be opened here: {problem}." : null;
}

/// <summary>raylib has one window per process: tests that open one run one after the other.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
