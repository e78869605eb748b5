namespace Sprayline.Desktop.Tests;

/// <summary>The Native AOT release (scripts/release.sh --aot), made once per test run for the tests that use it.</summary>
public sealed class AotReleaseFixture : LinuxReleaseFixture
{
    public AotReleaseFixture()
        : base(["--aot"], "-aot")
    {
    }
}
