using Quellfin.Engine;

namespace Quellfin.MetaClasses.PlayerBoosts;

/// <summary>The frenzy meter on screen: an image filled by the meter's share of 100, coloured along its gradient.</summary>
public class BoostGraphic : Behaviour
{
    /// <summary>The meter value that shows as a full image.</summary>
    private const float FullValue = 100f;

    internal Image _myImage = null!;
    [NonSerialized] private float _currentFillValue;
    [NonSerialized] private Gradient _gradient = new();
    [NonSerialized] private List<GradientColorKey> _colorKeys = [];
    [NonSerialized] private List<GradientAlphaKey> _alphaKeys = [];
    [NonSerialized] private List<Rgba> _keyColors = [];

    /// <summary>At creation the meter is hidden.</summary>
    public void Initialize() => _myImage.Enabled = false;

    /// <summary>
    /// Colour i of n is keyed at i / n, so the last colour sits short of the full end. Keys from earlier calls
    /// stay in the gradient.
    /// </summary>
    public void SetColors(List<Rgba> keyColors)
    {
        _keyColors = keyColors;
        var count = keyColors.Count;
        for (var i = 0; i < count; i++)
        {
            var time = i / (float)count;
            _colorKeys.Add(new GradientColorKey(keyColors[i], time));
            _alphaKeys.Add(new GradientAlphaKey(1f, time));
        }
        // A gradient needs a key; with none collected it keeps its own.
        if (_colorKeys.Count > 0)
            _gradient.SetKeys([.. _colorKeys], [.. _alphaKeys]);
    }

    /// <summary>Shows <paramref name="value"/> out of 100; the value already shown changes nothing.</summary>
    public void SetValue(float value)
    {
        if (value == _currentFillValue)
            return;
        _currentFillValue = value;
        var fraction = value / FullValue;
        _myImage.Enabled = fraction > 0f;
        _myImage.FillAmount = fraction;
        if (_keyColors.Count > 0)
            _myImage.Color = _gradient.Evaluate(fraction);
    }

    protected override void Awake() => Initialize();
}
