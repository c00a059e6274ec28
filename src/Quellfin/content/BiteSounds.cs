using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Content;

/// <summary>
/// The shark's five bites: a low thump that falls in pitch under a crunch of short band-passed noise grains.
/// Each bite has its own fixed seed, so it sounds the same in every run whatever the run's seed.
/// </summary>
public static class BiteSounds
{
    public const float Length = 0.3f;

    /// <summary>The loudest sample of a bite: a comfortable level, well inside full scale.</summary>
    public const float Peak = 0.7f;

    private const int Rate = AudioClip.DefaultSampleRate;

    // Name, seed of the crunch, pitch of the thump, grains of crunch, centre of the crunch's band in Hz.
    private static readonly (QuellfinAllAudios Name, int Seed, float Pitch, int Grains, float Brightness)[] Recipes =
    [
        (QuellfinAllAudios.SharkBite_01, 11, 1.00f, 3, 1400f),
        (QuellfinAllAudios.SharkBite_02, 23, 0.82f, 4, 1250f),
        (QuellfinAllAudios.SharkBite_03, 37, 1.15f, 3, 1900f),
        (QuellfinAllAudios.SharkBite_04, 41, 0.92f, 5, 1600f),
        (QuellfinAllAudios.SharkBite_05, 59, 1.28f, 4, 2300f),
    ];

    // Made once: every game scene shares the clips.
    private static readonly AudioClip[] Clips = Array.ConvertAll(Recipes, static r => Bite(r.Name.ToString(), r.Seed, r.Pitch, r.Grains, r.Brightness));

    /// <summary>The audio manager's clips: the five bites by name.</summary>
    public static AudioDict<QuellfinAllAudios> Map()
    {
        var map = new AudioDict<QuellfinAllAudios>();
        for (var i = 0; i < Recipes.Length; i++)
            map.Add(Recipes[i].Name, Clips[i]);
        return map;
    }

    /// <summary>One bite. The same arguments give the same samples.</summary>
    public static AudioClip Bite(string name, int seed, float pitch, int grains, float brightness)
    {
        var thump = Thump(pitch);
        var crunch = Crunch(new Random(seed), grains, brightness);
        var samples = new float[thump.Length];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.45f * thump[i] + 0.8f * crunch[i];
        return AudioSynth.Faded(name, SoundShaping.Normalised(samples, Peak));
    }

    /// <summary>The jaws closing: a sine sliding from about 175 Hz down to 55 Hz, gone in a quarter second.</summary>
    private static float[] Thump(float pitch)
    {
        var samples = new float[AudioSynth.Frames(Length)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var seconds = i / (float)Rate;
            phase += MathF.Tau * pitch * (55f + 120f * MathF.Exp(-seconds * 22f)) / Rate;
            samples[i] = (float)Math.Sin(phase) * MathF.Exp(-seconds * 16f) * MathF.Min(1f, seconds / 0.004f);
        }
        return SoundShaping.Normalised(samples, 1f);
    }

    /// <summary>Teeth through gristle: grains of noise some 30 ms apart, each through its own band, each softer than the last.</summary>
    private static float[] Crunch(Random random, int grains, float brightness)
    {
        var samples = new float[AudioSynth.Frames(Length)];
        var onset = 0.003f;
        for (var grain = 0; grain < grains; grain++)
        {
            var duration = 0.035f + 0.025f * random.NextSingle();
            var centre = brightness * (0.8f + 0.4f * random.NextSingle());
            var loudness = 1f - 0.55f * grain / grains;
            AddGrain(samples, random, onset, duration, centre, loudness);
            onset += 0.024f + 0.016f * random.NextSingle();
        }
        return SoundShaping.Normalised(samples, 1f);
    }

    /// <summary>Band-passed noise (a state-variable filter) with a sharp attack and a quick decay.</summary>
    private static void AddGrain(float[] samples, Random random, float onset, float duration, float centre, float loudness)
    {
        var f = 2f * MathF.Sin(MathF.PI * centre / Rate);
        const float damping = 0.7f;
        float low = 0f, band = 0f;
        var start = (int)(onset * Rate);
        var end = Math.Min(samples.Length, start + AudioSynth.Frames(duration));
        for (var i = start; i < end; i++)
        {
            var seconds = (i - start) / (float)Rate;
            var noise = random.NextSingle() * 2f - 1f;
            low += f * band;
            var high = noise - low - damping * band;
            band += f * high;
            var envelope = MathF.Min(1f, seconds / 0.0015f) * MathF.Exp(-seconds * 4f / duration);
            samples[i] += loudness * envelope * band;
        }
    }
}
