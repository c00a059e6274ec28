/*
 * Keys for the bite clips; each member's name also becomes its clip's name.
 */
namespace Quellfin.Consts.Enums;

/// <summary>The shark's bite sounds.</summary>
public enum QuellfinAllAudios
{
    Null = 0,
    SharkBite_01 = 10,
    SharkBite_02 = 20,
    SharkBite_03 = 30,
    SharkBite_04 = 40,
    SharkBite_05 = 50,
}
