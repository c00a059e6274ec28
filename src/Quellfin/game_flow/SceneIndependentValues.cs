namespace Quellfin.MetaClasses;

/// <summary>Values that outlive every scene of the process.</summary>
public static class SceneIndependentValues
{
    public const string DefaultTargetScene = "MainMenu";

    /// <summary>The scene the loading screen loads next.</summary>
    public static string TargetSceneName { get; set; } = DefaultTargetScene;

    internal static void ResetForTests() => TargetSceneName = DefaultTargetScene;
}
