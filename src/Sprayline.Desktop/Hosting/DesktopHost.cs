using System.Diagnostics;
using Raylib_cs;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.DevTools;
using Sprayline.Game.Editor;
using Sprayline.Game.Flow;

namespace Sprayline.Desktop;

/// <summary>
/// The window: boots the game like the headless host does, then reads the devices, steps the same frame the
/// headless host steps and draws, until told to stop. Every other per-frame duty is the frame step's.
/// </summary>
public static class DesktopHost
{
    public const string SaveFileName = "save.db";

    private const int FallbackRefreshRate = 60;

    public static int Run(DesktopOptions options)
    {
        // From the very start: a signal during the boot ends the game at its first frame, never half-way.
        using var signals = new StopSignals();
        var log = new ConsoleLog(Console.Out, Console.Error);
        // A sample scene plays on the game's real code, which saves as it goes: it gets a store of its own, never the player's.
        // So does the editor, whose pieces are the game's too. Neither touches the player's state either.
        bool playersGame = options.SceneName is null && !options.Edit;
        // A developer's lines (a sample's, the editor's) are for the terminal; the player's log file is the game's.
        string? logFileProblem = null;
        if (playersGame)
            log.File = LogFile.TryOpen(options.StateDirectory, out logFileProblem);
        IKeyValueStore? store = null;
        Task<IKeyValueStore>? opening = null;
        RaylibSoundBackend? audio = null;
        DesktopInput? input = null;
        DesktopWindow? window = null;
        bool windowOpen = false;
        bool booted = false;
        try
        {
            RaylibTraceLog.Install();
            // The save opens on a thread of its own, started before the painting below takes the other cores, so
            // neither waits for the other.
            opening = playersGame
                ? Task.Factory.StartNew(() => (IKeyValueStore)SqliteKeyValueStore.Open(Path.Combine(options.DataDirectory, SaveFileName)),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
                : Task.FromResult<IKeyValueStore>(new MemoryKeyValueStore());
            // Glyphs, sprites and sounds are made on other cores while the game boots and the window opens.
            UiFont.Preload();
            SpraylineGame.StartPreparingContent();
            var editor = options.Edit ? new EditorSession(OpenEditor(options.EditPath)) : null;
            // A save that cannot be used stops the start before anything else is said.
            store = opening.GetAwaiter().GetResult();
            // Under the save's lock, so a second game on the folder moves nothing.
            if (playersGame)
                StateFolder.MoveFromDataFolder(options.DataDirectory, options.StateDirectory);
            // Without a device this logs once and stays silent.
            audio = new RaylibSoundBackend();
            // Like the save, a sample's window leaves the player's last size and place alone.
            window = new DesktopWindow(playersGame ? Path.Combine(options.StateDirectory, WindowGeometryFile.FileName) : null);
            var (width, height) = window.StartSize(options);
            Boot(options, editor, width, height, store, audio, log);
            booted = true;
            // Said only now: before the boot a warning would join a failed start's one line.
            if (logFileProblem is not null)
                Log.Warning(LogText.Escape($"Log: {logFileProblem}; the log goes to the terminal only."));

            string title = editor is null ? SpraylineGame.Title : $"{SpraylineGame.Title} level editor: {Path.GetFileName(editor.Editor.Path)}";
            var quality = GameWindow.Open(width, height, title, options.AntiAliasing, options.RenderScale);
            if (quality is null)
            {
                log.Stop($"sprayline: could not open a window ({RaylibTraceLog.LastWarning ?? "raylib gave no reason"}).");
                return ExitCodes.Usage;
            }
            windowOpen = true;
            WindowIcon.SetOnWindow();
            // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLineOptions.MinSide, CommandLineOptions.MinSide);
            window.PlaceSaved();

            input = new DesktopInput();
            using var renderer = new SceneRenderer(quality);
            using var ui = new UiRenderer();
            // A screenshot asked for and not written is a failed run: scripts rely on the file.
            return RunFrames(options, editor, window, input, renderer, ui, signals) ? ExitCodes.Success : ExitCodes.Failure;
        }
        catch (ContentException ex) when (!booted)
        {
            // The level named for editing cannot be opened: say why, before any window.
            log.Stop($"sprayline: cannot edit {ex.Message}");
            return ExitCodes.Usage;
        }
        catch (SaveFileException ex)
        {
            // No usable save: stop with one line rather than play on without saving.
            PrintUnsunkLog(log, booted);
            log.Stop($"sprayline: {ex.Message}");
            return ExitCodes.Usage;
        }
        catch (Exception ex)
        {
            PrintUnsunkLog(log, booted);
            log.Stop($"sprayline: stopped by an unexpected error: {ex}");
            return ExitCodes.Failure;
        }
        finally
        {
            input?.Dispose();
            SoundManager.StopAll();
            audio?.Dispose();
            if (windowOpen)
            {
                window?.Save();
                Raylib.CloseWindow();
            }
            // Opened while something else failed: the lock on the data folder is let go all the same.
            if (store is null && opening is { IsCompletedSuccessfully: true })
                opening.Result.Dispose();
            store?.Dispose();
            log.File?.Dispose();
        }
    }

    // Before the boot the log has no sink yet: what it kept may say why the start failed.
    private static void PrintUnsunkLog(ConsoleLog log, bool booted)
    {
        if (booted)
            return;
        foreach (var entry in Log.Entries)
            log.Print(entry);
    }

    /// <summary>The level to edit: the file named, a new level saved to it when it does not exist, or a new level in the working folder.</summary>
    private static LevelEditor OpenEditor(string? path)
    {
        if (path is not null && File.Exists(path))
            return LevelEditor.Open(path);
        if (path is null)
        {
            path = Path.GetFullPath("new-level.json");
            for (int i = 2; File.Exists(path); i++)
                path = Path.GetFullPath($"new-level-{i}.json");
        }
        return LevelEditor.New(path);
    }

    private static void Boot(DesktopOptions options, EditorSession? editor, int width, int height, IKeyValueStore store, RaylibSoundBackend audio, ConsoleLog log)
    {
        int seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        IReadOnlyList<SceneRecipe> buildList = editor is not null
            ? EditorScene.BuildList(editor)
            : options.SceneName is { } name
            ? new[] { CommandLineOptions.FindSampleScene(name)! }
            : SpraylineGame.BuildList;
        var services = new HostServices
        {
            LogSink = log.Print,
            // A sample's events are not the player's: they stay in memory.
            Analytics = options.SceneName is null && editor is null
                ? new JsonLinesAnalyticsSink(Path.Combine(options.StateDirectory, JsonLinesAnalyticsSink.FileName))
                : new RecordingAnalyticsSink(),
            WebOpener = new SystemUrlOpener(),
            Sound = audio,
            // A desktop has nothing that vibrates; the settings say so beside the switch.
            Haptics = new NoHapticsBackend(),
            DeveloperMode = options.DeveloperAids,
            // A faulty behaviour is logged and the game goes on; tests rethrow instead.
            RethrowCallbackExceptions = false,
        };
        Application.Boot(buildList, store, seed, width, height, services, SpraylineGame.RegisterContent);
        Log.Info(options.StateDirectory == options.DataDirectory
            ? $"Seed {seed}; data and state in '{options.DataDirectory}'."
            : $"Seed {seed}; data in '{options.DataDirectory}', state in '{options.StateDirectory}'.");
    }

    /// <returns>False when the screenshot asked for could not be written.</returns>
    private static bool RunFrames(DesktopOptions options, EditorSession? editor, DesktopWindow window, DesktopInput input, SceneRenderer renderer, UiRenderer ui, StopSignals signals)
    {
        var autoPlayer = options.Autoplay is { } skill ? new AutoPlayer(skill) : null;
        var clock = Stopwatch.StartNew();
        // The editor shows every piece's gizmos all the time.
        var gizmos = new GizmoOverlay(options.ShowGizmos || options.Edit);
        renderer.AfterScene3D = gizmos.DrawLines;
        int appliedFrameRate = int.MinValue;
        int appliedVSync = Application.VSyncCount;
        while (true)
        {
            // A closing window still gets one last drawing, so a screenshot shows what was on it.
            // A scene with work not yet kept may hold the window open and ask first (the level editor); a stop
            // signal does not ask: the session is ending, whatever is left unsaved.
            bool closing = Raylib.WindowShouldClose() && Application.MayClose();
            if (!closing && signals.Received is { } signal)
            {
                Log.Info($"Stopping: {signal} received; closing as the window would.");
                closing = true;
            }
            if (!closing)
            {
                ApplyTiming(ref appliedFrameRate, ref appliedVSync);
                var snapshot = input.Read();
                // The editor's proof run hands the pointer to the built-in player while it lasts.
                var player = autoPlayer ?? editor?.ProvingPlayer;
                if (player is not null)
                {
                    // The built-in player owns the pointer; the keys (F1, Esc) stay the person's. A soak test
                    // must not stall in the pause a lost focus opens.
                    snapshot.ClearPointerEvents();
                    snapshot.WindowFocused = true;
                    player.Fill(snapshot);
                }
                FrameLoop.Step(Raylib.GetFrameTime(), snapshot);
                // The game's full-screen key or switch is followed at once, before this frame is drawn.
                window.Update();
            }

            bool last = closing
                || Application.IsQuitRequested
                || (options.QuitAfterSeconds is double seconds && clock.Elapsed.TotalSeconds >= seconds);

            Raylib.BeginDrawing();
            gizmos.Prepare();
            renderer.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            gizmos.DrawLabels();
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
}
