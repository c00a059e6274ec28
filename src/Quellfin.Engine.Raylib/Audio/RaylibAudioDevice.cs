using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quellfin.Engine.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. Each clip becomes one sound, loaded on its first play;
/// each voice is an alias of it, so that sources play the same clip side by side at their own volumes.
/// Without a sound card the game runs silently, timing voices as the recording device does, and says so
/// in one line; verbose, the audio libraries' own messages are shown too.
/// </summary>
public sealed class RaylibAudioDevice(bool verbose = false) : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private IAudioDevice? _silent;
    private int _lastVoice;

    public void Open(Log log)
    {
        RaylibLog.Attach(log, verbose);
        if (!verbose)
            AlsaMessages.Silence();
        RaylibLog.Quietly(InitAudioDevice);
        if (IsAudioDeviceReady())
            return;
        log.Once("audio-device", LogLevel.Warning, "No sound device: the game is silent.");
        _silent = new RecordingAudioDevice();
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (_silent is not null)
            return _silent.Play(clip, volume, loop);
        var alias = LoadSoundAlias(SoundFor(clip));
        SetSoundVolume(alias, volume);
        PlaySound(alias);
        _voices.Add(++_lastVoice, new Voice(alias, loop));
        return _lastVoice;
    }

    public void Stop(int voice)
    {
        if (_silent is not null)
        {
            _silent.Stop(voice);
            return;
        }
        if (!_voices.Remove(voice, out var playing))
            return;
        StopSound(playing.Sound);
        UnloadSoundAlias(playing.Sound);
    }

    public bool IsPlaying(int voice) => _silent?.IsPlaying(voice) ?? _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_silent is not null)
            _silent.SetVolume(voice, volume);
        else if (_voices.TryGetValue(voice, out var playing))
            SetSoundVolume(playing.Sound, volume);
    }

    /// <summary>Starts looping voices over and lets finished ones go.</summary>
    public void Update(float realDeltaTime)
    {
        if (_silent is not null)
        {
            _silent.Update(realDeltaTime);
            return;
        }
        foreach (var (id, voice) in _voices)
        {
            if (IsSoundPlaying(voice.Sound))
                continue;
            if (voice.Loop)
                PlaySound(voice.Sound);
            else
                _finished.Add(id);
        }
        foreach (var id in _finished)
            Stop(id);
        _finished.Clear();
    }

    public void Close()
    {
        if (_silent is not null)
        {
            _silent.Close();
            return;
        }
        foreach (var voice in _voices.Values)
            UnloadSoundAlias(voice.Sound);
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            UnloadSound(sound);
        _sounds.Clear();
        CloseAudioDevice();
    }

    /// <summary>The clip's samples handed to raylib as 32-bit float PCM; raylib copies them into its own buffer.</summary>
    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    private readonly record struct Voice(Sound Sound, bool Loop);
}
