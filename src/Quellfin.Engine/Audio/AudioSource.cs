namespace Quellfin.Engine;

/// <summary>
/// Plays one clip at a time through the runtime's audio device. Switching the source off stops it;
/// with <see cref="PlayOnStart"/> it plays each time it is switched on.
/// </summary>
public sealed class AudioSource : Component
{
    [NonSerialized] private int _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>0 (silent) to 1 (as recorded); a change reaches a clip already playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != 0)
                Runtime.Audio.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _voice != 0 && Runtime.Audio.IsPlaying(_voice);

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off whatever this source was playing.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null)
            _voice = Runtime.Audio.Play(Clip, _volume, Loop);
    }

    public void Stop()
    {
        if (_voice == 0)
            return;
        Runtime.Audio.Stop(_voice);
        _voice = 0;
    }

    private protected override void OnEngineEnable()
    {
        if (PlayOnStart)
            Play();
    }

    private protected override void OnEngineDisable() => Stop();
}
