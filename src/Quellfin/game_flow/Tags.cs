namespace Quellfin.MetaClasses;

/// <summary>The tags the code reads.</summary>
public static class Tags
{
    /// <summary>Marks the shark's object.</summary>
    public const string Player = "Player";
}
