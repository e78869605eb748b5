using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// Where the settings' privacy link goes: the configuration names an https address (a publisher's own page) or
/// a page in the content folder, the shipped one by default. Only the shipped page is ever opened from the disk.
/// </summary>
public static class PrivacyPolicy
{
    /// <summary>The page that ships with the game, by its path in the content folder.</summary>
    public const string ShippedPage = "privacy/privacy-policy.html";

    // The content folder the game registered from; content pages are found there.
    private static string? _contentDirectory;
    internal static readonly StaticReset Fresh = StaticState.OnReset(() => _contentDirectory = null);

    /// <summary>A relative path inside the content folder to an .html page: plain names, no way up or out.</summary>
    public static bool IsContentPath(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > 200 || !value.EndsWith(".html", StringComparison.Ordinal))
            return false;
        foreach (char c in value)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '/'))
                return false;
        }
        foreach (string part in value.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        }
        return true;
    }

    /// <summary>Lets the browser be handed the shipped page; the game's content registration calls it.</summary>
    public static void AllowShippedPage(string contentDirectory)
    {
        _contentDirectory = Path.GetFullPath(contentDirectory);
        Web.AllowLocalPage(Path.Combine(_contentDirectory, ShippedPage));
    }

    /// <summary>The address to open for a configured value: an https one as it stands, a content page as a file:// address.</summary>
    public static string AddressFor(string configured, string? contentDirectory = null) =>
        IsContentPath(configured)
            ? new Uri(Path.GetFullPath(Path.Combine(contentDirectory ?? _contentDirectory ?? SpraylineGame.ContentDirectory, configured))).AbsoluteUri
            : configured;
}
