using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Bench;

/// <summary>
/// One frame of the real game scene during a run: level 1, the runner swerving under a scripted finger, the
/// gun at its fastest (a shot every 0.05 s) with up to 40 bullets in flight and their trails, the camera rig
/// following, bottles filling, riding the palette and delivered to the station, whose doors he runs through.
/// Timed per frame (engine and game together) and checked for allocations.
/// </summary>
public static class WaterRunBenchmark
{
    private const int BulletsInFlight = 40;
    // The JIT promotes hot code to its optimised tier only after a quiet spell, so warm up by time.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);
    // A little over one loop of the track, the walk through the burning area included, so bottles are
    // delivered and a door is passed while timed wherever the warm-up left the runner.
    private const int TimedFrames = 2400;
    // Past the water-fill doors, short of the finish line: the runner is put back to the start before he reaches it.
    private const float LoopBackZ = 150f;

    public static void Run(TextWriter output)
    {
        using var host = GameBench.BootToMenu();

        var player = GameBench.StartRun(host, out var centre);
        var gun = player.weaponController!;
        // The fastest gun; at 60 frames a second it shoots every third frame, 20 times a second.
        gun.fireRate = WeaponController.MinFireRate;
        gun.bulletDistance = BulletsInFlight / 20f;

        var level = PaletController.Instance?.Transform.Parent ?? throw new InvalidOperationException("the level has no palette");
        var bottles = level.GameObject.GetComponentsInChildren<FillableBottle>();
        var station = level.GameObject.GetComponentInChildren<WaterFillDoorController>()
            ?? throw new InvalidOperationException("the level has no water-fill station");
        _bottles = bottles;
        _bottleStarts = new Vector3[bottles.Length];
        for (int i = 0; i < bottles.Length; i++)
            _bottleStarts[i] = bottles[i].Transform.Position;

        int frame = 0;
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
            Step(host, player, centre, frame++);
        if (GameManager.gameState != GameState.InGame)
            throw new InvalidOperationException($"expected a run; state {GameManager.gameState}");

        var micros = new double[TimedFrames];
        float stationBefore = station.totalWater;
        float waterBefore = player.totalWater;
        _laps = 0;
        _gained = 0f;
        long bulletFrames = 0;
        long allocated = 0;
        int allocatingFrames = 0;
        float firstAllocatingZ = float.NaN;
        for (int i = 0; i < TimedFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            Step(host, player, centre, frame++);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocated += bytes;
                if (allocatingFrames++ == 0)
                    firstAllocatingZ = player.Transform.Position.Z;
            }
            bulletFrames += GameBench.BulletsInFlight();
        }
        // Bottles in his line take bullets out of the air, so fewer than the lifetime allows are flying.
        float bullets = bulletFrames / (float)TimedFrames;
        if (bullets < 5f)
            throw new InvalidOperationException($"expected a busy gun; {bullets:0.0} bullets in flight on average");
        Array.Sort(micros);
        float gained = _gained + player.totalWater - waterBefore;
        if (station.totalWater <= stationBefore || gained <= 0f)
            throw new InvalidOperationException($"no bottle reached the station or no door was passed while timed: station +{station.totalWater - stationBefore}, runner +{gained}");

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"water run frame: level 1 running, gun every {gun.fireRate:0.00} s, {bullets:0.0} bullets in flight on average, {TimedFrames} frames"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"water run frame water: station +{station.totalWater - stationBefore:0} LT from bottles, runner +{gained:0} LT through doors, {_laps} lap(s) while timed"));
        output.WriteLine(Format("median", micros[micros.Length / 2]));
        output.WriteLine(Format("p99", micros[(int)(micros.Length * 0.99)]));
        string where = allocatingFrames == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
            $" ({allocatingFrames} frames, the first at z {firstAllocatingZ:0.0})");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"water run frame allocated: {allocated} bytes over {TimedFrames} frames{where}"));
    }

    private static FillableBottle[] _bottles = Array.Empty<FillableBottle>();
    private static Vector3[] _bottleStarts = Array.Empty<Vector3>();
    private static int _laps;
    private static float _gained;

    /// <summary>
    /// A finger sweeping left and right across a few hundred pixels, and the runner kept on the track; at every
    /// loop the bottles the station took stand again, empty, where they stood.
    /// </summary>
    private static void Step(HeadlessHost host, PlayerController player, Vector2 centre, int frame)
    {
        GameBench.Sway(host, centre, frame);
        var runner = player.Transform;
        if (runner.Position.Z <= LoopBackZ)
            return;
        runner.Position = new Vector3(runner.Position.X, runner.Position.Y, 0f);
        // Each lap is a fresh run: the water he carries starts from nothing again, as in a new level.
        _laps++;
        _gained += player.totalWater;
        player.totalWater = 0f;
        player.ShowTotalWater(0f);
        for (int i = 0; i < _bottles.Length; i++)
        {
            var bottle = _bottles[i];
            if (bottle.GameObject.ActiveSelf)
                continue;
            bottle.filledValue = 0f;
            bottle.Transform.Position = _bottleStarts[i];
            bottle.GameObject.SetActive(true);
        }
    }


    private static string Format(string label, double value) => GameBench.Micros("water run frame", label, value);
}
