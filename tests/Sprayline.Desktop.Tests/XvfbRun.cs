using System.Globalization;

namespace Sprayline.Desktop.Tests;

/// <summary>Finds xvfb-run, which gives the window tests a virtual display.</summary>
public static class XvfbRun
{
    public static string? Path { get; } = Find("xvfb-run");

    private static int _lastServer = 400 + (Environment.ProcessId % 50) * 10;

    /// <summary>
    /// A display number of our own. Two "xvfb-run -a" started at once (tests run in parallel, and other test
    /// runs may share the machine) can pick the same one, and then one of them fails or clicks the other's window.
    /// </summary>
    public static string FreeServerNumber()
    {
        for (int tries = 0; tries < 500; tries++)
        {
            int n = Interlocked.Increment(ref _lastServer);
            if (n > 5000)
                Interlocked.CompareExchange(ref _lastServer, 400, n);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return n.ToString(CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("no free X display number");
    }

    /// <summary>A program on PATH, or null.</summary>
    public static string? Find(string program)
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string folder in folders)
        {
            string candidate = System.IO.Path.Combine(folder, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
