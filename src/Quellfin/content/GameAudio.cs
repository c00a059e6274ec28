using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Content;

/// <summary>The audio manager's editor values: a music source and an effect source beneath it, and the bites.</summary>
public static class GameAudio
{
    public const float MusicVolume = 0.6f;
    public const float EffectsVolume = 0.8f;

    public static void Fill(AudioManager audio)
    {
        audio._musicSource = Source(audio, "Music", MusicVolume);
        audio._sfxSource = Source(audio, "Effects", EffectsVolume);
        audio._audioClips = BiteSounds.Map();
    }

    /// <summary>A source on an object of its own under <paramref name="owner"/>'s, silent until asked to play.</summary>
    internal static AudioSource Source(Component owner, string name, float volume)
    {
        var source = owner.Scene.CreateObject(name, owner.Transform).AddComponent<AudioSource>();
        source.Volume = volume;
        return source;
    }
}
