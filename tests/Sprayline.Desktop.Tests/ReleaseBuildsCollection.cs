namespace Sprayline.Desktop.Tests;

/// <summary>The tests that publish builds: one at a time, since each publish keeps several cores busy for a while.</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseBuildsCollection
{
    public const string Name = "Release builds";
}
