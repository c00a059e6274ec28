/*
 * Checks that music and effects play through separate sources, each with its own volume and one
 * clip at a time. A recording device stands in for real output: it lists the clips that were
 * started and tells which are still playing and how loud. The constructor puts two sources into a
 * test world and hands them to the sound manager with a small set of clips.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Managers;
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.UI;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly AudioDict<Audios> _clips = new();
    private readonly SoundManager<Audios> _sounds;

    public SoundManagerTests()
    {
        // Only these three names get a clip. GameEnded is left out on purpose, as the test of a
        // missing clip asks for it.
        foreach (var name in (Audios[])[Audios.Welcome, Audios.Tutor_01, Audios.Tutor_02])
            _clips.Add(name, AudioSynth.Tone(name.ToString(), 440f, 1f));
        // The callback fills both variables while the scene loads, so the sound manager can be
        // created only after Load returns.
        AudioSource music = null!, effects = null!;
        _world.Load("Sounds", scene =>
        {
            music = scene.CreateObject("Music").AddComponent<AudioSource>();
            effects = scene.CreateObject("Effects").AddComponent<AudioSource>();
            effects.Volume = 0.8f;
        });
        _sounds = new SoundManager<Audios>(_clips, music, effects);
    }

    private RecordingAudioDevice Device => (RecordingAudioDevice)_world.Runtime.Audio;

    [Fact]
    public void An_effect_cuts_off_the_effect_before_it_and_leaves_the_music_playing()
    {
        _sounds.PlayMusic(Audios.Welcome);
        _sounds.PlaySFX(Audios.Tutor_01);
        _world.Step(5);
        _sounds.PlaySFX(Audios.Tutor_02);
        _world.Step();

        Assert.Equal(["Welcome", "Tutor_01", "Tutor_02"], Device.Played.Select(static p => p.Clip.Name));
        // The two are the music and the second effect. The first effect stays in the list of
        // played clips but has no volume any more, because it was cut off.
        Assert.Equal(2, Device.PlayingCount);
        Assert.Null(Device.VolumeOf(_clips[Audios.Tutor_01]));
        Assert.Equal(0.8f, Device.VolumeOf(_clips[Audios.Tutor_02]));
        Assert.Equal(1f, Device.VolumeOf(_clips[Audios.Welcome]));
    }

    [Fact]
    public void A_name_without_a_clip_fails_and_leaves_its_source_silent()
    {
        _sounds.PlaySFX(Audios.Tutor_01);

        Assert.Throws<KeyNotFoundException>(() => _sounds.PlaySFX(Audios.GameEnded));
        // The failed call still ends the effect that was playing, and nothing new is started in
        // its place.
        Assert.Equal(0, Device.PlayingCount);
        Assert.Single(Device.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_volume_reads_back_as_set_and_leaves_the_other_source_alone(bool music)
    {
        if (music)
            _sounds.SetMusicVolume(0.3f);
        else
            _sounds.SetSFXVolume(0.3f);

        // The expected pairs hold the changed volume and the other source's starting one: 0.8 for
        // effects, set in the constructor, and 1 for music, which was left as created.
        Assert.Equal(music ? (0.3f, 0.8f) : (1f, 0.3f), (_sounds.GetMusicVolume(), _sounds.GetSFXVolume()));
    }

    public void Dispose() => _world.Dispose();
}
