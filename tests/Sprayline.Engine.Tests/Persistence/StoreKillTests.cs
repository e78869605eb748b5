using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Xunit.Abstractions;
using static Sprayline.Engine.Tests.Persistence.SqliteKeyValueStoreTests;

namespace Sprayline.Engine.Tests.Persistence;

/// <summary>Every set the store acknowledged survives the process being killed with SIGKILL.</summary>
public sealed class StoreKillTests(ITestOutputHelper output) : IDisposable
{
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
            int i = int.Parse(parts[1]);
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

    private static Process StartChild(string dbPath)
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
