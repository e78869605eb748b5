using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Bench;

/// <summary>
/// One frame of the real game scene with both areas live: level 1's burning area with its road of 21 fires
/// burning, and a dragon area the runner is inside, the dragon darting and flashing under the aim of the
/// dragon gun while a scripted finger swerves him under it. Timed per frame and checked for allocations.
/// </summary>
public static class AreasBenchmark
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int TimedFrames = 600;
    private const float DragonAreaZ = 10f;
    private const float DragonHealth = 150f;
    private const float DragonAreaLength = 40f;
    // The runner is put back before he walks out of the dragon area, and short of the burning area's
    // cinematic line, which would light a second road.
    private const float LoopBackZ = DragonAreaZ + DragonAreaLength - 5f;

    public static void Run(TextWriter output)
    {
        using var host = GameBench.BootToMenu();

        var burning = World.FindFirst<BurningAreaController>() ?? throw new InvalidOperationException("level 1 has no burning area");
        burning.GenerateFireRoad();
        var level = World.FindFirst<Level>()!.Transform;
        // Topped up before the timed frames, so it is never shot down; within the health bar's table of texts.
        new DragonAreaPiece { Z = DragonAreaZ, Length = DragonAreaLength, Health = DragonHealth }.Build(level);
        var dragonArea = World.FindFirst<DragonAreaController>()!;

        var player = GameBench.StartRun(host, out var centre);
        player.Transform.Position = new Vector3(0f, 0f, DragonAreaZ + 2f);

        var dragonHealth = dragonArea.dragonTransform!.GetComponent<HealthSystem>()!;
        int frame = 0;
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
        {
            Step(host, player, centre, frame++);
            // The warm-up runs many minutes of game time.
            if (dragonHealth.Health < DragonHealth / 2f)
                dragonHealth.Health = DragonHealth;
        }
        int fires = CountLive(burning);
        if (!dragonArea.IsFlying || fires != 21 || player.CurrentWeapon != player.dragonWeaponController)
            throw new InvalidOperationException($"expected the dragon flying and 21 fires; flying {dragonArea.IsFlying}, {fires} fires");

        if (dragonHealth.isDeath)
            throw new InvalidOperationException("the dragon was shot down in the warm-up");
        dragonHealth.Health = DragonHealth;
        float healthBefore = dragonHealth.Health;
        var micros = new double[TimedFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Step(host, player, centre, frame++);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(micros);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"areas frame: 21 fires burning, the dragon flying, {healthBefore - dragonHealth.Health:0.0} s of it under aim, {TimedFrames} frames"));
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"areas frame allocated: {allocated} bytes over {TimedFrames} frames"));
    }

    /// <summary>A finger sweeping left and right, so the aim finds the dragon and loses it again.</summary>
    private static void Step(HeadlessHost host, PlayerController player, Vector2 centre, int frame)
    {
        GameBench.Sway(host, centre, frame);
        var runner = player.Transform;
        if (runner.Position.Z > LoopBackZ)
            runner.Position = new Vector3(runner.Position.X, runner.Position.Y, DragonAreaZ + 5f);
    }

    private static int CountLive(BurningAreaController area)
    {
        int live = 0;
        for (int i = 0; i < area.Fires.Count; i++)
        {
            if (area.Fires[i].ActiveInHierarchy)
                live++;
        }
        return live;
    }

    private static string Format(string label, double value) => GameBench.Micros("areas frame", label, value);
}
