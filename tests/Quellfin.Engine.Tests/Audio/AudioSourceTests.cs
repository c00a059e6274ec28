/*
 * Checks how an AudioSource starts, times, limits and stops its clip, as seen from both the source
 * and the device. Each test runs in a TestHost whose audio device records what it is told to play,
 * so AddSource makes the source and Device gives access to the record. Sounds are looked up by
 * their clip, and the shared half-second tone serves for all of them.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip HalfSecond = AudioSynth.Tone("Beep", 440f, 0.5f);

    private static RecordingAudioDevice Device(TestHost test) => (RecordingAudioDevice)test.Runtime.Audio;

    private static AudioSource AddSource(Scene scene, AudioClip? clip = null, bool loop = false)
    {
        var source = scene.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip ?? HalfSecond;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The volume is set after Play, so it has to reach a sound already running. Values beyond the
    /// range are clamped, 1.5 to 1 and -1 to 0, and the source reads back the clamped value.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volume_reads_back_as_set_within_0_to_1_and_reaches_the_playing_clip(float volume, float expected)
    {
        using var test = new TestHost();
        var source = AddSource(test.Scene);
        source.Play();

        source.Volume = volume;

        Assert.Equal(expected, source.Volume);
        Assert.Equal(expected, Device(test).VolumeOf(HalfSecond));
    }

    /// <summary>
    /// With steps of 0.02 s the half-second clip ends at step 25, so it still sounds after 24 and
    /// is over after 26. The same counts must hold at a time scale of 0.2, where scaled time would
    /// have reached only about 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void A_clip_sounds_for_its_length_of_real_time(float timeScale)
    {
        using var test = new TestHost();
        test.Time.TimeScale = timeScale;
        var source = AddSource(test.Scene);
        source.Volume = 0.7f;

        source.Play();
        test.Step(24);
        Assert.True(source.IsPlaying);
        test.Step(2);

        Assert.False(source.IsPlaying);
        Assert.Equal([new PlayedSound(HalfSecond, 0.7f, false)], Device(test).Played);
    }

    [Fact]
    public void A_looping_clip_sounds_until_stopped_and_a_new_play_cuts_off_the_last()
    {
        using var test = new TestHost();
        var source = AddSource(test.Scene, loop: true);

        source.Play();
        // 100 steps are about four times the clip's length, so only looping can keep it sounding.
        test.Step(100);
        Assert.True(source.IsPlaying);
        source.Play();
        // The second Play replaces the first sound instead of adding to it: one is playing now,
        // though two have been started by the end.
        Assert.Equal(1, Device(test).PlayingCount);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Device(test).PlayingCount);
        Assert.Equal(2, Device(test).Played.Count);
    }

    [Fact]
    public void A_source_set_to_play_on_start_plays_with_its_scene_and_stops_when_switched_off()
    {
        AudioSource? music = null;
        // The source is made while the host sets up its scene, and the check below comes before
        // any step: starting the scene is enough to start the clip.
        using var test = new TestHost(scene =>
        {
            music = AddSource(scene, loop: true);
            music.PlayOnStart = true;
        });
        Assert.True(music!.IsPlaying);

        music.SceneObject.SetActive(false);

        Assert.False(music.IsPlaying);
        Assert.Equal(0, Device(test).PlayingCount);
    }
}
