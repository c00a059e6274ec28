using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.MetaClasses;

namespace Quellfin.Content;

/// <summary>
/// The voice cues as short chimes: soft bell tones on a major scale. The tutorial's steps ring one, two and
/// three notes going up; welcome and game end are arpeggios, positive rises, negative falls.
/// </summary>
public static class CueSounds
{
    /// <summary>The loudest sample of a cue, a little softer than the bites.</summary>
    public const float Peak = 0.55f;

    private const int Rate = AudioClip.DefaultSampleRate;

    // A bell's partials: the note, its octave, its twelfth and a slightly sharp upper one, each fainter.
    private static readonly (float Ratio, float Loudness)[] Partials = [(1f, 1f), (2f, 0.3f), (3f, 0.12f), (4.2f, 0.05f)];

    private static readonly (Audios Name, Note[] Notes)[] Recipes =
    [
        (Audios.Welcome, [new(72, 0f, 0.3f), new(76, 0.12f, 0.3f), new(79, 0.24f, 0.3f), new(84, 0.36f, 0.7f)]),
        (Audios.Tutor_01, [new(81, 0f, 0.6f)]),
        (Audios.Tutor_02, [new(81, 0f, 0.25f), new(85, 0.14f, 0.6f)]),
        (Audios.Tutor_03, [new(81, 0f, 0.25f), new(85, 0.14f, 0.25f), new(88, 0.28f, 0.6f)]),
        (Audios.Desicion, [new(79, 0f, 0.2f), new(86, 0.16f, 0.55f)]),
        (Audios.Positive, [new(84, 0f, 0.2f), new(88, 0.08f, 0.2f), new(91, 0.16f, 0.5f)]),
        (Audios.Negative, [new(75, 0f, 0.25f), new(70, 0.18f, 0.6f)]),
        (Audios.GameEnded,
        [
            new(72, 0f, 0.25f), new(76, 0.15f, 0.25f), new(79, 0.3f, 0.25f),
            new(72, 0.45f, 1f), new(76, 0.45f, 1f), new(79, 0.45f, 1f), new(84, 0.45f, 1f),
        ]),
    ];

    private static readonly AudioClip[] Clips = Array.ConvertAll(Recipes, static r => Chime(r.Name.ToString(), r.Notes));

    /// <summary>The tutorial's clips: every cue by name.</summary>
    public static AudioDict<Audios> Map()
    {
        var map = new AudioDict<Audios>();
        for (var i = 0; i < Recipes.Length; i++)
            map.Add(Recipes[i].Name, Clips[i]);
        return map;
    }

    /// <summary>The notes mixed into one clip that lasts until the last has rung out.</summary>
    public static AudioClip Chime(string name, params Note[] notes)
    {
        var end = 0f;
        foreach (var note in notes)
            end = MathF.Max(end, note.At + note.Length);
        var samples = new float[AudioSynth.Frames(end + 0.02f)];
        foreach (var note in notes)
            Ring(samples, note);
        return AudioSynth.Faded(name, SoundShaping.Normalised(samples, Peak));
    }

    private static void Ring(float[] samples, Note note)
    {
        var frequency = 440f * MathF.Pow(2f, (note.Key - 69) / 12f);
        var start = (int)(note.At * Rate);
        var end = Math.Min(samples.Length, start + AudioSynth.Frames(note.Length));
        var decay = 5f / note.Length;
        for (var i = start; i < end; i++)
        {
            var seconds = (i - start) / (float)Rate;
            var release = MathF.Min(1f, (end - 1 - i) / (Rate * 0.005f));
            var envelope = MathF.Min(1f, seconds / 0.006f) * MathF.Exp(-seconds * decay) * release;
            var sound = 0f;
            foreach (var (ratio, loudness) in Partials)
                sound += loudness * MathF.Sin(MathF.Tau * frequency * ratio * seconds);
            samples[i] += envelope * sound;
        }
    }

    /// <summary>A note: its key (MIDI numbering, 69 is the A at 440 Hz), when it starts and how long it rings, in seconds.</summary>
    public readonly record struct Note(int Key, float At, float Length);
}
