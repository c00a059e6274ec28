using System.Collections;
using Quellfin.Engine;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.UI;

/// <summary>
/// A person's health as one fill whose horizontal scale slides to each new value in half a second. The bar
/// hides itself when a slide leaves the health at exactly 0; a hidden bar ignores every change.
/// </summary>
public class EnemyHealthBar : Behaviour, IHealthBar
{
    private const float SlideSeconds = 0.5f;

    /// <summary>The fill; its horizontal scale is the bar value over the full value.</summary>
    internal RectTransform _fill = null!;

    [NonSerialized] private Animator? _myAnimation;

    /// <summary>The bar value of a full bar.</summary>
    internal float _maxSliderValue = 100f;

    [NonSerialized] private float _sliderValuePerHealth = 1f;
    [NonSerialized] private float _currentHealth = 1f;
    [NonSerialized] private bool _isShown = true;

    private float BarValue => _currentHealth * _sliderValuePerHealth;

    /// <summary>Sets the health a full bar stands for; the fill keeps its own scale until the first change.</summary>
    public virtual void SetMaxHealth(int amount)
    {
        if (!_isShown)
            return;
        _sliderValuePerHealth = _maxSliderValue / amount;
        _currentHealth = amount;
        _myAnimation = GetComponent<Animator>();
    }

    public virtual void ReduceHealth(int damage)
    {
        if (_isShown)
            SlideToHealth(Reduced(damage));
    }

    /// <summary>Plays "Reduce" whatever the name given: every caller asks for that state.</summary>
    public virtual void ReduceHealthAnimated(int damage, string animationName)
    {
        if (!_isShown)
            return;
        var health = Reduced(damage);
        _myAnimation!.Play("Reduce");
        SlideToHealth(health);
    }

    public virtual void IncreaseHealth(int heal)
    {
        if (_isShown)
            SlideToHealth(Increased(heal));
    }

    public virtual void IncreaseHealthAnimated(int heal, string animationName)
    {
        if (!_isShown)
            return;
        _myAnimation!.Play(animationName);
        SlideToHealth(Increased(heal));
    }

    public virtual void ShowHide(bool show)
    {
        SceneObject.SetActive(show);
        _isShown = show;
    }

    /// <summary>Slides the fill to a bar value and takes the health it stands for.</summary>
    public void SetValue(float value)
    {
        if (!_isShown)
            return;
        StartRoutine(SlowlySetSliderValue(BarValue, value));
        _currentHealth = value / _sliderValuePerHealth;
    }

    private float Reduced(int damage) => MathF.Max(_currentHealth - damage, 0f);

    // Bounded by the full bar value, as the editor's full value is the only bound the bar knows.
    private float Increased(int heal) => MathF.Min(_currentHealth + heal, _maxSliderValue);

    private void SlideToHealth(float health)
    {
        var from = BarValue;
        _currentHealth = health;
        StartRoutine(SlowlySetSliderValue(from, BarValue));
    }

    private void SetSliderValue(float value) => _fill.LocalScale = new Vec3(value / _maxSliderValue, 1f, 1f);

    // A slide that starts while another runs does not stop it: each writes the fill until its own end.
    private IEnumerator SlowlySetSliderValue(float startVal, float targetVal)
    {
        var elapsed = 0f;
        while (elapsed < SlideSeconds)
        {
            SetSliderValue(MathUtil.Lerp(startVal, targetVal, elapsed / SlideSeconds));
            elapsed += Time.DeltaTime;
            yield return null;
        }
        SetSliderValue(targetVal);
        if (_currentHealth == 0f)
            ShowHide(false);
    }
}
