using System.Diagnostics;

namespace Sprayline.Engine;

/// <summary>
/// Opens an address in the system's browser through its opener (xdg-open, open, or the shell on Windows).
/// The address goes as a single argument, never through a shell command line.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
                start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{address.AbsoluteUri}': {exception.Message}");
            return false;
        }
    }
}
