/*
 * Turns a clip's textual track paths and property names into direct references, so that playback
 * does no lookups by name. Bind walks the tracks once: each path is followed from the root, then
 * the property goes either to the curve group of its transform or to a setter supplied by a
 * component. Tracks that match neither are logged and left out, and the rest still play. Sample
 * then evaluates the curves at a given time and writes the results, transforms before properties.
 * The rotation last written is remembered between samples, so a binding carries state for its own
 * objects.
 */
namespace Quellfin.Engine;

/// <summary>
/// A clip's tracks resolved once against one animator's objects: the curves of each transform grouped so
/// that a sample writes each transform value once, and setters for the animatable properties.
/// </summary>
internal sealed class ClipBinding
{
    private readonly TransformTracks[] _transforms;
    private readonly PropertyTrack[] _properties;

    private ClipBinding(TransformTracks[] transforms, PropertyTrack[] properties)
    {
        _transforms = transforms;
        _properties = properties;
    }

    public static ClipBinding Bind(AnimationClip clip, Transform root, Log log)
    {
        var transforms = new List<TransformTracks>();
        var properties = new List<PropertyTrack>();
        foreach (var track in clip.Tracks)
        {
            var target = Resolve(root, track.Path);
            if (target is null)
            {
                Unbound(log, clip, root, track, "there is no such object");
                continue;
            }
            if (TransformTracks.TryParse(track.Property, out var group, out var axis))
            {
                // One group per transform, however its tracks are ordered in the clip; a second
                // track for the same axis replaces the curve of the first.
                var tracks = transforms.Find(t => t.Target == target);
                if (tracks is null)
                    transforms.Add(tracks = new TransformTracks(target));
                tracks.Set(group, axis, track.Curve);
                continue;
            }
            // Names that are not a transform axis end up here, "Color.a" as well as
            // "LocalPosition.w".
            var setter = FindSetter(target.SceneObject, track.Property);
            if (setter is null)
                Unbound(log, clip, root, track, "no component there animates that property");
            else
                properties.Add(new PropertyTrack(setter, track.Curve));
        }
        return new ClipBinding([.. transforms], [.. properties]);
    }

    /// <summary>
    /// With transforms false the pose is left untouched, while the component properties are still
    /// written.
    /// </summary>
    public void Sample(float time, bool transforms)
    {
        if (transforms)
        {
            foreach (var tracks in _transforms)
                tracks.Sample(time);
        }
        foreach (var property in _properties)
            property.Setter(property.Curve.Evaluate(time));
    }

    /// <summary>
    /// An empty path gives the root itself, and doubled slashes are ignored; null as soon as one
    /// name is not found.
    /// </summary>
    private static Transform? Resolve(Transform root, string path)
    {
        var current = root;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.Find(name);
            if (current is null)
                return null;
        }
        return current;
    }

    /// <summary>
    /// The first component in list order that accepts the name wins; later ones with the same
    /// property are not driven.
    /// </summary>
    private static Action<float>? FindSetter(SceneObject target, string property)
    {
        foreach (var component in target.ComponentList)
        {
            if (component is IAnimatable animatable && animatable.BindAnimatedProperty(property) is { } setter)
                return setter;
        }
        return null;
    }

    /// <summary>
    /// The key is built from names, so objects that share a name also share one warning for the
    /// same clip and track.
    /// </summary>
    private static void Unbound(Log log, AnimationClip clip, Transform root, AnimationTrack track, string reason) =>
        log.Once($"animation:{root.SceneObject.Name}:{clip.Name}:{track.Path}:{track.Property}", LogLevel.Warning,
            $"Clip '{clip.Name}' on '{root.SceneObject.Name}' cannot animate '{track.Property}' at '{track.Path}': {reason}.");

    private readonly record struct PropertyTrack(Action<float> Setter, AnimationCurve Curve);

    /// <summary>
    /// The order matters: the numeric value times three is the group's first slot in the curve
    /// array.
    /// </summary>
    private enum Group
    {
        Position,
        Rotation,
        Scale,
    }

    /// <summary>Up to nine curves of one transform; missing axes keep the transform's own value.</summary>
    private sealed class TransformTracks(Transform target)
    {
        /// <summary>
        /// Slots 0 to 2 hold position x, y, z, 3 to 5 rotation and 6 to 8 scale; null marks an axis
        /// without a curve.
        /// </summary>
        private readonly AnimationCurve?[] _curves = new AnimationCurve?[9];
        private bool _position;
        private bool _rotation;
        private bool _scale;
        private bool _written;
        private Vec3 _writtenAngles;
        private Quat _writtenRotation;

        public Transform Target { get; } = target;

        /// <summary>
        /// "LocalScale.y" gives Scale and axis 1. Group and axis mean something only when the
        /// result is true.
        /// </summary>
        public static bool TryParse(string property, out Group group, out int axis)
        {
            group = default;
            axis = -1;
            var dot = property.LastIndexOf('.');
            // Exactly one character must follow the last dot.
            if (dot < 0 || dot != property.Length - 2)
                return false;
            axis = property[^1] switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
            switch (property.AsSpan(0, dot))
            {
                case "LocalPosition":
                    group = Group.Position;
                    break;
                case "LocalEulerAngles":
                    group = Group.Rotation;
                    break;
                case "LocalScale":
                    group = Group.Scale;
                    break;
                default:
                    return false;
            }
            return axis >= 0;
        }

        public void Set(Group group, int axis, AnimationCurve curve)
        {
            _curves[(int)group * 3 + axis] = curve;
            _position |= group == Group.Position;
            _rotation |= group == Group.Rotation;
            _scale |= group == Group.Scale;
        }

        public void Sample(float time)
        {
            if (_position)
                Target.LocalPosition = Evaluate(Group.Position, Target.LocalPosition, time);
            if (_rotation)
            {
                // With all three curves present no current angle is needed, so the read is
                // skipped.
                var all = _curves[3] is not null && _curves[4] is not null && _curves[5] is not null;
                var angles = Evaluate(Group.Rotation, all ? Vec3.Zero : CurrentAngles(), time);
                Target.LocalEulerAngles = angles;
                _writtenAngles = angles;
                // Read back after the angles are assigned, because CurrentAngles compares against
                // what the transform really holds. If other code turns the transform before the
                // next sample, the two differ and the angles are read afresh.
                _writtenRotation = Target.LocalRotation;
                _written = true;
            }
            if (_scale)
                Target.LocalScale = Evaluate(Group.Scale, Target.LocalScale, time);
        }

        /// <summary>The angles the transform holds now. Reading them from its rotation takes three inverse
        /// trigonometric calls, so while the rotation is still the one last written, the angles written are taken.</summary>
        private Vec3 CurrentAngles() =>
            _written && Target.LocalRotation == _writtenRotation ? _writtenAngles : Target.LocalEulerAngles;

        private Vec3 Evaluate(Group group, Vec3 current, float time)
        {
            var first = (int)group * 3;
            return new Vec3(
                _curves[first]?.Evaluate(time) ?? current.X,
                _curves[first + 1]?.Evaluate(time) ?? current.Y,
                _curves[first + 2]?.Evaluate(time) ?? current.Z);
        }
    }
}
