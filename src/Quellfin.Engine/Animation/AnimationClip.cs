namespace Quellfin.Engine;

/// <summary>One curve of a clip: a float property of the object at <see cref="Path"/> below the animator.</summary>
/// <param name="Path">Names of children from the animator's object, joined by '/'; "" is the object itself.</param>
/// <param name="Property">"LocalPosition.x", "LocalEulerAngles.y", "LocalScale.z", or a property that an
/// <see cref="IAnimatable"/> component on that object offers ("Color.a", "Scale.x", "Alpha"…).</param>
public readonly record struct AnimationTrack(string Path, string Property, AnimationCurve Curve);

/// <summary>
/// Curves over time for local transforms and animatable properties of an object and its children.
/// Built in code; shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly List<AnimationTrack> _tracks = [];

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts over at its end; any other holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; grows to the last key of every curve added, and may be set longer.</summary>
    public float Length { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip SetCurve(string path, string property, AnimationCurve curve)
    {
        _tracks.RemoveAll(t => t.Path == path && t.Property == property);
        _tracks.Add(new AnimationTrack(path, property, curve));
        Length = MathF.Max(Length, curve.LastKeyTime);
        return this;
    }

    /// <summary>Straight lines through keyed vectors, as curves of "<paramref name="property"/>.x", ".y" and ".z".</summary>
    public AnimationClip SetLinearCurves(string path, string property, params (float Time, Vec3 Value)[] keys)
    {
        SetCurve(path, property + ".x", Polyline(keys, static v => v.X));
        SetCurve(path, property + ".y", Polyline(keys, static v => v.Y));
        return SetCurve(path, property + ".z", Polyline(keys, static v => v.Z));
    }

    /// <summary>Straight lines through keyed values.</summary>
    public AnimationClip SetLinearCurve(string path, string property, params (float Time, float Value)[] keys) =>
        SetCurve(path, property, Polyline(keys, static v => v));

    public override string ToString() => Name;

    private static AnimationCurve Polyline<T>((float Time, T Value)[] keys, Func<T, float> component)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var before = i > 0 ? Slope(keys[i - 1], keys[i], component) : 0f;
            var after = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1], component) : 0f;
            frames[i] = new Keyframe(keys[i].Time, component(keys[i].Value), before, after);
        }
        return new AnimationCurve(frames);
    }

    private static float Slope<T>((float Time, T Value) a, (float Time, T Value) b, Func<T, float> component) =>
        b.Time > a.Time ? (component(b.Value) - component(a.Value)) / (b.Time - a.Time) : 0f;
}
