namespace Quellfin.Content;

/// <summary>Steps the game's sound recipes share.</summary>
internal static class SoundShaping
{
    /// <summary>Scales the samples in place so that the loudest reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalised(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
                samples[i] *= gain;
        }
        return samples;
    }
}
