using System.Reflection;

namespace Sprayline.Desktop;

/// <summary>The version the build was given (once, in Directory.Build.props) and the commit it was built from.</summary>
public static class ProgramVersion
{
    private static readonly string Informational =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version alone, as in 1.2.0.</summary>
    public static string Number => Informational.Split('+')[0];

    /// <summary>The commit's short id, or null for a build made outside a git checkout.</summary>
    public static string? Commit => Informational.Split('+') is [_, { Length: > 0 } commit, ..] ? commit[..Math.Min(commit.Length, 12)] : null;

    /// <summary>What --version prints.</summary>
    public static string Text => Commit is { } commit ? $"Sprayline {Number} (commit {commit})" : $"Sprayline {Number}";
}
