using Raylib_cs;
using Sprayline.Engine;
using Image = Raylib_cs.Image;

namespace Sprayline.Desktop;

/// <summary>Writes what is on the screen to a PNG file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call after the frame is drawn but before it is presented: once the buffers are swapped the back
    /// buffer's contents are undefined. The file is PNG whatever its name ends in.
    /// </summary>
    public static unsafe bool Write(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8)
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0)
            {
                Log.Error(LogText.Escape($"Screenshot: could not encode the frame as PNG for '{path}'."));
                return false;
            }
            try
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                // Checked as it is opened: a link or a second name made after the start is refused here.
                using var file = SafeFile.OpenToReplace(path);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
            Log.Info(LogText.Escape($"Screenshot written to '{path}'."));
            return true;
        }
        catch (IOException ex)
        {
            Log.Error(LogText.Escape($"Screenshot: could not write '{path}': {ex.Message}"));
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error(LogText.Escape($"Screenshot: could not write '{path}': {ex.Message}"));
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
