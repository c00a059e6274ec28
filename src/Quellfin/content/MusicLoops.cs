/*
 * Synthesises the background music in code from two recipes of chords, bass and beat times. The
 * first read of Menu or Play runs Build on its recipe, which mixes the notes and drum hits of each
 * bar into one sample buffer, brings the sum to the common peak and turns it into a clip. Kick and
 * Noise add straight into that buffer, so overlapping layers sum.
 */
using Quellfin.Engine;

namespace Quellfin.Content;

/// <summary>
/// The two music loops, chords over a bass and a light beat: a relaxed one for the menu and an upbeat one for
/// play. Every note dies away inside the loop, so that the end runs into the start without a seam. Each is
/// made the first time it is asked for and kept.
/// </summary>
public static class MusicLoops
{
    /// <summary>The loudest sample of a loop: music sits well below the effects.</summary>
    public const float Peak = 0.35f;

    private const int BeatsPerBar = 4;

    private static readonly (float, float)[] PadPartials = [(1f, 1f), (2f, 0.2f), (3f, 0.05f)];
    private static readonly (float, float)[] BassPartials = [(1f, 1f), (2f, 0.35f), (3f, 0.1f)];

    /// <summary>
    /// Four chords make four bars: at 80 beats a minute a beat is 0.75 s, a bar 3 s and the loop 12
    /// s. The chord is held for all 4 beats, so the last one ends just where the loop does.
    /// </summary>
    private static readonly Recipe MenuRecipe = new(
        "MenuMusic", Bpm: 80f, Seed: 101,
        Chords: [[60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 67]],
        ChordHits: [new(0f, 4f)], ChordDecay: 0.5f, ChordAttack: 0.25f, ChordLoudness: 0.22f,
        BassHits: [new(0f, 1.8f), new(2f, 1.8f)], BassLoudness: 0.7f,
        Kicks: [0f], Snares: [], Hats: [1.5f, 3.5f], BeatLoudness: 0.35f);

    /// <summary>
    /// At 120 beats a minute a beat is 0.5 s and the loop 8 s. Chords fall halfway between the
    /// kicks, and the latest bass note ends at beat 3.95, still inside its bar.
    /// </summary>
    private static readonly Recipe PlayRecipe = new(
        "GameMusic", Bpm: 120f, Seed: 103,
        Chords: [[57, 60, 64], [53, 57, 60], [55, 60, 64], [55, 59, 62]],
        ChordHits: [new(0.5f, 0.4f), new(1.5f, 0.4f), new(2.5f, 0.4f), new(3.5f, 0.4f)], ChordDecay: 7f, ChordAttack: 0.005f, ChordLoudness: 0.3f,
        BassHits: [new(0f, 0.45f), new(0.5f, 0.45f), new(1f, 0.45f), new(1.5f, 0.45f), new(2f, 0.45f), new(2.5f, 0.45f), new(3f, 0.45f), new(3.5f, 0.45f)],
        BassLoudness: 0.6f,
        Kicks: [0f, 1f, 2f, 3f], Snares: [1f, 3f], Hats: [0.5f, 1.5f, 2.5f, 3.5f], BeatLoudness: 0.6f);

    /// <summary>
    /// Lazy runs its factory once even if several threads ask together, so callers share one clip.
    /// </summary>
    private static readonly Lazy<AudioClip> MenuClip = new(() => Build(MenuRecipe));
    private static readonly Lazy<AudioClip> PlayClip = new(() => Build(PlayRecipe));

    public static AudioClip Menu => MenuClip.Value;

    public static AudioClip Play => PlayClip.Value;

    private static AudioClip Build(Recipe recipe)
    {
        var beat = 60f / recipe.Bpm;
        var bar = BeatsPerBar * beat;
        var samples = new float[AudioSynth.Frames(recipe.Chords.Length * bar)];
        // One seeded generator serves the whole loop, so each build gives the same noise; an added
        // snare or hat changes the draws for those after it.
        var random = new Random(recipe.Seed);
        for (var b = 0; b < recipe.Chords.Length; b++)
        {
            var chord = recipe.Chords[b];
            var start = b * bar;
            foreach (var hit in recipe.ChordHits)
            {
                foreach (var key in chord)
                    SoundShaping.AddNote(samples, start + hit.At * beat, hit.Length * beat, SoundShaping.KeyFrequency(key), recipe.ChordLoudness, recipe.ChordAttack, recipe.ChordDecay, PadPartials);
            }
            // The bass takes the chord's first key, 24 keys down, so reordering a chord changes
            // its bass. Dividing the decay by the note's seconds makes short notes die faster: 3 /
            // 0.225 is about 13.3 in the play loop.
            foreach (var hit in recipe.BassHits)
                SoundShaping.AddNote(samples, start + hit.At * beat, hit.Length * beat, SoundShaping.KeyFrequency(chord[0] - 24), recipe.BassLoudness, 0.01f, 3f / (hit.Length * beat), BassPartials);
            foreach (var at in recipe.Kicks)
                Kick(samples, start + at * beat, recipe.BeatLoudness);
            foreach (var at in recipe.Snares)
                Noise(samples, random, start + at * beat, 0.14f, 1800f, 0.6f * recipe.BeatLoudness);
            foreach (var at in recipe.Hats)
                Noise(samples, random, start + at * beat, 0.05f, 5500f, 0.35f * recipe.BeatLoudness);
        }
        // Levels are set only after all layers are summed, so the recipe's loudness values fix the
        // balance between layers, not the final volume.
        return AudioSynth.Faded(recipe.Name, SoundShaping.Normalised(samples, Peak));
    }

    /// <summary>A soft kick: a sine falling from 110 Hz to 45 Hz.</summary>
    private static void Kick(float[] samples, float at, float loudness)
    {
        var start = (int)(at * SoundShaping.Rate);
        var end = Math.Min(samples.Length, start + AudioSynth.Frames(0.18f));
        var phase = 0.0;
        for (var i = start; i < end; i++)
        {
            var seconds = (i - start) / (float)SoundShaping.Rate;
            // The pitch changes at each sample, so the phase is summed step by step; after 0.1 s
            // the frequency is down to about 48 Hz.
            phase += MathF.Tau * (45f + 65f * MathF.Exp(-seconds * 30f)) / SoundShaping.Rate;
            // Counted from the clamped end, this reaches 0 on the last frame, so even a kick cut
            // short by the buffer ends without a click.
            var release = MathF.Min(1f, (end - 1 - i) / (SoundShaping.Rate * 0.01f));
            samples[i] += loudness * (float)Math.Sin(phase) * MathF.Min(1f, seconds / 0.003f) * MathF.Exp(-seconds * 18f) * release;
        }
    }

    /// <summary>A snare or a hat: a burst of band-passed noise around <paramref name="centre"/>.</summary>
    private static void Noise(float[] samples, Random random, float at, float length, float centre, float loudness)
    {
        var noise = new FilteredNoise(random, 0.6f);
        var start = (int)(at * SoundShaping.Rate);
        var end = Math.Min(samples.Length, start + AudioSynth.Frames(length));
        for (var i = start; i < end; i++)
        {
            var seconds = (i - start) / (float)SoundShaping.Rate;
            var release = MathF.Min(1f, (end - 1 - i) / (SoundShaping.Rate * 0.005f));
            // The decay scales with the length: snare and hat alike are down to about e^-5, or 0.7
            // %, at their end.
            samples[i] += loudness * noise.Next(centre) * MathF.Min(1f, seconds / 0.001f) * MathF.Exp(-seconds * 5f / length) * release;
        }
    }

    /// <summary>
    /// Both values are in beats, At counted from the start of the bar.
    /// </summary>
    private readonly record struct Hit(float At, float Length);

    /// <summary>
    /// Each chord fills one bar, so their number sets the loop's length; the hits repeat in every
    /// bar.
    /// </summary>
    private sealed record Recipe(
        string Name, float Bpm, int Seed, int[][] Chords, Hit[] ChordHits, float ChordDecay, float ChordAttack, float ChordLoudness,
        Hit[] BassHits, float BassLoudness, float[] Kicks, float[] Snares, float[] Hats, float BeatLoudness);
}
