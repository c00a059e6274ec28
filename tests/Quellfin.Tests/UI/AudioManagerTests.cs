/*
 * Runs the audio manager inside a full game scene and judges it by its two sources and by the log
 * of the recording device. The first test begins before any step, so that it can spoil the sources
 * beforehand; the others begin from a started game. Device hands them the log, in which Played
 * keeps the requests in order and PlayingCount tells how many still sound.
 */
using Quellfin.Consts.Enums;
using Quellfin.Content;
using Quellfin.Engine;
using Quellfin.Helpers.Components;
using Quellfin.Managers;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

[Collection(ProcessWide.Name)]
public sealed class AudioManagerTests
{
    [Fact]
    public void At_start_neither_source_plays_by_itself_nor_loops()
    {
        using var game = new GameScene();
        var audio = game.Get<AudioManager>();
        // Both flags are set the wrong way before the first step, so the check passes only if that
        // step clears them.
        foreach (var source in (AudioSource[])[audio._musicSource, audio._sfxSource])
        {
            source.PlayOnStart = true;
            source.Loop = true;
        }
        game.Step();

        Assert.All((AudioSource[])[audio._musicSource, audio._sfxSource], static s => Assert.False(s.PlayOnStart || s.Loop));
        Assert.Contains("QuellfinAllAudios", audio._note.Content);
    }

    [Fact]
    public void A_bite_straight_after_a_bite_cuts_it_off_and_plays_alone()
    {
        using var game = GameScene.Started();
        var audio = game.Get<AudioManager>();

        audio.PlayBiteSound();
        game.Step();
        audio.PlayBiteSound();
        game.Step();

        var device = Device(game);
        Assert.Equal(2, device.Played.Count);
        Assert.Equal(1, device.PlayingCount);
        Assert.NotNull(device.VolumeOf(device.Played[1].Clip));
        Assert.Equal(GameAudio.EffectsVolume, device.Played[1].Volume);
    }

    [Fact]
    public void Bites_are_drawn_evenly_from_all_five()
    {
        using var game = GameScene.Started();
        var audio = game.Get<AudioManager>();

        for (var i = 0; i < 200; i++)
            audio.PlayBiteSound();

        var counts = Device(game).Played.CountBy(static p => p.Clip.Name).ToDictionary();
        // The enum's first name is skipped because no clip is expected for it; both sides are
        // sorted, since the dictionary follows the order of the draws.
        Assert.Equal(Enum.GetNames<QuellfinAllAudios>().Skip(1).Order(), counts.Keys.Order());
        // With five clips, 200 draws average 40 each; 20 to 60 leaves room for chance.
        Assert.All(counts.Values, static count => Assert.InRange(count, 20, 60));
    }

    [Fact]
    public void A_volume_set_during_play_is_forgotten_when_the_scene_starts_again()
    {
        using var game = GameScene.Started();
        game.Get<AudioManager>().SoundManager.SetMusicVolume(0.3f);
        var set = game.Get<AudioManager>().SoundManager.GetMusicVolume();

        game.GameManager.GetComponent<Functions>()!.RefreshScene();
        game.Step(2);

        Assert.Equal(0.3f, set);
        Assert.Equal(GameAudio.MusicVolume, game.Get<AudioManager>().SoundManager.GetMusicVolume());
    }

    private static RecordingAudioDevice Device(GameScene game) => (RecordingAudioDevice)game.World.Runtime.Audio;
}
