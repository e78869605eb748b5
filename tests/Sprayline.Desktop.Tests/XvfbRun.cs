namespace Sprayline.Desktop.Tests;

/// <summary>Finds xvfb-run, which gives the window tests a virtual display.</summary>
public static class XvfbRun
{
    public static string? Path { get; } = Find();

    private static string? Find()
    {
        string[] folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (string folder in folders)
        {
            string candidate = System.IO.Path.Combine(folder, "xvfb-run");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
