using System.Collections;
using Quellfin.Engine;

namespace Quellfin.MetaClasses;

/// <summary>The clips of a set of sounds, by the enumeration that names them; a name without a clip fails to read.</summary>
[Serializable]
public sealed class AudioDict<T> : IEnumerable<KeyValuePair<T, AudioClip>>
    where T : struct, Enum
{
    private readonly EditorMap<T, AudioClip> _clips = new();

    public int Count => _clips.Count;

    public AudioClip this[T name] => _clips[name];

    public void Add(T name, AudioClip clip) => _clips.Add(name, clip);

    public List<KeyValuePair<T, AudioClip>>.Enumerator GetEnumerator() => _clips.GetEnumerator();

    IEnumerator<KeyValuePair<T, AudioClip>> IEnumerable<KeyValuePair<T, AudioClip>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
