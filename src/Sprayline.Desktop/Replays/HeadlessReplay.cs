using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.DevTools;

namespace Sprayline.Desktop;

/// <summary>
/// <c>--replay FILE --headless</c>: plays the replay with no window and prints the end state. Exit code 0 when
/// the run went as recorded, 1 when it went another way (the first differing frame named), 2 when the file
/// cannot be played at all.
/// </summary>
public static class HeadlessReplay
{
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        if (!TryRead(path, error, out var file))
            return ExitCodes.Usage;
        var header = file.Header;
        output.WriteLine(FormattableString.Invariant(
            $"replay {path}: {file.FrameCount} frames, seed {header.Seed}, window {header.WindowWidth}x{header.WindowHeight}, version {header.GameVersion}"));
        // Said before playing: a replay of other content is not expected to come out the same.
        foreach (string line in ReplayRun.Mismatches(file))
            error.WriteLine(LogText.OneLine($"sprayline: replay {line}"));
        if (file.CutShort is not null)
            error.WriteLine($"sprayline: {file.CutShort}; playing what it holds");

        void PrintProblems(LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
                error.WriteLine(LogText.OneLine($"sprayline: {entry.Level.ToString().ToLowerInvariant()}: {entry.Message}"));
        }
        Log.Written += PrintProblems;
        ReplayRunResult result;
        try
        {
            result = ReplayRun.PlayHeadless(file);
        }
        finally
        {
            Log.Written -= PrintProblems;
        }

        output.Write(result.EndState);
        if (result.Divergence is not null)
            error.WriteLine($"sprayline: replay diverged: {result.Divergence}");
        if (result.RecordedEndState is { } recorded && recorded != result.EndState)
        {
            error.WriteLine("sprayline: replay ended otherwise than recorded; the recording ended in:");
            error.Write(recorded);
        }
        if (result.WentAsRecorded)
            output.WriteLine(result.RecordedEndState is null ? "as recorded, as far as the replay goes" : "as recorded");
        return result.WentAsRecorded ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>The replay at <paramref name="path"/>, or false after one line on <paramref name="error"/> saying why not.</summary>
    public static bool TryRead(string path, TextWriter error, out ReplayFile file)
    {
        ArgumentNullException.ThrowIfNull(error);
        try
        {
            file = ReplayFile.Read(path);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ReplayFormatException)
        {
            error.WriteLine(LogText.OneLine(string.Create(CultureInfo.InvariantCulture, $"sprayline: cannot play the replay '{path}': {exception.Message}")));
            file = null!;
            return false;
        }
    }
}
