using System.Globalization;
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses.Enemies;

namespace Quellfin.Helpers;

/// <summary>
/// Small operations that read like methods of the value they work on: vectors, transforms, rectangles,
/// colours, numbers, texts, collections, enumerations, components, layers, cameras, animators and
/// navigation agents.
/// </summary>
public static class Extensions
{
    // The one generator of the random choices; everything else here is stateless. Seeded from the run's
    // seed when the game starts, so that the same seed makes the same choices.
    private static Random r = new(0);

    /// <summary>Makes <paramref name="generator"/> the one the random choices draw from.</summary>
    internal static void UseChoiceGenerator(Random generator) => r = generator;

    // Vectors

    /// <summary>The vector with the one component <paramref name="axis"/> names replaced; unchanged for the combined selectors.</summary>
    public static Vec3 Modify(this Vec3 oldValues, Vector3Values axis, float newValue) => axis switch
    {
        Vector3Values.X => oldValues with { X = newValue },
        Vector3Values.Y => oldValues with { Y = newValue },
        Vector3Values.Z => oldValues with { Z = newValue },
        _ => oldValues,
    };

    /// <summary>The vector with <paramref name="newValue"/> added to the one component <paramref name="axis"/> names.</summary>
    public static Vec3 ModifyAdd(this Vec3 oldValues, Vector3Values axis, float newValue) => axis switch
    {
        Vector3Values.X => oldValues with { X = oldValues.X + newValue },
        Vector3Values.Y => oldValues with { Y = oldValues.Y + newValue },
        Vector3Values.Z => oldValues with { Z = oldValues.Z + newValue },
        _ => oldValues,
    };

    /// <summary>The vector with every component <paramref name="axis"/> names taken from <paramref name="newValues"/>.</summary>
    public static Vec3 Modify(this Vec3 oldValues, Vector3Values axis, Vec3 newValues) => axis switch
    {
        Vector3Values.X => oldValues with { X = newValues.X },
        Vector3Values.Y => oldValues with { Y = newValues.Y },
        Vector3Values.Z => oldValues with { Z = newValues.Z },
        Vector3Values.XY => newValues with { Z = oldValues.Z },
        Vector3Values.XZ => newValues with { Y = oldValues.Y },
        Vector3Values.YZ => newValues with { X = oldValues.X },
        Vector3Values.XYZ => newValues,
        _ => oldValues,
    };

    public static Vec3 ToVector3(this Vec2 vector2) => new(vector2.X, vector2.Y, 0f);

    /// <summary>A screen or joystick direction laid on the ground plane: (x, 0, y).</summary>
    public static Vec3 ToVector3Z(this Vec2 vector2) => new(vector2.X, 0f, vector2.Y);

    /// <summary>"x,y,z" as a vector; parts beyond the third are ignored.</summary>
    public static Vec3 ToVector3(this string me)
    {
        var parts = me.Split(',');
        return new Vec3(
            float.Parse(parts[0], CultureInfo.CurrentCulture),
            float.Parse(parts[1], CultureInfo.CurrentCulture),
            float.Parse(parts[2], CultureInfo.CurrentCulture));
    }

    /// <summary>The vector turned by the camera's heading (its forward direction laid flat).</summary>
    public static Vec3 RelativeToCamera(this Vec3 me, Transform currentCamera)
    {
        var heading = currentCamera.Forward with { Y = 0f };
        return Vec3.Transform(me, MathUtil.LookRotation(heading, Vec3.UnitY));
    }

    public static float Distance(this Vec3 me, Vec3 other) => Vec3.Distance(me, other);

    public static float DistanceSqr(this Vec3 me, Vec3 other) => Vec3.DistanceSquared(me, other);

    /// <summary>Closer than <paramref name="range"/>; false at exactly that distance.</summary>
    public static bool InRange(this Vec3 me, Vec3 other, float range) => Vec3.DistanceSquared(me, other) < range * range;

    /// <summary>Not farther than <paramref name="range"/>; true at exactly that distance.</summary>
    public static bool IsInRange(this Vec3 me, Vec3 other, float range) => Vec3.DistanceSquared(me, other) <= range * range;

    // Transforms and their direct children

    /// <summary>Destroys every child's object (at the end of the frame) and returns the transform.</summary>
    public static Transform Clear(this Transform transform)
    {
        // Backwards, since a template's children go at once.
        for (var i = transform.ChildCount - 1; i >= 0; i--)
            transform.GetChild(i).SceneObject.Destroy();
        return transform;
    }

    public static bool HasChild(this Transform transform) => transform.ChildCount > 0;

    public static Transform? GetFirstChild(this Transform me) => me.ChildCount > 0 ? me.GetChild(0) : null;

    public static List<Transform> GetAllChildren(this Transform me) => [.. me.Children];

    public static List<Transform> GetChildrenWithTag(this Transform me, string tagName)
    {
        var tagged = new List<Transform>();
        foreach (var child in me.Children)
        {
            if (child.CompareTag(tagName))
                tagged.Add(child);
        }
        return tagged;
    }

    /// <summary>Back to the parent's origin, unrotated, at scale 1.</summary>
    public static void Reset(this Transform transform)
    {
        transform.SetLocalPositionAndRotation(Vec3.Zero, Quat.Identity);
        transform.LocalScale = Vec3.One;
    }

    /// <summary>Reset, then stretched to fill its parent's rectangle.</summary>
    public static RectTransform Reset(this RectTransform transform)
    {
        transform.Transform.Reset();
        transform.AnchorMin = Vec2.Zero;
        transform.AnchorMax = Vec2.One;
        transform.SizeDelta = Vec2.Zero;
        return transform;
    }

    public static Transform ResetPosition(this Transform transform)
    {
        transform.LocalPosition = Vec3.Zero;
        return transform;
    }

    /// <summary>Turns <paramref name="me"/> at once to face away from <paramref name="target"/>.</summary>
    public static Transform LookTarget(this Transform me, Transform target)
    {
        me.Rotation = MathUtil.LookRotation(me.Position - target.Position, Vec3.UnitY);
        return me;
    }

    /// <summary>Turns <paramref name="me"/> part of the way towards facing away from <paramref name="target"/>,
    /// by frame time × <paramref name="rotationspeed"/>.</summary>
    public static void LookTarget(this Transform me, Vec3 target, float rotationspeed)
    {
        var away = MathUtil.LookRotation(me.Position - target, Vec3.UnitY);
        me.Rotation = Quat.Slerp(me.Rotation, away, Math.Clamp(me.Time.DeltaTime * rotationspeed, 0f, 1f));
    }

    // Rectangles and colours

    /// <summary>Only the width is halved.</summary>
    public static Rect Half(this Rect rect) => rect with { Width = rect.Width * 0.5f };

    /// <summary>Only the width is quartered.</summary>
    public static Rect Quarter(this Rect rect) => rect with { Width = rect.Width * 0.25f };

    /// <summary>The rectangle with one field set; x and y move it. Combinations and <see cref="RectFields.None"/> change nothing.</summary>
    public static Rect Modify(this Rect rect, RectFields field, float value) => field switch
    {
        RectFields.X => rect with { X = value },
        RectFields.Y => rect with { Y = value },
        RectFields.Width => rect with { Width = value },
        RectFields.Height => rect with { Height = value },
        _ => rect,
    };

    public static Rect ModifyAdd(this Rect rect, RectFields field, float value) => field switch
    {
        RectFields.X => rect.Modify(field, rect.X + value),
        RectFields.Y => rect.Modify(field, rect.Y + value),
        RectFields.Width => rect.Modify(field, rect.Width + value),
        RectFields.Height => rect.Modify(field, rect.Height + value),
        _ => rect,
    };

    public static Rgba Modify(this Rgba oldValues, ColorValues variableToModify, float newValue) => variableToModify switch
    {
        ColorValues.R => oldValues with { R = newValue },
        ColorValues.G => oldValues with { G = newValue },
        ColorValues.B => oldValues with { B = newValue },
        ColorValues.A => oldValues with { A = newValue },
        _ => oldValues,
    };

    // Numbers and texts

    /// <summary>Maps <paramref name="value"/> from one range onto another, without clamping.</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary><paramref name="numberOfDigits"/> − 1 zeros before the number, however long the number is.</summary>
    public static string ToStringWithFormat(this int me, int numberOfDigits) =>
        new string('0', Math.Max(0, numberOfDigits - 1)) + me.ToString(CultureInfo.InvariantCulture);

    // Collections

    public static List<T> ToList<T>(this T[] me) => [.. me];

    public static List<KeyValuePair<TKey, TValue>> ToList<TKey, TValue>(this EditorMap<TKey, TValue> me)
        where TKey : notnull
    {
        var pairs = new List<KeyValuePair<TKey, TValue>>(me.Count);
        foreach (var entry in me)
            pairs.Add(entry);
        return pairs;
    }

    /// <summary>Adds every entry of <paramref name="other"/>; a key already present fails there, keeping the entries before it.</summary>
    public static EditorMap<TKey, TValue> AddRange<TKey, TValue>(this EditorMap<TKey, TValue> me, EditorMap<TKey, TValue> other)
        where TKey : notnull
    {
        foreach (var (key, value) in other)
            me.Add(key, value);
        return me;
    }

    /// <summary>The elements from <paramref name="startIndex"/> up to, not including, <paramref name="endIndex"/>.</summary>
    public static T[] GetRange<T>(this T[] me, int startIndex, int endIndex)
    {
        var range = new T[endIndex - startIndex];
        Array.Copy(me, startIndex, range, 0, range.Length);
        return range;
    }

    public static T[] GetRange<T>(this T[] me, int rangeSize) => me.GetRange(0, rangeSize);

    /// <summary>The elements whose index is at least <paramref name="startIncluded"/>.</summary>
    public static List<T> Slice<T>(this List<T> me, int startIncluded) => Slice(me, startIncluded, me.Count - 1);

    /// <summary>The elements whose index lies in <paramref name="startIncluded"/> … <paramref name="endIncluded"/>.
    /// <see cref="List{T}.Slice(int, int)"/> (start and length) hides this form in method syntax: call it by its class.</summary>
    public static List<T> Slice<T>(this List<T> me, int startIncluded, int endIncluded)
    {
        var slice = new List<T>();
        for (var i = Math.Max(0, startIncluded); i <= endIncluded && i < me.Count; i++)
            slice.Add(me[i]);
        return slice;
    }

    public static T Choose<T>(this List<T> me) => me[r.Next(me.Count)];

    public static T Choose<T>(this T[] me) => me[r.Next(me.Length)];

    /// <summary>One entry drawn uniformly; a pair of empty values for an empty map.</summary>
    public static KeyValuePair<TKey, TValue> Choice<TKey, TValue>(this EditorMap<TKey, TValue> dict)
        where TKey : notnull
    {
        var k = r.Next(dict.Count);
        var position = 0;
        foreach (var (key, value) in dict)
        {
            if (position++ == k)
                return new(key, value);
        }
        return default;
    }

    /// <summary><paramref name="listSize"/> distinct elements in random order (−1 for all). Asking for more
    /// than the list holds gives them all, rather than drawing for ever.</summary>
    public static List<T> Shuffle<T>(this List<T> me, int listSize)
    {
        if (listSize == -1 || listSize > me.Count)
            listSize = me.Count;
        var result = new List<T>(listSize);
        var used = new HashSet<int>();
        while (result.Count < listSize)
        {
            var index = r.Next(me.Count);
            if (used.Add(index))
                result.Add(me[index]);
        }
        return result;
    }

    /// <summary>Asks the engine to call the operation named <paramref name="functionName"/> on each component, without delay.</summary>
    public static void ExecuteAll<T>(this List<T> me, string functionName) where T : Component
    {
        foreach (var component in me)
            component.Invoke(functionName);
    }

    // Enumerations

    /// <summary>The declared value after <paramref name="src"/>; the last stays the last, an undeclared value gives the first.</summary>
    public static T Next<T>(this T src) where T : struct
    {
        var values = DeclaredValues<T>();
        var p = Array.IndexOf(values, src);
        return p + 1 == values.Length ? values[p] : values[p + 1];
    }

    /// <summary>The declared value before <paramref name="src"/>; the first two and undeclared values give the first.</summary>
    public static T Previous<T>(this T src) where T : struct
    {
        var values = DeclaredValues<T>();
        var p = Array.IndexOf(values, src);
        return p - 1 < 1 ? values[0] : values[p - 1];
    }

    // Components, layers and cameras

    public static bool HasComponent<T>(this SceneObject me) where T : class => me.GetComponent<T>() is not null;

    public static T AddGetComponent<T>(this SceneObject me) where T : Component, new() => me.GetComponent<T>() ?? me.AddComponent<T>();

    public static bool CompareLayer(this SceneObject me, LayerMask layer) => layer.Contains(me.Layer);

    public static bool CompareLayer(this Transform me, LayerMask layer) => me.SceneObject.CompareLayer(layer);

    /// <summary>True when the position projects strictly inside the camera's view and in front of it.</summary>
    public static bool IsVisibleByCamera(this Transform me, Camera cam)
    {
        var viewport = cam.WorldToViewportPoint(me.Position);
        return viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f;
    }

    // Animation

    /// <summary>The length of the controller's first clip named <paramref name="clipName"/> (case-sensitive);
    /// 0 when there is none.</summary>
    public static float GetClipLength(this Animator me, string clipName)
    {
        if (me.Controller is null)
            return 0f;
        foreach (var clip in me.Controller.AnimationClips)
        {
            if (clip.Name == clipName)
                return clip.Length;
        }
        return 0f;
    }

    /// <summary>The clip playing now; "" for a controller without clips.</summary>
    public static string GetCurrentClipName(this Animator me) => me.CurrentClip?.Name ?? "";

    // Navigation

    /// <summary>
    /// Moves the agent by the configuration's input turned by the camera's heading, at its move or sprinting
    /// speed, turning it towards where it goes by at most its rotation speed; returns the displacement.
    /// </summary>
    public static Vec3 MoveRelatedToCam(this NavAgent me, NavmeshMovementConfig conf)
    {
        var input = Vec3.UnitZ * conf.VerticalInput + Vec3.UnitX * conf.HorizontalInput;
        var direction = input.RelativeToCamera(conf.CurrentCamera);
        var deltaTime = me.Time.DeltaTime;
        if (direction != Vec3.Zero)
        {
            var facing = MathUtil.LookRotation(direction, Vec3.UnitY);
            me.Transform.Rotation = MathUtil.RotateTowards(me.Transform.Rotation, facing, conf.RotationSpeed * deltaTime);
        }
        var speed = conf.IsSprinting ? conf.SprintingSpeed : conf.MoveSpeed;
        var displacement = direction * speed * deltaTime;
        me.Move(displacement);
        return displacement;
    }

    private static T[] DeclaredValues<T>() where T : struct =>
        typeof(T).IsEnum
            ? (T[])Enum.GetValues(typeof(T))
            : throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Argument {0} is not an Enum", typeof(T).FullName));
}
