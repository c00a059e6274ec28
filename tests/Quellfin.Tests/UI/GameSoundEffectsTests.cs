/*
 * Plays the game's effects and music loops in a small scene and checks them in the recording
 * device's log. The constructor adds an audio manager, fills it and builds the effects on top of
 * it, in that order, then steps once. By then the game loop is playing, so the log already holds
 * the music when a test begins, and the tests either leave it out or count it.
 */
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class GameSoundEffectsTests : IDisposable
{
    private readonly TestWorld _world = new();
    /// <summary>
    /// Assigned by the scene builder, which runs while the constructor loads the scene.
    /// </summary>
    private AudioManager _audio = null!;
    private GameSoundEffects _sounds = null!;

    public GameSoundEffectsTests()
    {
        _world.Load("Sounds", scene =>
        {
            _audio = scene.CreateObject("Audio").AddComponent<AudioManager>();
            GameAudio.Fill(_audio);
            _sounds = GameSounds.ForGame(_audio);
        });
        _world.Step();
    }

    private RecordingAudioDevice Device => (RecordingAudioDevice)_world.Runtime.Audio;

    public static TheoryData<string, string> Plays() => new()
    {
        { nameof(GameSoundEffects.PlayCoin), "Coin" },
        { nameof(GameSoundEffects.PlaySplash), "Splash" },
        { nameof(GameSoundEffects.PlayNetThrow), "NetThrow" },
        { nameof(GameSoundEffects.PlayNetCatch), "NetCatch" },
        { nameof(GameSoundEffects.PlayClick), "Click" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void Each_effect_plays_its_clip_once_as_loud_as_the_effects_slider_says(string play, string clip)
    {
        _audio.SoundManager.SetSFXVolume(0.3f);

        // The method is looked up by the name in the test data, where nameof makes a renamed
        // method show up at compile time.
        typeof(GameSoundEffects).GetMethod(play)!.Invoke(_sounds, null);

        var played = Assert.Single(Device.Played, static p => p.Clip != MusicLoops.Play);
        Assert.Equal(clip, played.Clip.Name);
        Assert.Equal(0.3f, played.Volume);
        Assert.False(played.Loop);
    }

    [Fact]
    public void Effects_of_different_kinds_sound_together_and_a_catch_ends_the_throw_of_its_net()
    {
        _sounds.PlayCoin();
        _sounds.PlaySplash();
        _sounds.PlayNetThrow();
        _sounds.PlayClick();
        _audio.PlayBiteSound();
        _world.Step();
        // Coin, splash, throw, click and bite make five; the game loop is the sixth.
        Assert.Equal(6, Device.PlayingCount);

        _sounds.PlayNetCatch();

        Assert.Null(Device.VolumeOf(NetThrowSound.Clip));
        Assert.NotNull(Device.VolumeOf(NetCatchSound.Clip));
        Assert.NotNull(Device.VolumeOf(CoinSound.Clip));
    }

    [Fact]
    public void The_game_loop_starts_with_the_scene_on_the_music_source_looping_and_follows_the_music_slider()
    {
        var music = Assert.Single(Device.Played, static p => p.Clip == MusicLoops.Play);
        Assert.True(music.Loop);
        Assert.Equal(GameAudio.MusicVolume, music.Volume);
        Assert.Same(MusicLoops.Play, _audio._musicSource.Clip);

        _audio.SoundManager.SetMusicVolume(0.1f);
        // One second past the clip's length, a sound that didn't loop would have ended and would
        // have no volume left to read.
        _world.RunFor(MusicLoops.Play.Length + 1f);

        Assert.Equal(0.1f, Device.VolumeOf(MusicLoops.Play));
    }

    [Fact]
    public void The_menu_plays_its_own_loop_at_the_game_volumes()
    {
        // Loading the menu replaces the game scene, and the game's loop must fall silent with it,
        // which the null volume below shows.
        _world.Load("Menu", static scene => GameSounds.ForMenu(scene));
        _world.Step();

        var music = Device.Played[^1];
        Assert.Same(MusicLoops.Menu, music.Clip);
        Assert.True(music.Loop);
        Assert.Equal(GameAudio.MusicVolume, music.Volume);
        Assert.Null(Device.VolumeOf(MusicLoops.Play));
        var menu = _world.Scene.FindObjectOfType<GameSoundEffects>()!;
        menu.PlayClick();
        Assert.Equal(GameAudio.EffectsVolume, Device.Played[^1].Volume);
    }

    public void Dispose() => _world.Dispose();
}
