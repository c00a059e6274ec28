using System.Collections;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses.Interfaces;

namespace Quellfin.MetaClasses.PlayerBoosts;

/// <summary>
/// The frenzy earned by killing: each kill fills the meter by a share, the meter drains some seconds after the
/// last kill, and the kill that fills it starts the frenzy. The frenzy runs its duration in swimming time and
/// empties the meter as it goes.
/// </summary>
public class FeedingFrenzy : Behaviour, IBoost
{
    /// <summary>Seconds after set-up before the meter takes its colours.</summary>
    public const float SetColorsDelay = 0.1f;

    /// <summary>The fill that the kill shares are worked out from, whatever the full meter is.</summary>
    private const int KillShareBase = 100;

    internal BoostGraphic _targetGraphic = null!;
    internal int _enemyLimit = 3;
    internal float _deactiveFillFallSpeed = 5f;
    internal float _duration = 5f;
    internal float _cooldown = 5f;
    internal List<Rgba> _keyColors = [];
    [NonSerialized] private GameManager _gameManager = null!;
    [NonSerialized] private bool _isBoostActive;
    internal float _maxFillValue = 100f;
    [NonSerialized] private float _currentFillValue;
    [NonSerialized] private float _fillPerEnemy;
    [NonSerialized] private float _decreaseStartTime;

    public float Duration => _duration;

    public bool IsActive
    {
        get => _isBoostActive;
        set => _isBoostActive = value;
    }

    /// <summary>
    /// The game manager, the share of one kill and, a moment later, the meter's colours. The share carries one
    /// extra unit so that the limit's number of kills always fills the meter.
    /// </summary>
    public void Initialize()
    {
        _gameManager = FindObjectOfType<GameManager>()!;
        _fillPerEnemy = KillShareBase / _enemyLimit + 1;
        _gameManager.HelperFunctions!.ExecuteDelayed(SetColorsDelay, _targetGraphic.SetColors, _keyColors);
    }

    /// <summary>One kill's share; the kill that fills the meter starts the frenzy.</summary>
    public void IncreaseValue()
    {
        var added = _currentFillValue + _fillPerEnemy;
        if (_maxFillValue > added)
        {
            _currentFillValue = added;
            _decreaseStartTime = Time.GameTime + _cooldown;
        }
        else
        {
            _currentFillValue = _maxFillValue;
        }

        if (!_isBoostActive && _currentFillValue >= _maxFillValue)
        {
            _isBoostActive = true;
            StartRoutine(ApplyingBoost());
        }
    }

    /// <summary>A further drain of one fixed step's worth times <paramref name="multiplier"/>, outside the frenzy.</summary>
    public void DecreaseValue(float multiplier)
    {
        if (!_isBoostActive)
            Drain(_deactiveFillFallSpeed * Time.FixedDeltaTime * multiplier);
    }

    /// <summary>Shows the meter, except during the frenzy, whose routine shows it.</summary>
    public void UpdateGraphics()
    {
        if (!_isBoostActive)
            _targetGraphic.SetValue(_currentFillValue);
    }

    /// <summary>
    /// The frenzy: its start, then the meter running down over the duration, timed only while the shark swims,
    /// then its end, published while it still counts as active.
    /// </summary>
    public IEnumerator ApplyingBoost()
    {
        _gameManager.EventManager.InvokeBoostStartedEvent(Boosts.FeedingFrenzy);
        var elapsed = 0f;
        _targetGraphic.SetValue(_maxFillValue);
        while (elapsed < _duration)
        {
            if (_gameManager.PlayerState == PlayerStates.Submerged)
            {
                elapsed += Time.DeltaTime;
                _targetGraphic.SetValue(MathUtil.Lerp(_maxFillValue, 0f, elapsed / _duration));
            }
            yield return null;
        }

        _currentFillValue = 0f;
        StartRoutine(RemovingBoost());
        _isBoostActive = false;
    }

    public IEnumerator RemovingBoost()
    {
        _gameManager.EventManager.InvokeBoostEndedEvent(Boosts.FeedingFrenzy);
        yield break;
    }

    // Start rather than Awake: the game manager finds its helper functions when it starts, and it starts first.
    protected override void Start() => Initialize();

    protected override void Update() => UpdateGraphics();

    protected override void FixedUpdate()
    {
        if (_decreaseStartTime < Time.GameTime && !_isBoostActive)
            Drain(_deactiveFillFallSpeed * Time.FixedDeltaTime);
    }

    // The meter may dip below 0 for one step before it is set to 0.
    private void Drain(float amount)
    {
        if (_currentFillValue > 0f)
            _currentFillValue -= amount;
        else
            _currentFillValue = 0f;
    }
}
