/*
 * Checks the sample layout once, at construction, so that frame count and length can be derived by
 * plain division: 44100 samples in two channels at 22050 Hz are 22050 frames, or one second.
 */
namespace Quellfin.Engine;

/// <summary>A sound as PCM samples from -1 to 1; channels interleaved frame by frame.</summary>
public sealed class AudioClip : IAsset
{
    /// <summary>
    /// The caller's array itself, not a copy: later writes to it change the clip.
    /// </summary>
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is a positive number.");
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        // Runs after the channel check, which keeps the divisor from being zero. Five samples in
        // two channels are refused; an empty array passes and gives a clip of length 0.
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not fill whole frames of {channels} channels.", nameof(samples));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public const int DefaultSampleRate = 22050;

    public string Name { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
