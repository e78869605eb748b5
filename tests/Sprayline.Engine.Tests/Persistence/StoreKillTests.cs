using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Xunit.Abstractions;
using static Sprayline.Engine.Tests.Persistence.SqliteKeyValueStoreTests;

namespace Sprayline.Engine.Tests.Persistence;

/// <summary>Every set the store acknowledged survives the process being killed with SIGKILL.</summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>How many kills the progress test makes: <see cref="ShortKillCount"/> unless this variable says otherwise.</summary>
    public const string KillCountVariable = "SPRAYLINE_STORE_KILLS";
    public const int ShortKillCount = 10;
    /// <summary>Set to repeat a failed run's kill points.</summary>
    public const string KillSeedVariable = "SPRAYLINE_STORE_KILL_SEED";
    // Lines of output before the kill: up to some 25 steps of progress; -1 kills before the child says anything,
    // while the runtime starts or the store opens.
    private const int MaxLinesBeforeKill = 300;
    private const int AcksBeforeKill = 300;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Acknowledged_sets_survive_a_kill_mid_loop()
    {
        string dbPath = _folder.File("save.db");
        using var child = StartChild(dbPath);
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();

        var acks = new List<string>();
        using (var timeout = new CancellationTokenSource(Patience))
        {
            for (int rounds = 0; rounds < AcksBeforeKill;)
            {
                string? line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                Assert.True(line is not null, $"the child ended early (exit {(child.HasExited ? child.ExitCode : -1)}): {errors}");
                acks.Add(line);
                if (line.EndsWith(" all", StringComparison.Ordinal))
                    rounds++;
            }
        }

        Assert.False(child.HasExited, "the child must still be writing when it is killed");
        child.Kill();
        await child.WaitForExitAsync(new CancellationTokenSource(Patience).Token);
        // The runtime reports death by signal as 128 + signal; SIGKILL is 9.
        Assert.Equal(128 + 9, child.ExitCode);
        string? rest;
        while ((rest = await child.StandardOutput.ReadLineAsync()) is not null)
            acks.Add(rest);
        output.WriteLine($"{acks.Count} acknowledgements before SIGKILL; last: {acks[^1]}");

        using (var raw = OpenRaw(dbPath))
            Assert.Equal("ok", Scalar(raw, "PRAGMA integrity_check"));

        using var store = SqliteKeyValueStore.Open(dbPath);
        Assert.Null(store.MovedDamagedFileTo);
        int lastRound = -1;
        foreach (string ack in acks)
        {
            string[] parts = ack.Split(' ');
            Assert.Equal("ack", parts[0]);
            int i = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(i, store.GetInt($"k{i}", -1));
            if (parts.Length == 3)
            {
                Assert.Equal(i + 0.25f, store.GetFloat($"f{i}", -1f));
                Assert.Equal($"value {i}", store.GetString($"s{i}", "absent"));
                lastRound = i;
            }
        }
        Assert.True(store.GetInt("last", -1) >= lastRound, "the rewritten key must hold at least the last acknowledged round");
    }

    [Fact]
    public async Task Progress_written_as_the_game_does_survives_kills_at_random_points()
    {
        int kills = KillCount();
        int seed = Environment.GetEnvironmentVariable(KillSeedVariable) is { Length: > 0 } given
            ? int.Parse(given, CultureInfo.InvariantCulture)
            : Random.Shared.Next();
        output.WriteLine($"{kills} kills, seed {seed} (set {KillSeedVariable}={seed} to repeat them)");
        var random = new Random(seed);
        string dbPath = _folder.File("save.db");
        // What the store must hold: every value it acknowledged, across all the kills so far.
        var saved = new Dictionary<string, string>(StringComparer.Ordinal);
        int totalAcks = 0, landedInFlight = 0;
        var clock = Stopwatch.StartNew();

        for (int kill = 0; kill < kills; kill++)
        {
            int linesBeforeKill = random.Next(-1, MaxLinesBeforeKill + 1);
            var lines = await RunAndKill(dbPath, linesBeforeKill, $"kill {kill + 1} of {kills} (seed {seed})");

            (string Key, string Value)? inFlight = null;
            var types = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (string line in lines)
            {
                string[] parts = line.Split(' ');
                switch (parts[0])
                {
                    case "try":
                        inFlight = (parts[1], parts[2]);
                        break;
                    case "ack":
                        Assert.True(inFlight is not null, $"kill {kill + 1}: an ack with no set before it");
                        saved[inFlight.Value.Key] = inFlight.Value.Value;
                        inFlight = null;
                        totalAcks++;
                        break;
                    case "ready" or "step":
                        break;
                    default:
                        Assert.Fail($"kill {kill + 1}: unexpected line '{line}'");
                        break;
                }
            }

            using (var raw = OpenRaw(dbPath))
                Assert.Equal("ok", Scalar(raw, "PRAGMA integrity_check"));
            using var store = SqliteKeyValueStore.Open(dbPath);
            Assert.Null(store.MovedDamagedFileTo);
            foreach (var (key, expected) in saved)
            {
                string actual = Read(store, key);
                if (actual == expected)
                    continue;
                // A set killed before it returned may have reached the file or not; either is sound.
                Assert.True(inFlight is { } f && f.Key == key && f.Value == actual,
                    $"kill {kill + 1} (seed {seed}): {key} is {actual}, but {expected} was acknowledged");
                saved[key] = actual;
                landedInFlight++;
            }
            if (inFlight is { } pending && !saved.ContainsKey(pending.Key) && store.HasKey(pending.Key))
            {
                Assert.Equal(pending.Value, Read(store, pending.Key));
                saved[pending.Key] = pending.Value;
                landedInFlight++;
            }
        }
        output.WriteLine($"{totalAcks} acknowledged sets in {clock.Elapsed.TotalSeconds:F1} s; {landedInFlight} sets in flight at a kill had landed");
        Assert.True(totalAcks > 0, "no kill let a set through");
    }

    private static int KillCount() =>
        Environment.GetEnvironmentVariable(KillCountVariable) is { Length: > 0 } text
            ? int.Parse(text, CultureInfo.InvariantCulture)
            : ShortKillCount;

    // The child writes floats with "R", so the same float reads back as the same text.
    private static string Read(SqliteKeyValueStore store, string key) =>
        key is "Money" || key.StartsWith("FinalBuilding_", StringComparison.Ordinal)
            ? store.GetFloat(key, float.NaN).ToString("R", CultureInfo.InvariantCulture)
            : store.GetInt(key, int.MinValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>Starts the progress writer, kills it after it printed <paramref name="linesBeforeKill"/> lines, and returns all it printed.</summary>
    private static async Task<List<string>> RunAndKill(string dbPath, int linesBeforeKill, string what)
    {
        using var child = StartChild(dbPath, "progress");
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        child.BeginErrorReadLine();
        var lines = new List<string>();
        using (var timeout = new CancellationTokenSource(Patience))
        {
            while (lines.Count < linesBeforeKill)
            {
                string? line = await child.StandardOutput.ReadLineAsync(timeout.Token);
                Assert.True(line is not null, $"{what}: the child ended early (exit {(child.HasExited ? child.ExitCode : -1)}): {errors}");
                lines.Add(line);
            }
        }
        Assert.False(child.HasExited, $"{what}: the child must still be running when it is killed: {errors}");
        child.Kill();
        await child.WaitForExitAsync(new CancellationTokenSource(Patience).Token);
        Assert.Equal(128 + 9, child.ExitCode);
        string? rest;
        while ((rest = await child.StandardOutput.ReadLineAsync()) is not null)
            lines.Add(rest);
        return lines;
    }

    private static Process StartChild(string dbPath, string? mode = null)
    {
        // The test project references the child, so its dll and runtimeconfig sit beside ours.
        string dll = Path.Combine(AppContext.BaseDirectory, "Sprayline.StoreKillChild.dll");
        Assert.True(File.Exists(dll), $"child not built at {dll}");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dbPath);
        if (mode is not null)
            start.ArgumentList.Add(mode);
        return Process.Start(start)!;
    }

    /// <summary>The dotnet host of the runtime running this test, so the child runs on the same one.</summary>
    private static string DotnetHost()
    {
        string exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        // The runtime folder is <root>/shared/Microsoft.NETCore.App/<version>/.
        string root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        string candidate = Path.Combine(root, exe);
        if (File.Exists(candidate))
            return candidate;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : exe;
    }
}
