using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Quellfin.Engine;

/// <summary>A value that copying a template copies itself, remapping what it refers to.</summary>
internal interface ITemplateCopyable
{
    object CopyFor(TemplateCopy copy);
}

/// <summary>
/// Copies a template hierarchy so that a copy never shares run-time state with its template. Values, strings
/// and assets (<see cref="IAsset"/>) are taken as they are; references to objects and components inside the
/// template refer to their counterparts in the copy, references outside it are kept; delegates are rebound;
/// arrays, lists, dictionaries, maps, signals, [Serializable] classes, records and structs that hold
/// references are copied deeply. A field of any other class, and a field marked [NonSerialized], is not
/// copied: it keeps what the copy's own constructor gave it. How a type is treated is decided once per type.
/// </summary>
public sealed class TemplateCopy
{
    private delegate object Copier(TemplateCopy copy, object value);

    private enum Treatment
    {
        /// <summary>Taken as it is.</summary>
        Same,

        /// <summary>A part of a scene: its counterpart in the copy, or itself when it lies outside the template.</summary>
        Counterpart,

        /// <summary>Made anew by the plan's copier.</summary>
        Copied,

        /// <summary>Left out: the copy keeps its own constructor's value.</summary>
        NotCopied,
    }

    private sealed record Plan(Treatment Treatment, Copier? Copy = null);

    private static readonly Plan SamePlan = new(Treatment.Same);
    private static readonly Plan CounterpartPlan = new(Treatment.Counterpart);
    private static readonly Plan NotCopiedPlan = new(Treatment.NotCopied);

    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldPlans = new();

    /// <summary>The last copier, kept with its grown tables, so that copying in play allocates only the copy.</summary>
    [ThreadStatic] private static TemplateCopy? _spare;

    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Each component of the template but its transforms, with its counterpart, in hierarchy order.</summary>
    private readonly List<(Component Original, Component Copy)> _components = [];

    private TemplateCopy()
    {
    }

    /// <summary>Copies <paramref name="template"/> into a new root object that belongs to no scene yet.</summary>
    internal static SceneObject Copy(SceneObject template)
    {
        // A copy made while this one runs (by a constructor) gets a copier of its own.
        var copy = _spare ?? new TemplateCopy();
        _spare = null;
        try
        {
            var root = copy.CopyStructure(template, null);
            foreach (var (original, counterpart) in copy._components)
                copy.CopyFields(original, counterpart);
            return root;
        }
        finally
        {
            copy._counterparts.Clear();
            copy._components.Clear();
            _spare = copy;
        }
    }

    /// <summary>The counterpart of a value in the copy, by the rules above; null for a value of a class that
    /// is not copied, which has no counterpart.</summary>
    public object? Map(object? value) => TryMap(value, out var mapped) ? mapped : null;

    /// <summary>A delegate whose target lies inside the template, rebound to the target's counterpart.</summary>
    public TDelegate Rebind<TDelegate>(TDelegate call) where TDelegate : Delegate
    {
        var parts = call.GetInvocationList();
        if (parts.Length > 1)
        {
            var rebound = new Delegate[parts.Length];
            for (var i = 0; i < parts.Length; i++)
                rebound[i] = Rebind(parts[i]);
            return (TDelegate)Delegate.Combine(rebound)!;
        }
        if (call.Target is null || !_counterparts.TryGetValue(call.Target, out var target))
            return call;
        return (TDelegate)Delegate.CreateDelegate(call.GetType(), target, call.Method);
    }

    private bool TryMap(object? value, out object? mapped)
    {
        mapped = value;
        if (value is null)
            return true;
        var plan = PlanFor(value.GetType());
        switch (plan.Treatment)
        {
            case Treatment.Same:
                return true;
            case Treatment.Counterpart:
                mapped = _counterparts.GetValueOrDefault(value, value);
                return true;
            case Treatment.Copied:
                mapped = _counterparts.TryGetValue(value, out var done) ? done : plan.Copy!(this, value);
                return true;
            default:
                mapped = null;
                return false;
        }
    }

    private SceneObject CopyStructure(SceneObject original, Transform? parent)
    {
        var copy = new SceneObject(original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        if (!original.ActiveSelf)
            copy.SetActive(false);
        copy.Transform.CopyLocalValuesFrom(original.Transform);
        if (parent is not null)
        {
            copy.Transform.SetParentWithoutNotice(parent);
            parent.ChildList.Add(copy.Transform);
        }
        _counterparts[original] = copy;
        _counterparts[original.Transform] = copy.Transform;

        foreach (var component in original.ComponentList)
        {
            if (component is Transform || !component.Exists)
                continue;
            var created = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            created.Enabled = component.Enabled;
            copy.AddComponent(created);
            _counterparts[component] = created;
            _components.Add((component, created));
        }
        foreach (var child in original.Transform.ChildList)
            CopyStructure(child.SceneObject, copy.Transform);
        return copy;
    }

    private void CopyFields(object source, object target)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            if (TryMap(field.GetValue(source), out var mapped))
                field.SetValue(target, mapped);
        }
    }

    private object Remember(object original, object copy)
    {
        _counterparts[original] = copy;
        return copy;
    }

    private object CopyArray(Array array)
    {
        var elementType = array.GetType().GetElementType()!;
        if (PlanFor(elementType).Treatment == Treatment.Same)
            return Remember(array, array.Clone());
        var copy = Array.CreateInstance(elementType, array.Length);
        Remember(array, copy);
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(Map(array.GetValue(i)), i);
        return copy;
    }

    private static object CopyList<T>(TemplateCopy copy, object value)
    {
        var list = (List<T>)value;
        var result = new List<T>(list.Count);
        copy.Remember(list, result);
        foreach (var item in list)
            result.Add((T)copy.Map(item)!);
        return result;
    }

    private static object CopyDictionary<TKey, TValue>(TemplateCopy copy, object value) where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)value;
        var result = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        copy.Remember(dictionary, result);
        foreach (var (key, item) in dictionary)
            result[(TKey)copy.Map(key)!] = (TValue)copy.Map(item)!;
        return result;
    }

    private static Plan PlanFor(Type type) => Plans.GetOrAdd(type, Decide);

    private static Plan Decide(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string)
            || typeof(Type).IsAssignableFrom(type) || typeof(IAsset).IsAssignableFrom(type))
            return SamePlan;
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type))
            return CounterpartPlan;
        if (typeof(Delegate).IsAssignableFrom(type))
            return Copied(static (copy, value) => copy.Rebind((Delegate)value));
        if (type.IsValueType)
            return IsPlainValue(type) ? SamePlan : Copied(CopyStruct(type));
        if (type.IsSZArray)
            return IsLeftOut(type.GetElementType()!) ? NotCopiedPlan : Copied(static (copy, value) => copy.CopyArray((Array)value));
        if (IsCollection(type) && Array.Exists(type.GetGenericArguments(), IsLeftOut))
            return NotCopiedPlan;
        if (typeof(ITemplateCopyable).IsAssignableFrom(type))
            return Copied(static (copy, value) => copy.Remember(value, ((ITemplateCopyable)value).CopyFor(copy)));
        if (IsCollection(type))
            return Copied(CopyGeneric(type.GetGenericTypeDefinition() == typeof(List<>) ? nameof(CopyList) : nameof(CopyDictionary), type));
        if (IsRecord(type))
            return Copied(CopyRecord(type));
        return NotCopiedPlan;
    }

    private static Plan Copied(Copier copier) => new(Treatment.Copied, copier);

    private static bool IsCollection(Type type)
    {
        if (!type.IsGenericType)
            return false;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(EditorMap<,>);
    }

    private static Copier CopyGeneric(string method, Type type) =>
        typeof(TemplateCopy).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type.GetGenericArguments())
            .CreateDelegate<Copier>();

    private static Copier CopyRecord(Type type)
    {
        // Built by its own parameterless constructor where it has one, so that what is not copied keeps
        // that constructor's value as in a component; a record with none starts from all fields empty.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return (copy, value) =>
        {
            var result = constructor?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
            copy.Remember(value, result);
            copy.CopyFields(value, result);
            return result;
        };
    }

    private static Copier CopyStruct(Type type) => (copy, value) =>
    {
        var result = Activator.CreateInstance(type)!;
        copy.CopyFields(value, result);
        return result;
    };

    /// <summary>A [Serializable] class of the game or the engine, or a C# record class (the compiler gives
    /// those a clone method). The framework's own collections carry the attribute too, for its binary
    /// formatter: of those only the ones named above are copied.</summary>
    private static bool IsRecord(Type type) =>
        (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !IsFramework(type))
        || type.GetMethod("<Clone>$", BindingFlags.Instance | BindingFlags.Public) is not null;

    private static bool IsFramework(Type type) =>
        type.Namespace is { } name && (name == "System" || name.StartsWith("System.", StringComparison.Ordinal));

    /// <summary>A struct that a copy can take as it is: none of its fields is left out or refers to anything
    /// that a copy would treat otherwise.</summary>
    private static bool IsPlainValue(Type type) =>
        Array.TrueForAll(AllFields(type), static field =>
            !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && PlanFor(field.FieldType).Treatment == Treatment.Same);

    /// <summary>Whether a field or an element declared of this type is never copied: a class that is none of
    /// the kinds above. For object, an interface or an abstract class the value's own type decides.</summary>
    private static bool IsLeftOut(Type declared) =>
        !declared.IsValueType && !declared.IsAbstract && declared != typeof(object)
        && PlanFor(declared).Treatment == Treatment.NotCopied;

    /// <summary>The fields that a copy takes over: every instance field of the type and its bases but those
    /// marked [NonSerialized] and those of a type that is never copied.</summary>
    private static FieldInfo[] FieldsOf(Type type) =>
        FieldPlans.GetOrAdd(type, static t => Array.FindAll(AllFields(t), static field =>
            !field.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !IsLeftOut(field.FieldType)));

    private static FieldInfo[] AllFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
            fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return [.. fields];
    }
}
