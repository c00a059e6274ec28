using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quellfin.Engine;

/// <summary>A value that copying a template copies itself, remapping what it refers to.</summary>
internal interface ITemplateCopyable
{
    object CopyFor(TemplateCopy copy);
}

/// <summary>
/// Copies a template hierarchy. Fields that refer to objects or components inside the template refer to
/// their counterparts in the copy, also inside arrays, lists, dictionaries, maps and [Serializable] records;
/// references to anything outside the template are kept. Fields marked [NonSerialized] are left as the
/// new component's constructor sets them.
/// </summary>
public sealed class TemplateCopy
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldPlans = new();
    private static readonly ConcurrentDictionary<Type, bool> RecordTypes = new();

    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);

    private TemplateCopy()
    {
    }

    /// <summary>Copies <paramref name="template"/> into a new root object that belongs to no scene yet.</summary>
    internal static SceneObject Copy(SceneObject template)
    {
        var copy = new TemplateCopy();
        var root = copy.CopyStructure(template, null);
        foreach (var (original, counterpart) in copy._counterparts.ToArray())
        {
            if (original is Component component and not Transform)
                copy.CopyFields(component, counterpart, component.GetType());
        }
        return root;
    }

    /// <summary>The counterpart of a value in the copy: remapped, copied or kept, by the rules above.</summary>
    public object? Map(object? value)
    {
        switch (value)
        {
            case null:
            case string:
            case Type:
                return value;
            case SceneObject or Component:
                return _counterparts.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate call:
                return Rebind(call);
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return value;
        if (_counterparts.TryGetValue(value, out var existing))
            return existing;
        if (type.IsValueType)
            return IsCopiedRecord(type) ? CopyStruct(value, type) : value;

        switch (value)
        {
            case ITemplateCopyable copyable:
                return Remember(value, copyable.CopyFor(this));
            case Array array:
                return CopyArray(array);
            case IList list when IsGeneric(type, typeof(List<>)):
                return CopyList(list, type);
            case IDictionary dictionary when IsGeneric(type, typeof(Dictionary<,>)):
                return CopyDictionary(dictionary, type);
        }

        return IsCopiedRecord(type) ? CopyRecord(value, type) : value;
    }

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
        }
        foreach (var child in original.Transform.ChildList)
            CopyStructure(child.SceneObject, copy.Transform);
        return copy;
    }

    private void CopyFields(object source, object target, Type type)
    {
        foreach (var field in PlanFor(type))
            field.SetValue(target, Map(field.GetValue(source)));
    }

    private object Remember(object original, object copy)
    {
        _counterparts[original] = copy;
        return copy;
    }

    private object CopyRecord(object value, Type type)
    {
        var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
        Remember(value, copy);
        CopyFields(value, copy, type);
        return copy;
    }

    private object CopyStruct(object value, Type type)
    {
        var copy = Activator.CreateInstance(type)!;
        CopyFields(value, copy, type);
        return copy;
    }

    private Array CopyArray(Array array)
    {
        var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        Remember(array, copy);
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(Map(array.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList list, Type type)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        Remember(list, copy);
        foreach (var item in list)
            copy.Add(Map(item));
        return copy;
    }

    private IDictionary CopyDictionary(IDictionary dictionary, Type type)
    {
        var copy = (IDictionary)Activator.CreateInstance(type)!;
        Remember(dictionary, copy);
        foreach (DictionaryEntry entry in dictionary)
            copy[Map(entry.Key)!] = Map(entry.Value);
        return copy;
    }

    /// <summary>A [Serializable] class, or a [Serializable] struct that holds references (the only kind whose copy
    /// can differ from the original); decided once per type.</summary>
    private static bool IsCopiedRecord(Type type) =>
        RecordTypes.GetOrAdd(type, static t =>
            t.IsDefined(typeof(SerializableAttribute), false)
            && (!t.IsValueType || Array.Exists(PlanFor(t), static f => !f.FieldType.IsValueType)));

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    /// <summary>The fields that a copy takes over: every instance field of the type and its bases but those
    /// marked [NonSerialized].</summary>
    private static FieldInfo[] PlanFor(Type type) =>
        FieldPlans.GetOrAdd(type, static t =>
        {
            var fields = new List<FieldInfo>();
            for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
            {
                foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
                        fields.Add(field);
                }
            }
            return [.. fields];
        });
}
