using System.Globalization;
using Sprayline.Game.Flow;

namespace Sprayline.Desktop;

/// <summary>
/// For the start-up benchmark: with <see cref="VariableName"/> set, prints the wall-clock moments the first
/// frame and the first frame of the menu were presented, so a parent process can tell how long they took from launch,
/// and the moments of the boot's steps before them (<see cref="Mark"/>), so it can tell where that time went.
/// </summary>
public static class StartupTimes
{
    public const string VariableName = "SPRAYLINE_STARTUP_TIMES";
    public const string FirstFrame = "first-frame";
    public const string Menu = "menu";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(VariableName) == "1";
    private static bool _firstFrameSeen;
    private static bool _menuSeen;

    /// <summary>A step of the start-up reached (any thread); reported only before the first frame.</summary>
    public static void Mark(string step)
    {
        if (Enabled && !_firstFrameSeen)
            Report(step);
    }

    /// <summary>Call after each frame is presented.</summary>
    public static void FramePresented()
    {
        if (!Enabled || _menuSeen)
            return;
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            Report(FirstFrame);
        }
        if (GameManager.gameState == GameState.Menu)
        {
            _menuSeen = true;
            Report(Menu);
        }
    }

    private static void Report(string what) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{VariableName} {what} {DateTime.UtcNow.Ticks}"));
}
