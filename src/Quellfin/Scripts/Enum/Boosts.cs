namespace Quellfin.Consts.Enums;

/// <summary>The kinds of boost the shark can be under.</summary>
public enum Boosts
{
    Null = 0,
    FeedingFrenzy = 10,
    Immobilized = 20,
}
