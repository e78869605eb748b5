using System.Diagnostics;
using System.Globalization;
using Sprayline.Desktop;

namespace Sprayline.Bench;

/// <summary>
/// Launches the game as a player would (a new process, a fresh data folder, under the current display) and
/// reads back when its first frame, the logo, and its first menu frame were presented, from launch.
/// </summary>
public static class StartupBenchmark
{
    private const int Launches = 5;
    // The logo's second, the pause and the loading bar: the menu cannot come sooner.
    private const double DesignedWaitSeconds = 1.0 + 0.6 + 1.0;

    public static void Run(TextWriter output)
    {
        string program = typeof(DesktopHost).Assembly.Location;
        var firstFrames = new List<double>();
        var menus = new List<double>();
        var menuAfterFirst = new List<double>();
        for (int i = 0; i < Launches; i++)
        {
            string data = Path.Combine(Path.GetTempPath(), $"sprayline-startup-{Environment.ProcessId}-{i}");
            try
            {
                var (first, menu) = Launch(program, data);
                firstFrames.Add(first);
                menus.Add(menu);
                menuAfterFirst.Add(menu - first);
            }
            finally
            {
                if (Directory.Exists(data))
                    Directory.Delete(data, recursive: true);
            }
        }
        firstFrames.Sort();
        menus.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: {Launches} launches of a new process with a fresh data folder"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup first frame: median {firstFrames[Launches / 2]:F3} s, best {firstFrames[0]:F3} s, worst {firstFrames[^1]:F3} s from launch"));
        // The waits run from the logo's first frame; what the player waits beyond them is start-up's own cost.
        var afterLogo = new List<double>();
        for (int i = 0; i < Launches; i++)
            afterLogo.Add(menuAfterFirst[i]);
        afterLogo.Sort();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup menu:        median {menus[Launches / 2]:F3} s from launch, {afterLogo[Launches / 2]:F3} s after the first frame: {afterLogo[Launches / 2] - DesignedWaitSeconds:F3} s past the designed {DesignedWaitSeconds:F1} s of waits"));
    }

    private static (double FirstFrame, double Menu) Launch(string program, string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { program, "--data-dir", data, "--quit-after", "5", "--seed", "1" })
            start.ArgumentList.Add(arg);
        start.Environment[StartupTimes.VariableName] = "1";
        long launched = DateTime.UtcNow.Ticks;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double? first = null, menu = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (parts.Length != 3 || parts[0] != StartupTimes.VariableName)
                continue;
            double seconds = (long.Parse(parts[2], CultureInfo.InvariantCulture) - launched) / (double)TimeSpan.TicksPerSecond;
            if (parts[1] == StartupTimes.FirstFrame)
                first = seconds;
            else if (parts[1] == StartupTimes.Menu)
                menu = seconds;
        }
        process.WaitForExit();
        if (first is null || menu is null)
            throw new InvalidOperationException($"the game exited with {process.ExitCode} before showing its menu (is there a display?)");
        return (first.Value, menu.Value);
    }
}
