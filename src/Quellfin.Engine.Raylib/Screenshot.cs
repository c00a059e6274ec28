namespace Quellfin.Engine.Raylib;

/// <summary>Saves what has been drawn into the back buffer, before it is shown.</summary>
internal static unsafe class Screenshot
{
    public static void SavePng(string file, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        var size = 0;
        byte* png;
        fixed (byte* extension = ".png\0"u8)
            png = Rl.ExportImageToMemory(image, (sbyte*)extension, &size);
        Rl.UnloadImage(image);
        if (png is null)
        {
            log.Error($"Could not encode the screenshot for {file}.");
            return;
        }
        try
        {
            using var stream = new FileStream(file, FileMode.Create, FileAccess.Write);
            stream.Write(new ReadOnlySpan<byte>(png, size));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not write the screenshot to {file}: {exception.Message}");
        }
        finally
        {
            Rl.MemFree(png);
        }
    }
}
