/*
 * Flushes what is batched, reads the window back, has raylib encode it as PNG in memory and writes
 * those bytes through a .NET stream, so that common file failures come back as a reason instead of
 * an exception.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quellfin.Engine.Raylib;

/// <summary>Saves what has been drawn into the back buffer, before it is shown.</summary>
internal static unsafe class Screenshot
{
    /// <summary>Writes the picture to <paramref name="file"/> as a PNG image; on failure says why.</summary>
    public static bool TrySavePng(string file, [NotNullWhen(false)] out string? fault)
    {
        // Batched shapes have not reached the back buffer yet; without this they would be missing
        // from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var size = 0;
        byte* png;
        fixed (byte* extension = ".png\0"u8)
            png = Rl.ExportImageToMemory(image, (sbyte*)extension, &size);
        Rl.UnloadImage(image);
        if (png is null)
        {
            fault = "the picture could not be encoded as PNG.";
            return false;
        }
        try
        {
            using var stream = new FileStream(file, FileMode.Create, FileAccess.Write);
            stream.Write(new ReadOnlySpan<byte>(png, size));
            fault = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Opening a folder as a file fails as an access error, so the folder is tested for
            // first.
            fault = Directory.Exists(file) ? "it is a folder."
                : exception is DirectoryNotFoundException ? "its folder does not exist."
                : exception.Message;
            return false;
        }
        finally
        {
            Rl.MemFree(png);
        }
    }
}
