namespace Sprayline.Engine;

/// <summary>Keeps the addresses it was asked to open; for tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened => _opened;

    /// <summary>Stands for a machine with no browser: every address is still recorded, and reported as not opened.</summary>
    public bool Fails { get; set; }

    public bool Open(Uri address)
    {
        _opened.Add(address);
        return !Fails;
    }
}
