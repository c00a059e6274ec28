/*
 * Runs the program's own entry point with the export option and compares the files it writes with
 * the sounds in GameSounds, by name, by header and by one sample.
 */
using Quellfin.Content;

namespace Quellfin.Tests.CommandLine;

public sealed class SoundExportTests : IDisposable
{
    /// <summary>
    /// Only the temporary parent exists at first; the inner "sounds" folder is left for the export
    /// to create.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("quellfin-sounds-").FullName, "sounds");

    [Fact]
    public void Every_sound_is_written_once_as_a_wav_file_that_holds_its_samples()
    {
        var exit = Program.Main(["--export-sounds", _folder]);

        var sounds = GameSounds.All();
        Assert.Equal(0, exit);
        // Both sides are sorted because a directory listing has no promised order. Missing, extra
        // and misnamed files all fail here.
        Assert.Equal(sounds.Select(static s => s.Name + ".wav").Order(), Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        foreach (var sound in sounds)
        {
            var bytes = File.ReadAllBytes(Path.Combine(_folder, sound.Name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // The RIFF size leaves out the first 8 bytes, the tag and the size field.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.Equal(1, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(sound.SampleRate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal(16, BitConverter.ToInt16(bytes, 34));
            Assert.Equal(2 * sound.FrameCount, BitConverter.ToInt32(bytes, 40));
            var middle = sound.FrameCount / 2;
            // Samples start after the 44-byte header at two bytes each. Three decimals leave room
            // for rounding to 16 bits.
            Assert.Equal(sound.Samples[middle], BitConverter.ToInt16(bytes, 44 + 2 * middle) / (float)short.MaxValue, 3);
        }
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);
}
