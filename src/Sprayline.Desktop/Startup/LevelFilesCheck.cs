using Sprayline.Game.Flow;

namespace Sprayline.Desktop;

/// <summary>--check-levels: the files named, or every shipped level file, read as the game reads them.</summary>
public static class LevelFilesCheck
{
    /// <returns>0 when every file is sound, 1 on any fault (a missing file included).</returns>
    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter error)
    {
        IReadOnlyList<string> toCheck = files;
        if (files.Count == 0)
        {
            string directory = LevelLibrary.DefaultDirectory;
            try
            {
                toCheck = LevelCheck.ShippedFiles(directory);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"sprayline: the level folder '{directory}' cannot be read ({exception.Message})");
                return ExitCodes.Failure;
            }
            if (toCheck.Count == 0)
            {
                error.WriteLine($"sprayline: no level files (*.json) in '{directory}'");
                return ExitCodes.Failure;
            }
        }
        return LevelCheck.Run(toCheck, output) == 0 ? ExitCodes.Success : ExitCodes.Failure;
    }
}
