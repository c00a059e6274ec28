using Quellfin.Engine;
using Quellfin.Managers;

namespace Quellfin.Content;

/// <summary>The scene objects of <see cref="GameSoundEffects"/>, for the game scene and for the main menu.</summary>
public static class GameSounds
{
    /// <summary>Under the audio manager, on its sources: the sliders that set those set these sounds too; the play loop starts with the scene.</summary>
    public static GameSoundEffects ForGame(AudioManager audio) => Build(audio.Transform, audio._musicSource, audio._sfxSource, MusicLoops.Play);

    /// <summary>With sources of its own at the game's volumes; the menu loop starts with the scene.</summary>
    public static GameSoundEffects ForMenu(Scene scene)
    {
        var holder = scene.CreateObject("Menu Sounds");
        var music = scene.CreateObject("Music", holder.Transform).AddComponent<AudioSource>();
        music.Volume = GameAudio.MusicVolume;
        var effects = scene.CreateObject("Effects", holder.Transform).AddComponent<AudioSource>();
        effects.Volume = GameAudio.EffectsVolume;
        return Build(holder.Transform, music, effects, MusicLoops.Menu);
    }

    private static GameSoundEffects Build(Transform parent, AudioSource music, AudioSource effects, AudioClip loop)
    {
        var sounds = parent.Scene.CreateObject("Sound Effects", parent).AddComponent<GameSoundEffects>();
        sounds._musicSource = music;
        sounds._effectSource = effects;
        sounds._music = loop;
        sounds._coin = CoinSound.Clip;
        sounds._splash = SplashSound.Clip;
        sounds._netThrow = NetThrowSound.Clip;
        sounds._netCatch = NetCatchSound.Clip;
        sounds._click = ClickSound.Clip;
        sounds._coinSource = GameAudio.Source(sounds, "Coin", effects.Volume);
        sounds._splashSource = GameAudio.Source(sounds, "Splash", effects.Volume);
        sounds._netSource = GameAudio.Source(sounds, "Net", effects.Volume);
        sounds._clickSource = GameAudio.Source(sounds, "Click", effects.Volume);
        return sounds;
    }

    /// <summary>Every sound the game makes, each once: the bites, the cues, the effects and the loops.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var all = new List<AudioClip>();
        foreach (var (_, clip) in BiteSounds.Map())
            all.Add(clip);
        foreach (var (_, clip) in CueSounds.Map())
            all.Add(clip);
        all.AddRange([CoinSound.Clip, SplashSound.Clip, NetThrowSound.Clip, NetCatchSound.Clip, ClickSound.Clip, MusicLoops.Menu, MusicLoops.Play]);
        return all;
    }
}
