namespace Sprayline.Engine.Tests.Persistence;

/// <summary>A test of file permissions, which root ignores; skipped when the tests run as root.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
            Skip = "running as root, which may write anything: the permission checks cannot fail here (run the tests as a normal user)";
    }
}
