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
        // So do the editor, whose pieces are the game's too, and a replay. None touches the player's state either.
        bool playersGame = options.SceneName is null && !options.Edit && options.ReplayPath is null;
        // A developer's lines (a sample's, the editor's, a replay's) are for the terminal; the player's log file is the game's.
        string? logFileProblem = null;
        if (playersGame)
            log.File = LogFile.TryOpen(options.StateDirectory, out logFileProblem);
        IKeyValueStore? store = null;
        Task<IKeyValueStore>? opening = null;
        RaylibSoundBackend? audio = null;
        Task<RaylibSoundBackend>? audioOpening = null;
        DesktopInput? input = null;
        DesktopWindow? window = null;
        RunRecording? recording = null;
        bool windowOpen = false;
        bool booted = false;
        ReplayFile? replay = null;
        Task? booting = null;
        // A file that cannot be played stops the start with one line, before any window opens.
        if (options.ReplayPath is { } replayPath && !HeadlessReplay.TryRead(replayPath, Console.Error, out replay))
            return ExitCodes.Usage;
        try
        {
            RaylibTraceLog.Install();
            // The save opens on a thread of its own, started before the painting below takes the other cores, so
            // neither waits for the other.
            opening = playersGame
                ? Task.Factory.StartNew<IKeyValueStore>(() => OpenSave(options.DataDirectory), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)
                : Task.FromResult<IKeyValueStore>(new MemoryKeyValueStore());
            // So does the sound device, which needs nothing of the save.
            audioOpening = RaylibSoundBackend.StartOpening();
            // Glyphs, sprites and sounds are made on other cores while the game boots and the window opens.
            UiFont.Preload();
            SpraylineGame.StartPreparingContent();
            ReplayContent.StartHashing();
            var editor = options.Edit ? new EditorSession(OpenEditor(options.EditPath)) : null;
            // The save first: a folder the game cannot use stops the start with its one line.
            var opened = opening.GetAwaiter().GetResult();
            StartupTimes.Mark("save-awaited");
            if (replay is null)
                store = opened;
            // Under the save's lock, so a second game on the folder moves nothing.
            if (playersGame)
                StateFolder.MoveFromDataFolder(options.DataDirectory, options.StateDirectory);
            // Without a device this logs once and stays silent.
            audio = RaylibSoundBackend.Opened(audioOpening);
            StartupTimes.Mark("audio-opened");
            // Like the save, a sample's, the editor's or a replay's window leaves the player's last size and place alone.
            window = new DesktopWindow(playersGame ? Path.Combine(options.StateDirectory, WindowGeometryFile.FileName) : null);
            int width, height;
            if (replay is not null)
            {
                (width, height) = (replay.Header.WindowWidth, replay.Header.WindowHeight);
                store = BootReplay(replay, audio, log);
            }
            else
            {
                (width, height) = window.StartSize(options);
                if (!StartRecording(options, playersGame, width, height, store!, log, out recording, out int seed))
                    return ExitCodes.Usage;
                StartupTimes.Mark("recording-started");
                // The boot builds the first scene on a thread of its own while this one opens the window, tens of
                // milliseconds each on a software GL. Neither touches what the other does, and this thread logs
                // nothing until the boot is done: the log is the boot's meanwhile.
                var bootAudio = audio;
                var bootStore = store!;
                var bootRecording = recording;
                booting = Task.Factory.StartNew(() => Boot(options, editor, seed, width, height, bootStore, bootAudio, log, bootRecording),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            }

            string title = editor is null ? SpraylineGame.Title : $"{SpraylineGame.Title} level editor: {Path.GetFileName(editor.Editor.Path)}";
            RaylibTraceLog.Hold();
            var quality = GameWindow.Open(width, height, title, options.AntiAliasing, options.RenderScale, out string? glDescription);
            windowOpen = quality is not null;
            StartupTimes.Mark("window-opened");
            if (booting is not null)
            {
                // A boot that failed says so as it did before the window opened.
                var finishing = booting;
                booting = null;
                finishing.GetAwaiter().GetResult();
            }
            RaylibTraceLog.Release();
            booted = true;
            // Said only now: before the boot a warning would join a failed start's one line.
            if (logFileProblem is not null)
                Log.Warning(LogText.Escape($"Log: {logFileProblem}; the log goes to the terminal only."));
            if (quality is null)
            {
                log.Stop($"sprayline: could not open a window ({RaylibTraceLog.LastWarning ?? "raylib gave no reason"}).");
                return ExitCodes.Usage;
            }
            Log.Info(glDescription!);
            WindowIcon.SetOnWindow();
            // Escape belongs to the game (back, pause), not to raylib's quit shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(CommandLineOptions.MinSide, CommandLineOptions.MinSide);
            window.PlaceSaved();

            input = new DesktopInput();
            using var renderer = new SceneRenderer(quality);
            using var ui = new UiRenderer();
            var viewer = replay is null ? null : new ReplayViewer(replay, options.ReplayPath!);
            StartupTimes.Mark("renderers-made");
            // A screenshot asked for and not written is a failed run: scripts rely on the file.
            bool written = RunFrames(options, editor, window, input, renderer, ui, signals, recording?.Recorder, viewer);
            recording?.Finish();
            return written && viewer is not { WentAsRecorded: false } ? ExitCodes.Success : ExitCodes.Failure;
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
            if (recording is not null)
            {
                // What was played up to the crash, for the bug report.
                recording.Recorder.Flush();
                log.Stop($"sprayline: the replay of this run is '{recording.Path}'; attach it to a bug report.");
            }
            return ExitCodes.Failure;
        }
        finally
        {
            // A boot still running when the start failed is let finish before what it uses is closed.
            if (booting is not null)
                FinishQuietly(booting);
            RaylibTraceLog.Release();
            recording?.Dispose();
            input?.Dispose();
            SoundManager.StopAll();
            // Opened while the start failed: closed all the same.
            if (audio is null && audioOpening is not null)
                audio = FinishedOpening(audioOpening);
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

    private static void FinishQuietly(Task task)
    {
        try
        {
            task.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // The start already failed for another reason; that one is what is said.
        }
    }

    private static RaylibSoundBackend? FinishedOpening(Task<RaylibSoundBackend> opening)
    {
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            // A device that failed to open has nothing to close.
            return null;
        }
    }

    private static SqliteKeyValueStore OpenSave(string dataDirectory)
    {
        var store = SqliteKeyValueStore.Open(Path.Combine(dataDirectory, SaveFileName));
        StartupTimes.Mark("save-opened");
        return store;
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

    /// <summary>
    /// What the game's (a sample's, the editor's) run starts from: its seed and, for the player's game, the recording
    /// from its first frame. False when --record's file cannot be made.
    /// </summary>
    private static bool StartRecording(DesktopOptions options, bool playersGame, int width, int height, IKeyValueStore store,
        ConsoleLog log, out RunRecording? recording, out int seed)
    {
        recording = null;
        seed = options.Seed ?? unchecked((int)DateTime.UtcNow.Ticks);
        if (!playersGame)
            return true;
        // What the run starts from is taken before the boot, which already saves.
        var header = ReplayContent.HeaderFor(store, seed, width, height, options.DeveloperAids);
        if (options.RecordPath is { } recordPath)
            return TryRecord(recordPath, header, log, out recording);
        recording = RunRecording.StartRecent(options, header);
        return true;
    }

    private static bool TryRecord(string path, ReplayHeader header, ConsoleLog log, out RunRecording? recording)
    {
        try
        {
            recording = RunRecording.Start(path, header);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Stop($"sprayline: cannot record to '{path}': {exception.Message}");
            recording = null;
            return false;
        }
    }

    /// <summary>The replay's own start: its seed, its window and a save of its own made from the header.</summary>
    private static MemoryKeyValueStore BootReplay(ReplayFile replay, RaylibSoundBackend audio, ConsoleLog log)
    {
        var services = new HostServices
        {
            LogSink = log.Print,
            // Nothing a replay does reaches the player's files or the browser.
            Analytics = new RecordingAnalyticsSink(),
            WebOpener = new RecordingUrlOpener(),
            Sound = audio,
            RethrowCallbackExceptions = false,
        };
        var store = ReplayRun.Boot(replay, services);
        Log.Info($"Replay: {replay.FrameCount} frames, seed {replay.Header.Seed}, recorded with version {replay.Header.GameVersion}.");
        // Said at once: a replay of other content is not expected to come out the same.
        foreach (string line in ReplayRun.Mismatches(replay))
            Log.Warning($"Replay: {line}.");
        if (replay.CutShort is not null)
            Log.Warning($"Replay: {replay.CutShort}; playing what it holds.");
        return store;
    }

    private static void Boot(DesktopOptions options, EditorSession? editor, int seed, int width, int height, IKeyValueStore store,
        RaylibSoundBackend audio, ConsoleLog log, RunRecording? recording)
    {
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
        if (recording is not null)
            Log.Info(LogText.Escape($"Recording this run as '{recording.Path}'."));
        StartupTimes.Mark("booted");
    }

    /// <returns>False when the screenshot asked for could not be written.</returns>
    private static bool RunFrames(DesktopOptions options, EditorSession? editor, DesktopWindow window, DesktopInput input, SceneRenderer renderer,
        UiRenderer ui, StopSignals signals, ReplayRecorder? recorder, ReplayViewer? viewer)
    {
        var autoPlayer = options.Autoplay is { } skill ? new AutoPlayer(skill) : null;
        var clock = Stopwatch.StartNew();
        // The editor shows every piece's gizmos all the time.
        var gizmos = new GizmoOverlay(options.ShowGizmos || options.Edit);
        renderer.AfterScene3D = gizmos.DrawLines;
        int appliedFrameRate = int.MinValue;
        // Applied at the first frame whatever it is: the window opened while the boot read the player's setting.
        int appliedVSync = int.MinValue;
        while (true)
        {
            // A closing window still gets one last drawing, so a screenshot shows what was on it.
            // A scene with work not yet kept may hold the window open and ask first (the level editor); a stop
            // signal does not ask: the session is ending, whatever is left unsaved.
            bool closing = Raylib.WindowShouldClose() && Application.MayClose();
            if (!closing && signals.Received is { } signal)
            {
                Log.Info($"Stopping: {signal} received; closing as the window would.");
                // Nobody is there to answer the editor's question: its unsaved level is kept beside the file.
                editor?.Editor.KeepUnsaved();
                closing = true;
            }
            if (!closing)
            {
                ApplyTiming(ref appliedFrameRate, ref appliedVSync);
                if (viewer is not null)
                {
                    // The recorded frames stand in for the devices; the keys are the viewer's.
                    viewer.Update(gizmos);
                }
                else
                {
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
                    // Recorded as the frame sees it: the built-in player's pointer included.
                    float frameSeconds = Raylib.GetFrameTime();
                    recorder?.BeginFrame(frameSeconds, snapshot);
                    FrameLoop.Step(frameSeconds, snapshot);
                    recorder?.EndFrame();
                }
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
            viewer?.DrawStatus();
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
