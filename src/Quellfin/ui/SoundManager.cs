using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>
/// Plays a set of sounds, named by <typeparamref name="T"/>, on a music source and an effect source. Each source
/// plays one clip at a time: a new sound cuts off the one before it.
/// </summary>
public class SoundManager<T>
    where T : struct, Enum
{
    private readonly AudioDict<T> _allAudios;
    private readonly AudioSource _myMusicSource;
    private readonly AudioSource _mySFXSource;

    public SoundManager(AudioDict<T> allAudios, AudioSource musicSource, AudioSource sfxSource)
    {
        _allAudios = allAudios;
        _myMusicSource = musicSource;
        _mySFXSource = sfxSource;
    }

    public void PlayMusic(T targetAudio) => Play(_myMusicSource, targetAudio);

    public void PlaySFX(T targetAudio) => Play(_mySFXSource, targetAudio);

    public void SetMusicVolume(float volume) => _myMusicSource.Volume = volume;

    public void SetSFXVolume(float volume) => _mySFXSource.Volume = volume;

    public float GetMusicVolume() => _myMusicSource.Volume;

    public float GetSFXVolume() => _mySFXSource.Volume;

    private void Play(AudioSource source, T targetAudio)
    {
        // Stopped first, so that a name without a clip leaves the source silent rather than playing on.
        if (source.IsPlaying)
            source.Stop();
        source.Clip = _allAudios[targetAudio];
        source.Play();
    }
}
