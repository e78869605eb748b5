using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The player's keys for swerving, the settings and full screen, saved by key name in the store. A key serves
/// one action only; the keys the game keeps for itself (moving through and pressing the settings, going back,
/// the developer aids, the second swerve keys) cannot be taken. A saved binding that is unreadable or clashes
/// falls back to its default.
/// </summary>
public static class KeyBindings
{
    private static readonly Key[] Defaults = [Key.Left, Key.Right, Key.Escape, Key.F11];
    private static readonly string[] SaveKeys = ["KeySwerveLeft", "KeySwerveRight", "KeySettings", "KeyFullScreen"];
    private static readonly string[] Names = ["Swerve left", "Swerve right", "Settings", "Full screen"];

    private static readonly Key[] _keys = (Key[])Defaults.Clone();
    private static bool _loaded;
    internal static readonly StaticReset Fresh = StaticState.OnReset(() =>
    {
        Array.Copy(Defaults, _keys, _keys.Length);
        _loaded = false;
    });

    /// <summary>The key now bound to an action (read from the store the first time).</summary>
    public static Key Get(GameAction action)
    {
        EnsureLoaded();
        return _keys[(int)action];
    }

    public static Key DefaultOf(GameAction action) => Defaults[(int)action];

    public static string SaveKeyOf(GameAction action) => SaveKeys[(int)action];

    /// <summary>How the controls page names an action.</summary>
    public static string NameOf(GameAction action) => Names[(int)action];

    /// <summary>Whether the action's key went down this frame.</summary>
    public static bool WentDown(GameAction action) => Input.GetKeyDown(Get(action));

    public static bool IsHeld(GameAction action) => Input.GetKey(Get(action));

    /// <summary>Binds and saves the key; null when done, else the word why not (nothing changes then).</summary>
    public static string? TryBind(GameAction action, Key key)
    {
        EnsureLoaded();
        string? why = WhyNot(action, key);
        if (why is not null)
            return why;
        _keys[(int)action] = key;
        Prefs.SetString(SaveKeys[(int)action], key.ToString());
        return null;
    }

    /// <summary>Every action back to its default key, saved.</summary>
    public static void ResetToDefaults()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = Defaults[i];
            Prefs.DeleteKey(SaveKeys[i]);
        }
        _loaded = true;
    }

    /// <summary>Null when <paramref name="key"/> may serve <paramref name="action"/>; else why not, in a few words.</summary>
    public static string? WhyNot(GameAction action, Key key)
    {
        EnsureLoaded();
        return Refusal((int)action, key, _keys.Length);
    }

    // Checked against the actions before <paramref name="upTo"/> only: loading keeps the earlier of two that clash.
    private static string? Refusal(int action, Key key, int upTo)
    {
        if (key is < 0 or >= Key.Count)
            return "That key cannot be used";
        for (int i = 0; i < upTo; i++)
        {
            if (i != action && _keys[i] == key)
                return $"{KeyNames.Of(key)} is in use: {Names[i].ToLowerInvariant()}";
        }
        string? kept = KeptFor(key);
        if (kept is not null)
            return $"{KeyNames.Of(key)} is kept for {kept}";
        bool swerve = action is (int)GameAction.SwerveLeft or (int)GameAction.SwerveRight;
        // In the settings Left and Right change the volume; a swerve key may share them, the others would clash there.
        if (key is Key.Left or Key.Right && !swerve)
            return $"{KeyNames.Of(key)} is kept for the volume and swerving";
        if (key == Key.Escape && action != (int)GameAction.Settings)
            return "Esc is kept for the settings and going back";
        return null;
    }

    // Keys the game reads for itself whatever is bound.
    private static string? KeptFor(Key key) => key switch
    {
        Key.Up or Key.Down or Key.Tab => "moving through the settings",
        Key.Enter or Key.Space => "pressing what is chosen",
        Key.F1 or Key.F2 => "the developer aids",
        Key.A or Key.D => "swerving (A and D always swerve)",
        Key.W or Key.S => "walking after the finish",
        Key.LeftShift or Key.RightShift => "moving back through the settings (with Tab)",
        _ => null,
    };

    private static void EnsureLoaded()
    {
        if (_loaded)
            return;
        _loaded = true;
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = Defaults[i];
            string saved = Prefs.GetString(SaveKeys[i], "");
            if (saved.Length == 0)
                continue;
            if (!Enum.TryParse<Key>(saved, ignoreCase: false, out var key) || !Enum.IsDefined(key) || key == Key.Count || int.TryParse(saved, out _))
            {
                Log.Warning($"Keys: the saved key '{LogText.Escape(saved)}' for {Names[i].ToLowerInvariant()} is not a key; using {KeyNames.Of(Defaults[i])}.");
                continue;
            }
            _keys[i] = key;
        }
        // A clash or a kept key (a file edited by hand): the later action gets its default back.
        for (int i = 0; i < _keys.Length; i++)
        {
            if (Refusal(i, _keys[i], i) is { } why)
            {
                Log.Warning($"Keys: {why}; {Names[i].ToLowerInvariant()} uses {KeyNames.Of(Defaults[i])}.");
                _keys[i] = Defaults[i];
            }
        }
        // A default given back may clash with a saved key in turn: then all are the defaults.
        for (int i = 0; i < _keys.Length; i++)
        {
            if (Refusal(i, _keys[i], i) is not null)
            {
                Array.Copy(Defaults, _keys, _keys.Length);
                break;
            }
        }
    }

    /// <summary>Read the store again at the next use: it was wiped or swapped.</summary>
    public static void Reload() => _loaded = false;
}
