namespace Quellfin.Levels;

/// <summary>
/// The level files refused when the levels were read, each as one message naming the file, the field and the
/// fault. Kept for the whole process, so that the main menu can say which levels are missing; a file refused
/// again when the game scene reloads is listed once.
/// </summary>
public static class LevelRefusals
{
    private static readonly List<string> Refused = [];

    public static IReadOnlyList<string> Messages => Refused;

    public static void Add(string message)
    {
        if (!Refused.Contains(message))
            Refused.Add(message);
    }

    public static void Clear() => Refused.Clear();
}
