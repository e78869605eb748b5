using System.Diagnostics;

namespace Sprayline.Desktop.Tests;

/// <summary>Runs the built program as a child process and collects what it printed.</summary>
public sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The program's dll. The project reference copies it, with its runtimeconfig and deps files,
    /// into this test's output folder, so the loaded assembly is the one to run.
    /// </summary>
    public static string ProgramDll
    {
        get
        {
            string dll = typeof(DesktopHost).Assembly.Location;
            string runtimeConfig = Path.ChangeExtension(dll, ".runtimeconfig.json");
            if (!File.Exists(runtimeConfig))
                throw new FileNotFoundException($"'{dll}' cannot be run without '{runtimeConfig}'; rebuild the test project.");
            return dll;
        }
    }

    /// <summary>The dotnet host running these tests (the SDK says which), else the one on PATH.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>Runs <paramref name="fileName"/> with arguments; <paramref name="environment"/> entries set to null are removed.</summary>
    public static ProgramRun Start(string fileName, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null,
        string? workingDirectory = null, TimeSpan? timeout = null)
    {
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null)
            info.WorkingDirectory = workingDirectory;
        bool xvfb = Path.GetFileName(fileName) == "xvfb-run";
        string? authFile = null;
        if (xvfb)
        {
            // An authority file of ours: xvfb-run's own temporary folder is at times not removable at exit
            // (exit code 5), which would hide the game's own exit code.
            authFile = Path.Combine(Path.GetTempPath(), $"sprayline-xauth-{Guid.NewGuid():N}");
            File.WriteAllBytes(authFile, []);
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add(authFile);
        }
        foreach (string argument in arguments)
        {
            // "-a" races with the other window tests running at the same time: each run gets a number of its own.
            if (xvfb && argument == "-a")
            {
                info.ArgumentList.Add("-n");
                info.ArgumentList.Add(XvfbRun.FreeServerNumber());
            }
            else
            {
                info.ArgumentList.Add(argument);
            }
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                info.Environment.Remove(name);
            else
                info.Environment[name] = value;
        }

        try
        {
            return Run(info, fileName, timeout ?? Timeout);
        }
        finally
        {
            if (authFile is not null)
                File.Delete(authFile);
        }
    }

    private static ProgramRun Run(ProcessStartInfo info, string fileName, TimeSpan timeout)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {fileName}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{fileName} {string.Join(' ', info.ArgumentList)} did not finish within {timeout}.");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Result, error.Result);
    }
}
