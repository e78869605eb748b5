using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Bench;

/// <summary>
/// One frame of the real game scene during a final: the player walking under a scripted joystick round the
/// burning building, his jet on, the fire and its bar going down 15 a second. Timed per frame and checked
/// for allocations.
/// </summary>
public static class FinalBenchmark
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int TimedFrames = 600;

    public static void Run(TextWriter output)
    {
        using var host = GameBench.BootToMenu(store =>
        {
            // The last building, with the most fire: the final outlasts the measurement.
            store.SetInt(FinalSceneController.FinalBuildingKey, 2);
        });
        GameManager.StartGame();
        var runner = PlayerController.Instance ?? throw new InvalidOperationException("the level has no runner");
        runner.totalWater = 15_000f; // within the cached litre texts, as any real run
        var final = FinalSceneController.Instance ?? throw new InvalidOperationException("the level has no final scene");
        runner.Transform.Position = new Vector3(0f, 0f, final.Transform.Position.Z - 1.5f);
        if (!host.StepUntil(() => final.finalIsStarted, 60))
            throw new InvalidOperationException("the runner did not reach the final");

        var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.3f);
        host.Press(centre);
        host.Step();
        int frame = 0;
        // Warmed up by time on short frames, so the fire outlasts the JIT's promotion of the hot code.
        host.FrameSeconds = 0.00005f;
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
            Step(host, centre, frame++);
        host.FrameSeconds = HeadlessHost.DefaultFrameSeconds;
        float fireBefore = final.CurrentBuildingFireValue;

        var micros = new double[TimedFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step(host, centre, frame++);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(micros);
        if (GameManager.gameState != GameState.InGame)
            throw new InvalidOperationException($"the final ended during the measurement; state {GameManager.gameState}");

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"final frame: building {final.CurrentBuildingIndex}, fire {fireBefore:0} -> {final.CurrentBuildingFireValue:0}, {TimedFrames} frames"));
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"final frame allocated: {allocated} bytes over {TimedFrames} frames"));
    }

    /// <summary>The finger circling the press point: the player walks round and round in the arena.</summary>
    private static void Step(HeadlessHost host, Vector2 centre, int frame)
    {
        float angle = frame * 0.03f;
        host.MoveTo(centre + 120f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
        host.Step();
    }

    private static string Format(string label, double value) => GameBench.Micros("final frame", label, value);
}
