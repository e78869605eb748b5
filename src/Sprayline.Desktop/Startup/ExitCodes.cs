namespace Sprayline.Desktop;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The program crashed after it started.</summary>
    public const int Failure = 1;

    /// <summary>Bad command line, or nothing to run on (no display).</summary>
    public const int Usage = 2;
}
