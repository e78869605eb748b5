namespace Sprayline.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
