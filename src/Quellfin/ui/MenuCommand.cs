namespace Quellfin.MetaClasses.UI;

/// <summary>What a menu is asked to do in one frame, whichever device asked.</summary>
public enum MenuCommand
{
    None,
    Previous,
    Next,
    Press,
}
