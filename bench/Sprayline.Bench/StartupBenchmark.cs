using System.Diagnostics;
using System.Globalization;
using Sprayline.Desktop;

namespace Sprayline.Bench;

/// <summary>
/// Launches the game as a player would (a new process, a fresh data folder, under the current display) and
/// reads back when its first frame, the logo, and its first menu frame were presented, from launch. Given a
/// Native AOT build's program too, it launches the two builds in turn, so both meet the same load.
/// </summary>
public static class StartupBenchmark
{
    private const int Launches = 5;
    // The logo's second, the pause and the loading bar: the menu cannot come sooner.
    private const double DesignedWaitSeconds = 1.0 + 0.6 + 1.0;

    private sealed class Build(string name, string file, string[] prefix)
    {
        public string Name { get; } = name;
        public string File { get; } = file;
        public string[] Prefix { get; } = prefix;
        public List<double> FirstFrames { get; } = new();
        public List<double> Menus { get; } = new();
        public List<double> MenuAfterFirst { get; } = new();
        // The boot's steps before the first frame, in the order first reported, each with its moments from launch.
        public List<(string Step, List<double> Seconds)> Steps { get; } = new();

        public void AddStep(string step, double seconds)
        {
            foreach (var (name, list) in Steps)
            {
                if (name == step)
                {
                    list.Add(seconds);
                    return;
                }
            }
            Steps.Add((step, new List<double> { seconds }));
        }
    }

    /// <summary>
    /// The JIT build (this bench's own copy, run by dotnet) and each Native AOT build's program in <paramref name="aotPrograms"/>
    /// (two of them to compare a change: each is launched in turn with the others).
    /// </summary>
    public static void Run(TextWriter output, IReadOnlyList<string> aotPrograms)
    {
        var builds = new List<Build> { new("JIT", "dotnet", [typeof(DesktopHost).Assembly.Location]) };
        for (int i = 0; i < aotPrograms.Count; i++)
        {
            string program = aotPrograms[i];
            if (!System.IO.File.Exists(program))
                throw new FileNotFoundException($"no AOT program at '{program}' (scripts/release.sh --aot VERSION makes one)", program);
            builds.Add(new(aotPrograms.Count == 1 ? "AOT" : $"AOT#{i + 1}", Path.GetFullPath(program), []));
        }
        for (int i = 0; i < Launches; i++)
        {
            foreach (var build in builds)
            {
                string data = Path.Combine(Path.GetTempPath(), $"sprayline-startup-{Environment.ProcessId}-{build.Name}-{i}");
                try
                {
                    var (first, menu) = Launch(build, data);
                    build.FirstFrames.Add(first);
                    build.Menus.Add(menu);
                    build.MenuAfterFirst.Add(menu - first);
                }
                finally
                {
                    if (Directory.Exists(data))
                        Directory.Delete(data, recursive: true);
                }
            }
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup: {Launches} launches of a new process with a fresh data folder{(builds.Count > 1 ? ", the builds in turn" : "")}"));
        foreach (var build in builds)
        {
            if (builds.Count > 2 && build.File != "dotnet")
                output.WriteLine($"startup {build.Name} is {build.File}");
            Report(output, build, builds.Count > 1 ? build.Name + " " : "");
        }
    }

    private static void Report(TextWriter output, Build build, string tag)
    {
        build.FirstFrames.Sort();
        build.Menus.Sort();
        // The waits run from the logo's first frame; what the player waits beyond them is start-up's own cost.
        build.MenuAfterFirst.Sort();
        var first = build.FirstFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup {tag}first frame: median {first[Launches / 2]:F3} s, best {first[0]:F3} s, worst {first[^1]:F3} s from launch"));
        double after = build.MenuAfterFirst[Launches / 2];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"startup {tag}menu:        median {build.Menus[Launches / 2]:F3} s from launch, {after:F3} s after the first frame: {after - DesignedWaitSeconds:F3} s past the designed {DesignedWaitSeconds:F1} s of waits"));
        var steps = new System.Text.StringBuilder();
        foreach (var (step, seconds) in build.Steps)
        {
            seconds.Sort();
            steps.Append(CultureInfo.InvariantCulture, $" {step} {seconds[seconds.Count / 2]:F3}");
        }
        output.WriteLine($"startup {tag}steps (median s from launch):{steps}");
    }

    private static (double FirstFrame, double Menu) Launch(Build build, string data)
    {
        var start = new ProcessStartInfo(build.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in build.Prefix)
            start.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--data-dir", data, "--quit-after", "5", "--seed", "1" })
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
            else if (parts[1] != StartupTimes.MenuReady)
                build.AddStep(parts[1], seconds);
        }
        process.WaitForExit();
        if (first is null || menu is null)
            throw new InvalidOperationException($"the {build.Name} build exited with {process.ExitCode} before showing its menu (is there a display?)");
        return (first.Value, menu.Value);
    }
}
