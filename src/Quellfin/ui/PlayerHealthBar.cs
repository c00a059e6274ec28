using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// The shark's health as a row of bars, one per health point. Hits close bars from the end of the row;
/// healing reopens the bar closed last.
/// </summary>
public class PlayerHealthBar : HorizontalLayoutGroup, IHealthBar, IHealthBar_Seperated
{
    [NonSerialized] private readonly List<Image> _healthBarImages = [];
    [NonSerialized] private readonly List<Animator> _healthBarAnimations = [];
    [NonSerialized] private int _closedHealthBarsCount;

    /// <summary>The template of one bar; the row's first child serves when none is set.</summary>
    internal SceneObject? _appearance;

    public virtual void SetAppearance(SceneObject appearance) => _appearance = appearance;

    /// <summary>Builds one bar per health point in place of the row's children. Meant to be called once.</summary>
    public virtual void SetMaxHealth(int amount)
    {
        if (amount == 0)
            return;
        var template = _appearance ?? Transform.GetChild(0).SceneObject;
        // The old children go at the end of the frame, so a child serving as template is still there to copy.
        Transform.Clear();
        for (var i = 0; i < amount; i++)
        {
            var bar = Instantiate(template, Transform);
            bar.SetActive(true);
            _healthBarImages.Add(bar.GetComponentInChildren<Image>(includeInactive: true)!);
            _healthBarAnimations.Add(bar.GetComponent<Animator>()!);
        }
    }

    public virtual void ReduceHealth(int damage)
    {
        if (_healthBarImages.Count == 0 || damage <= 0)
            return;
        for (var i = 0; i < damage; i++)
        {
            var index = CloseNext(_healthBarImages.Count);
            if (index < 0)
                return;
            _healthBarImages[index].Enabled = false;
        }
    }

    public virtual void ReduceHealthAnimated(int damage, string animationName)
    {
        if (_healthBarAnimations.Count == 0 || damage <= 0)
            return;
        for (var i = 0; i < damage; i++)
        {
            var index = CloseNext(_healthBarAnimations.Count);
            if (index < 0)
                return;
            _healthBarAnimations[index].Play(animationName);
        }
    }

    public virtual void IncreaseHealth(int heal)
    {
        if (_healthBarImages.Count == 0)
            return;
        for (var i = 0; i < heal; i++)
        {
            var index = ReopenLast(_healthBarImages.Count);
            if (index < 0)
                return;
            _healthBarImages[index].Enabled = true;
        }
    }

    public virtual void IncreaseHealthAnimated(int heal, string animationName)
    {
        if (_healthBarAnimations.Count == 0)
            return;
        for (var i = 0; i < heal; i++)
        {
            var index = ReopenLast(_healthBarAnimations.Count);
            if (index < 0)
                return;
            _healthBarAnimations[index].Play(animationName);
        }
    }

    public virtual void ShowHide(bool show) => SceneObject.SetActive(show);

    /// <summary>Counts one more bar closed and gives its index, or −1 when every bar is closed already.</summary>
    private int CloseNext(int barCount)
    {
        if (_closedHealthBarsCount >= barCount)
            return -1;
        _closedHealthBarsCount++;
        return barCount - _closedHealthBarsCount;
    }

    /// <summary>Counts the bar closed last open again and gives its index, or −1 when none is closed.</summary>
    private int ReopenLast(int barCount)
    {
        if (_closedHealthBarsCount <= 0)
            return -1;
        var index = barCount - _closedHealthBarsCount;
        _closedHealthBarsCount--;
        return index;
    }
}
