/*
 * Evaluates a colour track and a separate alpha track at the same time value and joins the
 * results. SetKeys guarantees what both evaluators rely on: neither array is empty and both are
 * sorted by time. Outside the keys, the nearest end key's value holds.
 */
namespace Quellfin.Engine;

public readonly record struct GradientColorKey(Rgba Color, float Time);

public readonly record struct GradientAlphaKey(float Alpha, float Time);

/// <summary>A colour over 0 … 1 from colour keys and alpha keys, blended linearly between keys.</summary>
[Serializable]
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Rgba.White, 0f), new(Rgba.White, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public Gradient()
    {
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>A gradient from one colour (with its alpha) to another.</summary>
    public static Gradient Between(Rgba from, Rgba to) =>
        new([new(from, 0f), new(to, 1f)], [new(from.A, 0f), new(to.A, 1f)]);

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        // Checked before either assignment, so a rejected call leaves the old keys in place.
        if (colorKeys.Length == 0 || alphaKeys.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key and one alpha key.");
        // Sorts into a new array, leaving the caller's untouched. OrderBy is stable, so keys at
        // equal times keep their given order, which decides the two sides of a hard step.
        _colorKeys = [.. colorKeys.OrderBy(k => k.Time)];
        _alphaKeys = [.. alphaKeys.OrderBy(k => k.Time)];
    }

    public Rgba Evaluate(float time)
    {
        var color = EvaluateColor(time);
        // The alpha of the colour keys is overwritten here; only the alpha keys count.
        return color with { A = EvaluateAlpha(time) };
    }

    private Rgba EvaluateColor(float time)
    {
        var keys = _colorKeys;
        if (time <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            // The first key at or after the time ends the segment. With red and then blue both at
            // 0.5, time 0.5 gives red and anything later starts from blue.
            if (time <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                var t = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
                return Rgba.Lerp(keys[i - 1].Color, keys[i].Color, t);
            }
        }
        return keys[^1].Color;
    }

    private float EvaluateAlpha(float time)
    {
        var keys = _alphaKeys;
        if (time <= keys[0].Time)
            return keys[0].Alpha;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                // With alpha 1 at 0.2 and 0 at 0.6, time 0.3 gives t = 0.25 and alpha 0.75.
                var t = span <= 0f ? 1f : (time - keys[i - 1].Time) / span;
                return keys[i - 1].Alpha + (keys[i].Alpha - keys[i - 1].Alpha) * t;
            }
        }
        return keys[^1].Alpha;
    }
}
