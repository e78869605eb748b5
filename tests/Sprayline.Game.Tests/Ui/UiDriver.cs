using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Ui;

/// <summary>Reaches the game scene's panels and taps their controls where they are drawn, as a finger would.</summary>
public static class UiDriver
{
    public static UIManager Panels => GameManager.Instance!.uiManager!;

    public static SettingsPopup Popup => Panels.settingsPanel!.settingsPopup!;

    /// <summary>The middle of a control's rectangle on screen, in pixels.</summary>
    public static Vector2 CentreOf(Component control) => control.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A tap on the control's middle: press for a frame, release, one more frame.</summary>
    public static void Tap(this HeadlessHost host, Component control) => host.Tap(CentreOf(control));

    /// <summary>The menu's start button, tapped; the run is on afterwards.</summary>
    public static void TapStart(this HeadlessHost host)
    {
        host.Tap(Panels.menuPanel!.startButton!);
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    /// <summary>The panels shown right now, by name, in the manager's order.</summary>
    public static string[] ShownPanels()
    {
        var shown = new List<string>();
        foreach (var panel in Panels.AllPanels)
        {
            if (panel.IsShown)
                shown.Add(panel.GameObject.Name);
        }
        return shown.ToArray();
    }
}
