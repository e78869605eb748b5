using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Bench;

/// <summary>
/// One frame of the real game scene during a run: level 1, the runner swerving under a scripted finger, the
/// gun at its fastest (a shot every 0.05 s) with bullets of 2 s in flight and their trails, the camera rig
/// following, and a field of 20 doors and 40 obstacles ahead that the water keeps hitting (values and
/// numbers changing, locks wearing, fuses burning, props moving, knock-backs). Timed per frame (engine and
/// game together) and checked for allocations.
/// </summary>
public static class RunnerBenchmark
{
    private const float BulletSeconds = 2f;
    // The JIT promotes hot code to its optimised tier only after a quiet spell, so warm up by time.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    private const int TimedFrames = 600;
    // Short of the burning area's cinematic line, whose fires and thrower the areas benchmark times: the
    // runner is put back to the start before he reaches it.
    private const float LoopBackZ = 55f;
    private const float FieldFromZ = 10f;

    public static void Run(TextWriter output)
    {
        using var host = GameBench.BootToMenu();

        var player = GameBench.StartRun(host, out var centre);
        var gun = player.weaponController!;
        // The fastest gun; at 60 frames a second it shoots every third frame, 20 times a second.
        gun.fireRate = WeaponController.MinFireRate;
        gun.bulletDistance = BulletSeconds;

        int frame = 0;
        // The warm-up meets every piece's hits, deaths, money and knock-backs; the timed frames get a fresh field.
        var field = TrackField.Place(FieldFromZ, LoopBackZ);
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
            Step(host, player, centre, frame++);
        World.Destroy(field);
        var runner = player.Transform;
        runner.Position = new Vector3(runner.Position.X, runner.Position.Y, 0f);
        field = TrackField.Place(FieldFromZ, LoopBackZ);
        // The doors passed in the warm-up changed the gun; start the timed frames from the same gun.
        gun.fireRate = WeaponController.MinFireRate;
        gun.bulletDistance = BulletSeconds;
        ReturnBullets();
        // The field stops most bullets within a few units, so only a handful fly at once.
        for (int i = 0; i < 30; i++)
            Step(host, player, centre, frame++);
        var liveBefore = TrackField.CountLive(field);
        int bullets = GameBench.BulletsInFlight();
        if (GameManager.gameState != GameState.InGame || bullets == 0)
            throw new InvalidOperationException($"expected a run with bullets in flight; state {GameManager.gameState}, {bullets} bullets");

        var micros = new double[TimedFrames];
        // A coin reaching the counter gives the counter a new text; those frames are told apart, to show they cost nothing either.
        bool moneyChanged = false;
        Action<float> onMoneyChanged = _ => moneyChanged = true;
        PlayerStats.OnMoneyChanged += onMoneyChanged;
        long allocatedInCoinFrames = 0;
        int coinFrames = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedFrames; i++)
        {
            moneyChanged = false;
            long frameStart = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Step(host, player, centre, frame++);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (moneyChanged)
            {
                coinFrames++;
                allocatedInCoinFrames += GC.GetAllocatedBytesForCurrentThread() - frameStart;
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        PlayerStats.OnMoneyChanged -= onMoneyChanged;
        var liveAfter = TrackField.CountLive(field);
        Array.Sort(micros);

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runner frame: level 1 running, gun every {gun.fireRate:0.00} s, {bullets} bullets in flight, {TimedFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runner frame: track pieces live {liveBefore.Doors} doors, {liveBefore.Obstacles} obstacles at the start; {liveAfter.Doors}, {liveAfter.Obstacles} at the end"));
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runner frame allocated: {allocated} bytes over {TimedFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runner frame allocated: {allocatedInCoinFrames} bytes in the {coinFrames} frames where a coin reached the money counter, {allocated - allocatedInCoinFrames} in the other {TimedFrames - coinFrames}"));
    }

    /// <summary>A finger sweeping left and right across a few hundred pixels, and the runner kept on the track.</summary>
    private static void Step(HeadlessHost host, PlayerController player, Vector2 centre, int frame)
    {
        GameBench.Sway(host, centre, frame);
        var runner = player.Transform;
        if (runner.Position.Z > LoopBackZ)
            runner.Position = new Vector3(runner.Position.X, runner.Position.Y, 0f);
    }

    private static void ReturnBullets()
    {
        var copies = ObjectPooler.poolList[WeaponController.BulletPoolTag].poolObjects;
        for (int i = 0; i < copies.Count; i++)
            copies[i].GameObject.SetActive(false);
    }


    private static string Format(string label, double value) => GameBench.Micros("runner frame", label, value);
}
