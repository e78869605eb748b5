using System.Diagnostics;
using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>The window: boots the game like the headless host does, then reads the devices, steps a frame and draws, until told to stop.</summary>
public static class DesktopHost
{
    public const string SaveFileName = "save.db";

    private const int FallbackRefreshRate = 60;

    public static int Run(DesktopOptions options)
    {
        using var log = new ConsoleLog(Console.Out, Console.Error);
        IKeyValueStore? store = null;
        RaylibSoundBackend? audio = null;
        bool windowOpen = false;
        try
        {
            RaylibTraceLog.Install();
            // Glyphs, sprites and sounds are made on other cores while the game boots and the window opens.
            UiFont.Preload();
            SpraylineGame.StartPreparingContent();
            store = Boot(options, out audio);

            var quality = GameWindow.Open(options.Width, options.Height, SpraylineGame.Title, options.AntiAliasing, options.RenderScale);
            if (quality is null)
            {
                Console.Error.WriteLine($"sprayline: could not open a window ({RaylibTraceLog.LastWarning ?? "raylib gave no reason"}).");
                return ExitCodes.Usage;
            }
            windowOpen = true;
            // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLineOptions.MinSide, CommandLineOptions.MinSide);

            using var renderer = new SceneRenderer(quality);
            using var ui = new UiRenderer();
            // A screenshot asked for and not written is a failed run: scripts rely on the file.
            return RunFrames(options, renderer, ui) ? ExitCodes.Success : ExitCodes.Failure;
        }
        catch (SaveFileException ex)
        {
            // No usable save: stop with one line rather than play on without saving.
            Console.Error.WriteLine($"sprayline: {ex.Message}");
            return ExitCodes.Usage;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"sprayline: stopped by an unexpected error: {ex}");
            return ExitCodes.Failure;
        }
        finally
        {
            SoundManager.StopAll();
            audio?.Dispose();
            if (windowOpen)
                Raylib.CloseWindow();
            store?.Dispose();
        }
    }

    private static IKeyValueStore Boot(DesktopOptions options, out RaylibSoundBackend? audio)
    {
        RaylibSoundBackend? opened = null;
        // A sample scene plays on the game's real code, which saves as it goes: it gets a store of its own, never the player's.
        IKeyValueStore store = options.SceneName is null
            ? SqliteKeyValueStore.Open(Path.Combine(options.DataDirectory, SaveFileName))
            : new MemoryKeyValueStore();
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        var buildList = options.SceneName is { } name
            ? new[] { CommandLineOptions.FindSampleScene(name)! }
            : SpraylineGame.BuildList;
        Application.Boot(buildList, store, seed, options.Width, options.Height, () =>
        {
            // A faulty behaviour is logged and the game goes on; tests rethrow instead.
            World.RethrowCallbackExceptions = false;
            PublisherSdk.Use(new JsonLinesAnalyticsSink(Path.Combine(options.DataDirectory, JsonLinesAnalyticsSink.FileName)));
            Web.Use(new SystemUrlOpener());
            // After the reset, which puts the silent back end back; without a device this logs once and stays silent.
            opened = new RaylibSoundBackend();
            SoundManager.Use(opened);
            SpraylineGame.RegisterContent();
        });
        Log.Info($"Seed {seed}; data in '{options.DataDirectory}'.");
        audio = opened;
        return store;
    }

    /// <returns>False when the screenshot asked for could not be written.</returns>
    private static bool RunFrames(DesktopOptions options, SceneRenderer renderer, UiRenderer ui)
    {
        var clock = Stopwatch.StartNew();
        int appliedFrameRate = int.MinValue;
        int appliedVSync = Application.VSyncCount;
        while (true)
        {
            // A closing window still gets one last drawing, so a screenshot shows what was on it.
            bool closing = Raylib.WindowShouldClose();
            if (!closing)
            {
                ApplyTiming(ref appliedFrameRate, ref appliedVSync);
                SyncScreenSize();
                DesktopInput.ApplyKeys();
                FrameLoop.Step(Raylib.GetFrameTime(), DesktopInput.ReadPointer(Screen.Height));
                SoundManager.Update();
            }

            bool last = closing
                || Application.IsQuitRequested
                || (options.QuitAfterSeconds is double seconds && clock.Elapsed.TotalSeconds >= seconds);

            Raylib.BeginDrawing();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            ui.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            bool written = true;
            if (last && options.ScreenshotPath is not null)
                written = Screenshot.Write(options.ScreenshotPath);
            Raylib.EndDrawing();
            StartupTimes.FramePresented();

            if (last)
                return written;
        }
    }

    /// <summary>Follows the game's frame rate and vertical sync settings when they change.</summary>
    private static void ApplyTiming(ref int appliedFrameRate, ref int appliedVSync)
    {
        int frameRate = Application.TargetFrameRate;
        int vSync = Application.VSyncCount;
        if (frameRate == appliedFrameRate && vSync == appliedVSync)
            return;

        if (vSync != appliedVSync)
        {
            if (vSync > 0)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        appliedFrameRate = frameRate;
        appliedVSync = vSync;

        int fps = Math.Max(frameRate, 0);
        if (frameRate <= 0 && vSync > 0)
        {
            // Cap at the refresh rate too, for drivers (and Xvfb) that ignore the swap interval.
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            fps = refresh > 0 ? refresh : FallbackRefreshRate;
        }
        Raylib.SetTargetFPS(fps);
    }

    private static void SyncScreenSize()
    {
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        // A minimised window reports no size; the game keeps the last real one.
        if (width > 0 && height > 0 && (width != Screen.Width || height != Screen.Height))
            Screen.SetSize(width, height);
    }
}
