namespace Quellfin.Engine;

/// <summary>One play asked of the device.</summary>
public readonly record struct PlayedSound(AudioClip Clip, float Volume, bool Loop);

/// <summary>
/// A device without sound: it keeps the latest plays it was asked for, and a voice sounds for the clip's
/// length of real time (for ever when looping) or until stopped. The headless host's device, and the
/// desktop's when there is no sound card.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>How many of the latest plays <see cref="Played"/> keeps, so that a game played for hours
    /// without sound does not fill its memory with them.</summary>
    public const int PlaysKept = 1024;

    private readonly List<PlayedSound> _played = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _lastVoice;

    /// <summary>The latest plays (at most <see cref="PlaysKept"/>), oldest first.</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>The number of voices sounding now.</summary>
    public int PlayingCount => _voices.Count;

    /// <summary>The volume of the voice now sounding <paramref name="clip"/>; null when none is.</summary>
    public float? VolumeOf(AudioClip clip)
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Clip == clip)
                return voice.Volume;
        }
        return null;
    }

    public void Open(Log log)
    {
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_played.Count == PlaysKept)
            _played.RemoveAt(0);
        _played.Add(new PlayedSound(clip, volume, loop));
        _voices.Add(++_lastVoice, new Voice(clip, loop) { Volume = volume });
        return _lastVoice;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            v.Volume = volume;
    }

    public void Update(float realDeltaTime)
    {
        foreach (var (id, voice) in _voices)
        {
            voice.Elapsed += realDeltaTime;
            if (!voice.Loop && voice.Elapsed >= voice.Clip.Length)
                _finished.Add(id);
        }
        foreach (var id in _finished)
            _voices.Remove(id);
        _finished.Clear();
    }

    public void Close() => _voices.Clear();

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Volume { get; set; }

        public float Elapsed { get; set; }
    }
}
