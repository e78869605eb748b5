using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Sprayline.Desktop;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;

namespace Sprayline.Bench;

/// <summary>
/// The real game in a real window under the current display: the busiest shipped level run by a scripted
/// finger with the gun at its fastest, each frame split into update, 3D, interface and present, the GL made
/// to finish inside each part so its work is counted where it was asked for. Then the same frames drawn the
/// naive way (a call per mesh, outlines as copies, MSAA) and the lean reference's way (see <see cref="LeanReference"/>)
/// for comparison.
/// </summary>
public static class RenderBenchmark
{
    private const int Rounds = 3;
    private const int WarmUpFrames = 120;
    private const int TimedFrames = 720;
    private const float FrameSeconds = 1f / 60f;
    private const float BudgetMs = 1000f / 60f;
    private const float LoopBackZ = 100f;

    private static readonly (int Width, int Height)[] Sizes = [(540, 960), (1080, 1920)];

    private sealed class NoHaptics : IHapticsBackend
    {
        public void Pulse(HapticPreset preset)
        {
        }
    }

    internal sealed record Result(string Label, RenderQuality Quality, int Width, int Height, double[][] Parts, double DrawCalls, double Triangles,
        double SceneDrawCalls, double SceneTriangles, long Allocated)
    {
        public double Median(int part) => Percentile(Parts[part], 0.5);
        public double P99(int part) => Percentile(Parts[part], 0.99);
    }

    private static AntiAliasing _antiAliasing;
    private static int _sceneDrawCalls;
    private static long _sceneTriangles;
    private static float? _renderScale;
    private static Action _registerContent = SpraylineGame.RegisterContent;
    private static string? _shotDirectory;
    private static bool _withNaive = true;
    private static bool _withReference = true;
    private static int _playFrame = -1;

    // Frames of the scripted run written out by Shots, warm-up included: the spray, labels and doors in view.
    private static readonly int[] ShotFrames = [150, 300, 450];

    private static readonly string[] PartNames = ["update", "3D draw", "UI draw", "present", "frame"];

    /// <param name="antiAliasing">The game's anti-aliasing for the measured frames (the naive ones always use MSAA).</param>
    /// <param name="renderScale">The game's render scale, or null for its own choice.</param>
    /// <param name="withNaive">False leaves the naive frames out, for a quicker run.</param>
    /// <param name="withReference">False leaves the lean reference's frames out too, to set two builds' game frames side by side.</param>
    public static void Run(TextWriter output, AntiAliasing antiAliasing = AntiAliasing.Auto, float? renderScale = null, bool withNaive = true,
        bool withReference = true)
    {
        _withNaive = withNaive;
        _withReference = withReference;
        _antiAliasing = antiAliasing;
        _renderScale = renderScale;
        RaylibTraceLog.Install();
        int level = BusiestLevel(out int meshes, out string kinds);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render: level {level + 1} (the busiest shipped: {meshes} meshes in the world, pools and sleeping pieces included: {kinds}), {TimedFrames} frames after {WarmUpFrames} of warm-up, fixed 1/60 s steps, the quietest of {Rounds} rounds"));
        foreach (var (width, height) in Sizes)
        {
            // The machine may be busy with other work: each is measured a few times, turn about, and the quietest kept.
            // The game and the lean reference draw each frame one after the other in one run, so both meet the same load.
            var leans = new List<Result>();
            Result? fast = null, naive = null;
            Result? lean = null;
            for (int round = 0; round < Rounds; round++)
            {
                var game = Measure(level, width, height, naive: false, pairedReference: _withReference ? leans : null);
                if (fast is null || game.Median(4) < fast.Median(4))
                {
                    fast = game;
                    lean = _withReference ? leans[^1] : null;
                }
                if (_withNaive)
                {
                    var slow = Measure(level, width, height, naive: true);
                    naive = naive is null ? slow : Quietest(naive, slow);
                }
            }
            if (fast is null)
                throw new InvalidOperationException("no rounds were played");
            Print(output, fast);
            if (lean is not null)
                Print(output, lean);
            if (naive is not null)
                Print(output, naive);
            string against = lean is null ? "" : string.Create(CultureInfo.InvariantCulture,
                $", {fast.Median(4) / lean.Median(4):F2} x the lean reference's ({fast.Median(1) / lean.Median(1):F2} x in 3D, {fast.Median(2) / lean.Median(2):F2} x in the interface)");
            if (naive is not null)
                against += string.Create(CultureInfo.InvariantCulture, $", {fast.Median(4) / naive.Median(4):F2} x the naive frame");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"render {width}x{height}: frame {fast.Median(4):F2} ms = {fast.Median(4) / BudgetMs:P0} of the 16.7 ms budget{against}"));
            output.WriteLine();
        }
    }

    /// <summary>
    /// Levels built to the cost caps (the most pieces, and the most scene objects they may build), the heaviest
    /// kinds packed just ahead of the runner, each played alone as <see cref="Run"/> plays the busiest shipped one.
    /// </summary>
    public static void RunCaps(TextWriter output)
    {
        _antiAliasing = AntiAliasing.Auto;
        RaylibTraceLog.Install();
        string temp = Path.Combine(Path.GetTempPath(), "sprayline-caps-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            // The busiest shipped level first, in the same conditions, as the yardstick.
            int busiest = BusiestLevel(out _, out _);
            var yardstick = Measure(busiest, 540, 960, naive: false);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"caps yardstick, shipped level {busiest + 1}: frame {yardstick.Median(4):F2} ms median, {yardstick.P99(4):F2} ms p99"));
            foreach (var (name, json) in CapLevels.All())
            {
                string content = Path.Combine(temp, name);
                CopyContent(SpraylineGame.ContentDirectory, content);
                File.WriteAllText(Path.Combine(content, "levels", "01-caps.json"), json);
                var faults = LevelCheck.CheckText(json, name);
                if (faults.Count > 0)
                    throw new InvalidOperationException($"{name} is not a sound level: {faults[0].Message}");
                _registerContent = () => SpraylineGame.RegisterContent(content);
                long before = GC.GetTotalMemory(forceFullCollection: true);
                var result = Measure(0, 540, 960, naive: false);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"caps {name}: {CapLevels.Pieces(json)} pieces; peak working set {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB; heap before {before / (1024 * 1024)} MB"));
                Print(output, result);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"caps {name}: frame {result.Median(4):F2} ms median, {result.P99(4):F2} ms p99 = {result.Median(4) / BudgetMs:P0} of the 16.7 ms budget"));
                output.WriteLine();
            }
        }
        finally
        {
            _registerContent = SpraylineGame.RegisterContent;
            if (Directory.Exists(temp))
                Directory.Delete(temp, recursive: true);
        }
    }

    /// <summary>
    /// Headless, no display needed: the managed heap once each level at the caps has loaded to the menu, against
    /// the busiest shipped level's, so the memory a level file can ask for has a figure.
    /// </summary>
    public static void RunCapsHeap(TextWriter output)
    {
        string temp = Path.Combine(Path.GetTempPath(), "sprayline-caps-heap-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            int busiest = BusiestLevel(out _, out _);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"caps heap, shipped level {busiest + 1}: {HeapAtMenu(StoreFor(busiest), SpraylineGame.RegisterContent) / (1024.0 * 1024.0):F1} MB"));
            foreach (var (name, json) in CapLevels.All())
            {
                string content = Path.Combine(temp, name);
                CopyContent(SpraylineGame.ContentDirectory, content);
                File.WriteAllText(Path.Combine(content, "levels", "01-caps.json"), json);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"caps heap, {name} ({CapLevels.Pieces(json)} pieces): {HeapAtMenu(StoreFor(0), () => SpraylineGame.RegisterContent(content)) / (1024.0 * 1024.0):F1} MB"));
            }
        }
        finally
        {
            if (Directory.Exists(temp))
                Directory.Delete(temp, recursive: true);
        }
    }

    private static long HeapAtMenu(MemoryKeyValueStore store, Action registerContent)
    {
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, registerContent: registerContent);
        if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
            throw new InvalidOperationException("the menu did not show");
        GameManager.StartGame();
        host.StepFrames(120);
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void CopyContent(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string folder in Directory.GetDirectories(from))
        {
            if (Path.GetFileName(folder) == "levels")
                Directory.CreateDirectory(Path.Combine(to, "levels"));
            else
                CopyContent(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }

    private static Result Quietest(Result best, Result next) => next.Median(4) < best.Median(4) ? next : best;

    private static void Print(TextWriter output, Result r)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render {r.Width}x{r.Height} {r.Label} ({r.Quality.AntiAliasing}, 3D at {r.Quality.RenderScale:0.###}): {r.DrawCalls:F0} draw calls and {r.Triangles:F0} triangles a frame ({r.SceneDrawCalls:F0} and {r.SceneTriangles:F0} in 3D), {r.Allocated} bytes allocated in {TimedFrames} frames"));
        for (int part = 0; part < PartNames.Length; part++)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {PartNames[part],-8} median {r.Median(part),6:F2} ms   p99 {r.P99(part),6:F2} ms"));
        }
    }

    /// <summary>The shipped level with the most meshes once loaded, found headless.</summary>
    private static int BusiestLevel(out int meshes, out string kinds)
    {
        int best = 0;
        meshes = -1;
        kinds = "";
        for (int level = 0; level < LevelCount(); level++)
        {
            using var host = new HeadlessHost(SpraylineGame.BuildList, StoreFor(level), registerContent: SpraylineGame.RegisterContent);
            if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
                throw new InvalidOperationException($"the menu did not show for level {level + 1}");
            // Counted in the world, awake or asleep: far pieces sleep until the camera nears.
            int inWorld = 0;
            foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
                inWorld += MeshRenderer.InWorld(mesh);
            if (inWorld > meshes)
            {
                meshes = inWorld;
                best = level;
                kinds = string.Join(", ", Enum.GetValues<PrimitiveMesh>().Where(m => MeshRenderer.InWorld(m) > 0).Select(m => $"{MeshRenderer.InWorld(m)} {m.ToString().ToLowerInvariant()}"))
                    + $"; {MeshRenderer.Active.Count} awake";
            }
        }
        return best;
    }

    private static int LevelCount()
    {
        using var host = new HeadlessHost(SpraylineGame.BuildList, StoreFor(0), registerContent: SpraylineGame.RegisterContent);
        if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
            throw new InvalidOperationException("the menu did not show");
        return LevelManager.LevelLength;
    }

    private static MemoryKeyValueStore StoreFor(int level)
    {
        // A returning player: the first launch's tutorial would pause the run.
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        store.SetInt(LevelManager.LevelKey, level);
        return store;
    }

    /// <summary>
    /// Writes the scripted run's frames <see cref="ShotFrames"/> of the busiest level at 540 × 960 as PNGs into
    /// <paramref name="directory"/>, so two builds' pictures can be set side by side: fixed steps and one seed, so
    /// the same frame shows the same moment.
    /// </summary>
    /// <param name="reference">The lean reference's drawing instead of the game's.</param>
    public static void Shots(TextWriter output, string directory, bool reference = false)
    {
        RaylibTraceLog.Install();
        Directory.CreateDirectory(directory);
        _shotDirectory = directory;
        int level;
        try
        {
            level = BusiestLevel(out _, out _);
            Measure(level, 540, 960, naive: false, reference: reference);
        }
        finally
        {
            _shotDirectory = null;
        }
        output.WriteLine($"render shots: frames {string.Join(", ", ShotFrames)} of level {level + 1} in {directory}");
    }

    /// <summary>The game's own drawing of <paramref name="level"/> from the levels <paramref name="registerContent"/> registers.</summary>
    internal static Result MeasureGame(int level, int width, int height, Action registerContent)
    {
        RaylibTraceLog.Install();
        return Measure(level, width, height, naive: false, registerContent);
    }

    /// <param name="reference">The lean reference's drawing instead of the game's.</param>
    /// <param name="pairedReference">When given, each frame is drawn the game's way and then the lean reference's, whose figures are added here.</param>
    private static Result Measure(int level, int width, int height, bool naive, Action? registerContent = null, bool reference = false,
        List<Result>? pairedReference = null)
    {
        Application.Boot(SpraylineGame.BuildList, StoreFor(level), 1, width, height,
            new HostServices { Haptics = new NoHaptics(), RethrowCallbackExceptions = false }, registerContent ?? _registerContent);
        // Frames as fast as they come: no vertical sync, no frame cap.
        Application.VSyncCount = 0;
        var opened = naive
            ? GameWindow.Open(width, height, SpraylineGame.Title, AntiAliasing.Msaa, 1f)
            : GameWindow.Open(width, height, SpraylineGame.Title, _antiAliasing, _renderScale);
        if (opened is null)
            throw new InvalidOperationException($"no {width}x{height} window: {RaylibTraceLog.LastWarning ?? "no display?"}");
        var quality = naive ? opened with { Naive = true } : opened;
        Raylib.SetTargetFPS(0);
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            throw new InvalidOperationException($"asked for {width}x{height}, got {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; make the display larger");
        try
        {
            using var ui = new UiRenderer(outlineCopies: naive);
            using var scene = new SceneRenderer(quality);
            if (pairedReference is not null)
            {
                using var lean = new LeanReference(quality);
                return Play(scene.Draw, ui, quality, "game", width, height, lean.Draw, "lean reference", pairedReference);
            }
            if (reference)
            {
                using var lean = new LeanReference(quality);
                return Play(lean.Draw, ui, quality, "lean reference", width, height);
            }
            return Play(scene.Draw, ui, quality, naive ? "naive" : "game", width, height);
        }
        finally
        {
            Raylib.CloseWindow();
            Application.Reset();
        }
    }

    /// <summary>Plays the run, drawing each frame with <paramref name="scene"/> and, when given, drawing the same frame again with <paramref name="paired"/>.</summary>
    private static Result Play(Action<int, int> scene, UiRenderer ui, RenderQuality quality, string label, int width, int height,
        Action<int, int>? paired = null, string pairedLabel = "", List<Result>? pairedResult = null)
    {
        var input = new InputSnapshot();
        for (int i = 0; i < 3000 && GameManager.gameState != GameState.Menu; i++)
            Frame(scene, ui, width, height, input, null, 0);
        if (GameManager.gameState != GameState.Menu)
            throw new InvalidOperationException($"the menu did not show; state {GameManager.gameState}");

        // Over the track between the start button and the upgrade cards.
        var centre = new Vector2(width / 2f, height * 0.42f);
        input.PressPointer(centre);
        Frame(scene, ui, width, height, input, null, 0);
        if (GameManager.gameState != GameState.InGame)
            GameManager.StartGame();
        var player = PlayerController.Instance ?? throw new InvalidOperationException("the level has no runner");
        var gun = player.weaponController!;
        gun.fireRate = WeaponController.MinFireRate;

        var parts = NewParts();
        var pairedParts = NewParts();
        double drawCalls = 0, triangles = 0, sceneDrawCalls = 0, sceneTriangles = 0;
        double pairedCalls = 0, pairedTriangles = 0, pairedSceneCalls = 0, pairedSceneTriangles = 0;
        // Counted around each frame's own step and drawing, so the paired drawing's bytes are told apart.
        long allocated = 0, pairedAllocated = 0;
        for (int frame = 0; frame < WarmUpFrames + TimedFrames; frame++)
        {
            // A finger sweeping left and right; the runner is put back before the finish line.
            float sway = width * 0.28f * MathF.Sin(frame * 0.05f);
            input.PointerPosition = centre + new Vector2(sway, 0f);
            int timed = frame - WarmUpFrames;
            _playFrame = frame;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            Frame(scene, ui, width, height, input, timed >= 0 ? parts : null, timed);
            if (timed >= 0)
                allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            _playFrame = -1;
            if (timed >= 0)
            {
                drawCalls += RenderStats.DrawCalls;
                triangles += RenderStats.Triangles;
                sceneDrawCalls += _sceneDrawCalls;
                sceneTriangles += _sceneTriangles;
            }
            if (paired is not null)
            {
                // The same frame again, the other way: whatever else the machine does falls on both alike.
                long pairedBefore = GC.GetAllocatedBytesForCurrentThread();
                Draw(paired, ui, width, height, timed >= 0 ? pairedParts : null, timed, timed >= 0 ? parts[0][timed] : 0);
                if (timed >= 0)
                    pairedAllocated += GC.GetAllocatedBytesForCurrentThread() - pairedBefore;
                if (timed >= 0)
                {
                    pairedCalls += RenderStats.DrawCalls;
                    pairedTriangles += RenderStats.Triangles;
                    pairedSceneCalls += _sceneDrawCalls;
                    pairedSceneTriangles += _sceneTriangles;
                }
            }
            var runner = player.Transform;
            if (runner.Position.Z > LoopBackZ)
                runner.Position = new Vector3(runner.Position.X, runner.Position.Y, 0f);
        }
        if (GameManager.gameState != GameState.InGame)
            throw new InvalidOperationException($"the run ended early; state {GameManager.gameState}");
        pairedResult?.Add(new Result(pairedLabel, quality, width, height, pairedParts, pairedCalls / TimedFrames, pairedTriangles / TimedFrames,
            pairedSceneCalls / TimedFrames, pairedSceneTriangles / TimedFrames, pairedAllocated));
        return new Result(label, quality, width, height, parts, drawCalls / TimedFrames, triangles / TimedFrames,
            sceneDrawCalls / TimedFrames, sceneTriangles / TimedFrames, allocated);
    }

    private static void Frame(Action<int, int> scene, UiRenderer ui, int width, int height, InputSnapshot input, double[][]? parts, int index)
    {
        long t0 = Stopwatch.GetTimestamp();
        FrameLoop.Step(FrameSeconds, input);
        input.ClearEvents();
        long t1 = Stopwatch.GetTimestamp();
        Draw(scene, ui, width, height, parts, index, Ms(t0, t1));
    }

    /// <summary>Draws the scene as it stands, timing the 3D, the interface and the present; the update's time is given.</summary>
    private static void Draw(Action<int, int> scene, UiRenderer ui, int width, int height, double[][]? parts, int index, double updateMs)
    {
        long t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        RenderStats.Reset();
        scene(width, height);
        GlInfo.Finish();
        long t2 = Stopwatch.GetTimestamp();
        _sceneDrawCalls = RenderStats.DrawCalls;
        _sceneTriangles = RenderStats.Triangles;
        ui.Draw(width, height);
        GlInfo.Finish();
        long t3 = Stopwatch.GetTimestamp();
        if (_shotDirectory is not null && Array.IndexOf(ShotFrames, _playFrame) >= 0)
            Shot(_shotDirectory, _playFrame);
        Raylib.EndDrawing();
        GlInfo.Finish();
        long t4 = Stopwatch.GetTimestamp();
        if (parts is null)
            return;
        parts[0][index] = updateMs;
        parts[1][index] = Ms(t1, t2);
        parts[2][index] = Ms(t2, t3);
        parts[3][index] = Ms(t3, t4);
        parts[4][index] = updateMs + Ms(t1, t4);
    }

    private static double[][] NewParts()
    {
        var parts = new double[PartNames.Length][];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = new double[TimedFrames];
        return parts;
    }

    private static void Shot(string directory, int frame)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(directory, string.Create(CultureInfo.InvariantCulture, $"frame-{frame:D4}.png")));
        Raylib.UnloadImage(image);
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
