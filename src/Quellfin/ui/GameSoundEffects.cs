using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>
/// The scene's sound effects beyond the bites, each kind on a source of its own so that a coin does not cut off a
/// splash, all as loud as the effect source (the effects slider) is when they start; and the scene's music, looping
/// on the music source from the start.
/// </summary>
public class GameSoundEffects : Behaviour
{
    internal AudioSource _musicSource = null!;
    internal AudioSource _effectSource = null!;
    internal AudioClip? _music;
    internal AudioClip _coin = null!;
    internal AudioClip _splash = null!;
    internal AudioClip _netThrow = null!;
    internal AudioClip _netCatch = null!;
    internal AudioClip _click = null!;
    internal AudioSource _coinSource = null!;
    internal AudioSource _splashSource = null!;
    internal AudioSource _netSource = null!;
    internal AudioSource _clickSource = null!;

    public void PlayCoin() => Play(_coinSource, _coin);

    public void PlaySplash() => Play(_splashSource, _splash);

    public void PlayNetThrow() => Play(_netSource, _netThrow);

    /// <summary>On the throw's source: the net has arrived, so its whoosh stops.</summary>
    public void PlayNetCatch() => Play(_netSource, _netCatch);

    public void PlayClick() => Play(_clickSource, _click);

    /// <summary>Loops <paramref name="music"/> on the music source, in place of whatever it played.</summary>
    public void PlayMusic(AudioClip music)
    {
        _musicSource.Clip = music;
        _musicSource.Loop = true;
        _musicSource.Play();
    }

    protected override void Start()
    {
        if (_music is not null)
            PlayMusic(_music);
    }

    private void Play(AudioSource source, AudioClip clip)
    {
        source.Volume = _effectSource.Volume;
        source.Clip = clip;
        source.Play();
    }
}
