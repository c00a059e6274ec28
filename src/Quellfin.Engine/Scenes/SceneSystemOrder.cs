namespace Quellfin.Engine;

/// <summary>
/// The order in which a scene's systems step and advance, whatever order the scene first asked for them:
/// physics, then animation (agents and widgets start from the animated poses), then navigation, then widget
/// layout (which reads the final poses). Systems not listed follow, in the order they were first asked for.
/// </summary>
internal static class SceneSystemOrder
{
    private static readonly Type[] Order =
    [
        typeof(PhysicsWorld),
        typeof(AnimationSystem),
        typeof(NavigationSystem),
        typeof(WidgetSystem),
    ];

    /// <summary>Where a system of <paramref name="type"/> goes among <paramref name="systems"/>, already in order.</summary>
    public static int InsertionIndex(IReadOnlyList<SceneSystem> systems, Type type)
    {
        var rank = Rank(type);
        var index = systems.Count;
        while (index > 0 && Rank(systems[index - 1].GetType()) > rank)
            index--;
        return index;
    }

    private static int Rank(Type type)
    {
        var rank = Array.IndexOf(Order, type);
        return rank >= 0 ? rank : Order.Length;
    }
}
