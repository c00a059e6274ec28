/*
 * Numbers the cues in steps of ten; an unset value is Null.
 */
namespace Quellfin.Consts.Enums;

/// <summary>Music and voice cues.</summary>
public enum Audios
{
    Null = 0,
    Welcome = 10,
    Tutor_01 = 20,
    Tutor_02 = 30,
    Tutor_03 = 40,
    Desicion = 50,
    Positive = 60,
    Negative = 70,
    GameEnded = 80,
}
