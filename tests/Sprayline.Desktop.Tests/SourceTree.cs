namespace Sprayline.Desktop.Tests;

/// <summary>The repository the tests were built from: the first folder above the test output holding the solution.</summary>
public static class SourceTree
{
    public static string Root { get; } = Find();

    public static string DesktopProject => Path.Combine(Root, "src", "Sprayline.Desktop");

    /// <summary>The version set once in Directory.Build.props.</summary>
    public static string Version { get; } =
        System.Xml.Linq.XDocument.Load(Path.Combine(Root, "Directory.Build.props")).Descendants("Version").Single().Value;

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Sprayline.sln")))
                return folder.FullName;
        }
        throw new DirectoryNotFoundException($"no Sprayline.sln above '{AppContext.BaseDirectory}'");
    }
}
