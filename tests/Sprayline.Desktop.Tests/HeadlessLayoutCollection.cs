namespace Sprayline.Desktop.Tests;

/// <summary>
/// Window tests that first lay the game out headless to find where to click: the engine keeps its state in
/// statics, so these never run beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessLayoutCollection
{
    public const string Name = "Headless layout";
}
