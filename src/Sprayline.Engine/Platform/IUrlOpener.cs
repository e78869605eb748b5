namespace Sprayline.Engine;

/// <summary>Hands a checked web address to something that shows it.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
