/*
 * Turns the game's clips into WAV files. WriteAll makes the folder, then opens one file per clip
 * and passes its stream to Write, which puts a 44-byte header before the samples. Clips that share
 * a name would share a path, the later overwriting the earlier.
 */
using Quellfin.Content;
using Quellfin.Engine;

namespace Quellfin;

/// <summary>Writes every sound the game makes to a folder, one 16-bit PCM WAV file each, named after its clip.</summary>
public static class SoundExport
{
    /// <summary>The files written, in the order of <see cref="GameSounds.All"/>.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var clip in GameSounds.All())
        {
            var file = Path.Combine(folder, clip.Name + ".wav");
            using (var stream = File.Create(file))
                Write(stream, clip);
            files.Add(file);
        }
        return files;
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        const int bytesPerSample = 2;
        var samples = clip.Samples;
        var dataBytes = samples.Length * bytesPerSample;
        // The stream stays open because the caller owns it; WriteAll closes its own.
        using var writer = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        writer.Write("RIFF"u8);
        // Bytes after this field: 4 for WAVE, 24 for the format chunk, 8 for the data chunk's
        // header.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)clip.Channels);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * clip.Channels * bytesPerSample);
        writer.Write((short)(clip.Channels * bytesPerSample));
        writer.Write((short)(8 * bytesPerSample));
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping keeps louder samples from overflowing 16 bits; 0.5 becomes 16384 and -1 becomes
        // -32767.
        foreach (var sample in samples)
            writer.Write((short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }
}
