namespace Sprayline.Desktop.Tests;

/// <summary>What a Native AOT publish needs on Linux besides the SDK: clang to compile and link, and zlib's library to link against.</summary>
public static class AotToolchain
{
    public const string MissingReason = "the Native AOT toolchain is missing";

    /// <summary>Why the AOT build cannot be made here, or null when it can.</summary>
    public static string? Problem { get; } = Find();

    private static string? Find()
    {
        if (XvfbRun.Find("clang") is not { } clang)
            return $"{MissingReason}: clang is not on PATH (Debian: apt-get install clang zlib1g-dev)";
        // clang prints the bare name back when the library is nowhere on its search path.
        var zlib = ProgramRun.Start(clang, ["-print-file-name=libz.so"]);
        if (zlib.ExitCode != 0 || !Path.IsPathRooted(zlib.Output.Trim()))
            return $"{MissingReason}: zlib's library for linking is not installed (Debian: apt-get install zlib1g-dev)";
        return null;
    }
}
