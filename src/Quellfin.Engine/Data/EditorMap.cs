/*
 * Pairs a list, which holds the entries in order, with a dictionary from each key to its position
 * in that list. Lookups go through the dictionary and then into the list, while enumeration reads
 * the list alone. Both must change together, which Add and Clear see to; as there is no removal of
 * single entries, stored positions stay valid.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections;

namespace Quellfin.Engine;

/// <summary>
/// A key-to-value map filled in by a scene builder. Entries keep the order they were added in;
/// reading a key that is not there fails with <see cref="KeyNotFoundException"/>.
/// </summary>
public sealed class EditorMap<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>>, ITemplateCopyable
    where TKey : notnull
{
    private readonly List<KeyValuePair<TKey, TValue>> _entries = [];
    private readonly Dictionary<TKey, int> _index = [];

    public int Count => _entries.Count;

    public IEnumerable<TKey> Keys
    {
        get
        {
            foreach (var entry in _entries)
                yield return entry.Key;
        }
    }

    public IEnumerable<TValue> Values
    {
        get
        {
            foreach (var entry in _entries)
                yield return entry.Value;
        }
    }

    public TValue this[TKey key]
    {
        get => _index.TryGetValue(key, out var i)
            ? _entries[i].Value
            : throw new KeyNotFoundException($"The key '{key}' is not in the map.");
        set
        {
            // An existing key keeps its position; the pair is replaced whole because KeyValuePair
            // is immutable.
            if (_index.TryGetValue(key, out var i))
                _entries[i] = new(key, value);
            else
                Add(key, value);
        }
    }

    /// <summary>Adds an entry; a key may appear once.</summary>
    public void Add(TKey key, TValue value)
    {
        // The count before appending is the position the new entry will get, 0 for the first. A
        // duplicate throws before the list is touched, so both collections still agree.
        if (!_index.TryAdd(key, _entries.Count))
            throw new ArgumentException($"The key '{key}' is already in the map.", nameof(key));
        _entries.Add(new(key, value));
    }

    public bool ContainsKey(TKey key) => _index.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (_index.TryGetValue(key, out var i))
        {
            value = _entries[i].Value;
            return true;
        }
        value = default;
        return false;
    }

    public KeyValuePair<TKey, TValue> EntryAt(int position) => _entries[position];

    public void Clear()
    {
        _entries.Clear();
        _index.Clear();
    }

    /// <summary>
    /// Passes keys as well as values through the copy's mapping and rebuilds the index by adding in
    /// order; two keys mapped to equal ones would make Add throw.
    /// </summary>
    object ITemplateCopyable.CopyFor(TemplateCopy copy)
    {
        var result = new EditorMap<TKey, TValue>();
        foreach (var entry in _entries)
            result.Add((TKey)copy.Map(entry.Key)!, (TValue)copy.Map(entry.Value)!);
        return result;
    }

    /// <summary>
    /// The struct enumerator serves a direct foreach without allocating; the interface versions
    /// below box it.
    /// </summary>
    public List<KeyValuePair<TKey, TValue>>.Enumerator GetEnumerator() => _entries.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
