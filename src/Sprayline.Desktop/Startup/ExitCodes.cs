namespace Sprayline.Desktop;

public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The program crashed after it started, or the screenshot asked for could not be written.</summary>
    public const int Failure = 1;

    /// <summary>Bad command line, or nothing to run on (no display, no usable data folder).</summary>
    public const int Usage = 2;
}
