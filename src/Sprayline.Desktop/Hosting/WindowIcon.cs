using Raylib_cs;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using Image = Raylib_cs.Image;

namespace Sprayline.Desktop;

/// <summary>
/// The game's icon, its logo: given to the window at start (the task bar and the window switcher read it from
/// the window) and, at the theme's sizes, shipped for the desktop's menu. Both are made by the same resize, so the
/// files shipped are what a test can make again.
/// </summary>
public static unsafe class WindowIcon
{
    /// <summary>The id the desktop entry, the icons and the metainfo share.</summary>
    public const string AppId = "org.sprayline.Sprayline";

    /// <summary>The window's class, which the desktop entry's StartupWMClass names (GLFW takes it from the title).</summary>
    public const string WindowClass = SpraylineGame.Title;

    /// <summary>The sizes the icon theme (hicolor) is given.</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    // Window managers pick the nearest; the largest ones would only make the window's property heavy.
    private static readonly int[] WindowSizes = [16, 24, 32, 48, 64, 128];

    /// <summary>Sets the window's icons; a failure costs the icon, never the game.</summary>
    public static void SetOnWindow()
    {
        var images = new Image[WindowSizes.Length];
        int made = 0;
        try
        {
            for (; made < images.Length; made++)
                images[made] = Resized(WindowSizes[made]);
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        catch (Exception exception) when (exception is InvalidOperationException or OutOfMemoryException)
        {
            Log.Warning(LogText.Escape($"Window: no icon ({exception.Message})."));
        }
        finally
        {
            // GLFW keeps a copy of its own.
            for (int i = 0; i < made; i++)
                Raylib.UnloadImage(images[i]);
        }
    }

    /// <summary>The logo at <paramref name="size"/> × <paramref name="size"/>, RGBA, in raylib's memory: unload it.</summary>
    public static Image Resized(int size)
    {
        var logo = UiSprites.Logo;
        fixed (byte* pixels = logo.Pixels)
        {
            var source = new Image { Data = pixels, Width = logo.Width, Height = logo.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(source);
            if (copy.Data == null)
                throw new InvalidOperationException("the logo could not be copied");
            if (size != logo.Width || size != logo.Height)
                Raylib.ImageResize(&copy, size, size);
            return copy;
        }
    }
}
