using System.Globalization;
using Sprayline.Game.Flow;

namespace Sprayline.Desktop;

/// <summary>
/// For the start-up benchmark and the window tests: with <see cref="VariableName"/> set, prints the wall-clock
/// moments the first frame, the first frame of the menu and the first with the menu ready (the loading cover
/// faded away) were presented, so a parent process can tell how long they took from launch, or wait for them,
/// and the moments of the boot's steps before them (<see cref="Mark"/>), so it can tell where that time went.
/// </summary>
public static class StartupTimes
{
    public const string VariableName = "SPRAYLINE_STARTUP_TIMES";
    public const string FirstFrame = "first-frame";
    public const string Menu = "menu";
    public const string MenuReady = "menu-ready";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(VariableName) == "1";
    private static bool _firstFrameSeen;
    private static bool _menuSeen;
    private static bool _menuReadySeen;

    /// <summary>A step of the start-up reached (any thread); reported only before the first frame.</summary>
    public static void Mark(string step)
    {
        if (Enabled && !_firstFrameSeen)
            Report(step);
    }

    /// <summary>Call after each frame is presented.</summary>
    public static void FramePresented()
    {
        if (!Enabled || _menuReadySeen)
            return;
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            Report(FirstFrame);
        }
        if (GameManager.gameState != GameState.Menu)
            return;
        if (!_menuSeen)
        {
            _menuSeen = true;
            Report(Menu);
        }
        if (GameManager.Instance?.uiManager?.loadingPanel is { IsShown: false, InProcess: false })
        {
            _menuReadySeen = true;
            Report(MenuReady);
        }
    }

    private static void Report(string what) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{VariableName} {what} {DateTime.UtcNow.Ticks}"));
}
