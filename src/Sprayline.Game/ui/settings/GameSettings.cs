using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The player's preferences beyond the sound and vibration switches: the volume, full screen and the frame
/// counter, each saved in the store the moment it changes, like the switches. <see cref="Apply"/> puts the saved
/// ones in force when the game starts; "Start over" wipes the progress and keeps these.
/// </summary>
public static class GameSettings
{
    public const string VolumeKey = "Volume";
    public const string FullScreenKey = "FullScreen";
    public const string ShowFpsKey = "ShowFps";
    public const float DefaultVolume = 1f;

    /// <summary>The preferences "Start over" keeps: the player's, not the game's progress.</summary>
    private static readonly string[] IntPreferences = [SoundManager.MuteKey, GameManager.VibrationKey, FullScreenKey, ShowFpsKey];

    /// <summary>The sound's loudness while the sound is on, 0 to 1.</summary>
    public static float Volume
    {
        get
        {
            float saved = Prefs.GetFloat(VolumeKey, DefaultVolume);
            return float.IsFinite(saved) ? Math.Clamp(saved, 0f, 1f) : DefaultVolume;
        }
        set
        {
            float volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultVolume;
            Prefs.SetFloat(VolumeKey, volume);
            ApplyVolume();
        }
    }

    public static bool FullScreen
    {
        get => Prefs.GetInt(FullScreenKey, 0) == 1;
        set
        {
            Prefs.SetInt(FullScreenKey, value ? 1 : 0);
            Application.FullScreen = value;
        }
    }

    public static bool ShowFps
    {
        get => Prefs.GetInt(ShowFpsKey, 0) == 1;
        set
        {
            Prefs.SetInt(ShowFpsKey, value ? 1 : 0);
            FpsShown = value;
        }
    }

    /// <summary>The frame counter's switch as last read or set, for the counter to check each frame without the store.</summary>
    public static bool FpsShown { get; private set; }

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => FpsShown = false);

    /// <summary>The sound switch on: the saved volume; off: silence.</summary>
    public static void ApplyVolume() => SoundManager.GlobalVolume = SoundManager.IsMuted ? 0f : Volume;

    /// <summary>At the start of the game: the saved volume, window and keys in force.</summary>
    public static void Apply()
    {
        ApplyVolume();
        Application.FullScreen = FullScreen;
        FpsShown = ShowFps;
        KeyBindings.Reload();
    }

    /// <summary>Wipes the saved progress after the player confirmed, keeping their preferences, and starts the game afresh.</summary>
    public static void StartOver(GameManager manager)
    {
        var ints = new (string Key, int Value)[IntPreferences.Length];
        int kept = 0;
        foreach (string key in IntPreferences)
        {
            if (Prefs.HasKey(key))
                ints[kept++] = (key, Prefs.GetInt(key));
        }
        bool hadVolume = Prefs.HasKey(VolumeKey);
        float volume = Volume;
        var keys = new string?[(int)GameAction.Count];
        for (var action = (GameAction)0; action < GameAction.Count; action++)
            keys[(int)action] = Prefs.HasKey(KeyBindings.SaveKeyOf(action)) ? Prefs.GetString(KeyBindings.SaveKeyOf(action)) : null;

        manager.ResetSaveData();

        for (int i = 0; i < kept; i++)
            Prefs.SetInt(ints[i].Key, ints[i].Value);
        if (hadVolume)
            Prefs.SetFloat(VolumeKey, volume);
        for (var action = (GameAction)0; action < GameAction.Count; action++)
        {
            if (keys[(int)action] is { } name)
                Prefs.SetString(KeyBindings.SaveKeyOf(action), name);
        }
        Log.Info("Started over: the saved progress was wiped; the settings were kept.");
    }
}
