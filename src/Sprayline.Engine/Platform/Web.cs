namespace Sprayline.Engine;

/// <summary>
/// Opens web addresses in the system's browser. Only absolute https:// addresses are accepted, and, on this
/// computer, the few pages the game ships itself (<see cref="AllowLocalPage"/>) as file:// addresses.
/// </summary>
public static class Web
{
    private static IUrlOpener _opener = new RecordingUrlOpener();
    private static readonly List<string> _localPages = new();
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static IUrlOpener Opener => _opener;

    public static void Use(IUrlOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        _opener = opener;
    }

    /// <summary>A page the game ships (an absolute path), which may be opened as a file:// address. No other local file ever is.</summary>
    public static void AllowLocalPage(string fullPath)
    {
        if (!Path.IsPathFullyQualified(fullPath))
            throw new ArgumentException($"'{fullPath}' is not an absolute path.", nameof(fullPath));
        string path = Path.GetFullPath(fullPath);
        if (!_localPages.Contains(path))
            _localPages.Add(path);
    }

    /// <summary>True when the address was handed on and shown; anything but https or a shipped page is refused with a log line, and false comes back too when no browser could be started.</summary>
    public static bool OpenUrl(string? address)
    {
        if (!IsSafe(address, out var uri) && !IsShippedPage(address, out uri))
        {
            Log.Warning($"Refused to open '{address}': only https:// addresses and the game's own pages are opened.");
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

    /// <summary>A file:// address of a page allowed by <see cref="AllowLocalPage"/> that is a plain file on the disk now.</summary>
    public static bool IsShippedPage(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var parsed) || !parsed.IsFile)
            return false;
        // A query or fragment would be handed to the browser with the file: the page takes none.
        if (!string.IsNullOrEmpty(parsed.Query) || !string.IsNullOrEmpty(parsed.Fragment) || !parsed.IsLoopback)
            return false;
        string path = Path.GetFullPath(parsed.LocalPath);
        if (!_localPages.Contains(path))
            return false;
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null)
            return false;
        uri = parsed;
        return true;
    }

    internal static void Reset()
    {
        _opener = new RecordingUrlOpener();
        _localPages.Clear();
    }
}
