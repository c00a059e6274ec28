/*
 * Takes health changes as amounts, not totals, after the maximum is set.
 */
namespace Quellfin.MetaClasses.Interfaces;

/// <summary>A display of a character's health.</summary>
public interface IHealthBar
{
    void SetMaxHealth(int amount);

    void ReduceHealth(int damage);

    /// <summary>
    /// `PlayerHealthBar` plays the named state on each bar it closes.
    /// </summary>
    void ReduceHealthAnimated(int damage, string animationName);

    void IncreaseHealth(int heal);

    void IncreaseHealthAnimated(int heal, string animationName);

    void ShowHide(bool show);
}
