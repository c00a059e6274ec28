namespace Quellfin.Consts.Enums;

/// <summary>The steps of the tutorial, in order.</summary>
public enum TutorialState
{
    Null = 0,
    NotStarted = 50,
    Proceeding_01 = 100,
    Proceeding_02 = 150,
    Ended = 250,
}
