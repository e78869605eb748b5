namespace Sprayline.Engine;

/// <summary>Opens web addresses in the system's browser. Only absolute https:// addresses are accepted.</summary>
public static class Web
{
    private static IUrlOpener _opener = new RecordingUrlOpener();
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static IUrlOpener Opener => _opener;

    public static void Use(IUrlOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        _opener = opener;
    }

    /// <summary>True when the address was handed on and shown; anything but https is refused with a log line, and false comes back too when no browser could be started.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!IsSafe(address, out var uri))
        {
            Log.Warning($"Refused to open '{address}': only https:// addresses are opened.");
            return false;
        }
        return _opener.Open(uri);
    }

    public static bool IsSafe(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed))
            return false;
        if (parsed.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(parsed.Host) || parsed.UserInfo.Length > 0)
            return false;
        uri = parsed;
        return true;
    }

    internal static void Reset() => _opener = new RecordingUrlOpener();
}
