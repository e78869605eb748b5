namespace Sprayline.Desktop.Tests;

/// <summary>Finds xvfb-run, which gives the window tests a virtual display.</summary>
public static class XvfbRun
{
    public static string? Path { get; } = Find("xvfb-run");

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
