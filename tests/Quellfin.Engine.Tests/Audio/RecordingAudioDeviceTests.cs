/*
 * Plays three very short clips far more often than the recorder's limit and checks that its list
 * of plays stays at that limit and holds the newest ones.
 */
namespace Quellfin.Engine.Tests.Audio;

public class RecordingAudioDeviceTests
{
    [Fact]
    public void Without_sound_only_the_latest_plays_are_kept_however_long_the_game_runs()
    {
        var device = new RecordingAudioDevice();
        var clips = Enumerable.Range(0, 3).Select(i => AudioSynth.Tone($"Tone {i}", 440f, 0.01f)).ToArray();

        for (var i = 0; i < 10 * RecordingAudioDevice.PlaysKept; i++)
        {
            // Volume rises with i, so the last entry's volume proves that the oldest plays were
            // dropped.
            device.Play(clips[i % 3], volume: i / (10f * RecordingAudioDevice.PlaysKept), loop: false);
            device.Update(0.02f);
        }

        Assert.Equal(RecordingAudioDevice.PlaysKept, device.Played.Count);
        Assert.Equal((10 * RecordingAudioDevice.PlaysKept - 1) / (10f * RecordingAudioDevice.PlaysKept), device.Played[^1].Volume);
        Assert.Equal(0, device.PlayingCount);
    }
}
