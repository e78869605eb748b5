namespace Sprayline.Engine;

/// <summary>Hands a checked web address to something that shows it.</summary>
public interface IUrlOpener
{
    /// <summary>False when nothing could be started to show the address (no browser, no opener).</summary>
    bool Open(Uri address);
}
