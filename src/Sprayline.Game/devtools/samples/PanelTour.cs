using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Upgrades;

namespace Sprayline.Game.DevTools;

/// <summary>
/// Walks the real game scene through every panel on a timetable of real seconds, so each one can be looked
/// at (and screenshot) in the window: loading, menu (after a purchase, so its cards are short of money),
/// settings (sound switched off), the run with flying money, the dragon overlay, two tutorial pages (plain and with a spotlight),
/// the end-of-level upgrades, level complete with the outfit unlocked, level failed.
/// </summary>
public sealed class PanelTour : Behaviour
{
    public const float StepSeconds = 3f;

    /// <summary>What shows from each step's start; a screenshot a second or two in catches it settled.</summary>
    public static readonly string[] Steps =
    {
        "loading", "menu", "settings", "in game", "dragon area", "tutorial page", "spotlight page", "end upgrades", "level complete",
        "level failed",
    };

    private int _step = -1;

    protected override void Awake()
    {
        // The tour shows its own tutorial page; the track's would stop it on the way.
        Prefs.SetInt(TutorialManager.TutorialKey, 1);
        Prefs.SetFloat(PlayerStats.MoneyKey, 150f);
        Prefs.SetFloat(FinishSuccessPanel.ProgressKey, 90f);
    }

    protected override void Update()
    {
        int step = (int)(Time.UnscaledTime / StepSeconds);
        if (step == _step || step >= Steps.Length)
            return;
        _step = step;
        var ui = GameManager.Instance?.uiManager;
        if (ui is null)
            return;
        switch (Steps[step])
        {
            case "menu":
                // One level bought: the menu's cards show how they look when the money is short.
                var distance = GameManager.Instance!.gameplayController!.UpgradesController!.GetUpgradeItem<FireDistanceUpgrade>()!;
                GameManager.Instance.TryUpgradeItem(distance);
                ui.menuPanel!.upgradesPanel!.UpdatePanelData();
                break;
            case "settings":
                ui.settingsPanel!.OnSettingsButtonClicked();
                ui.settingsPanel.settingsPopup!.soundButton!.IsOn = false; // one switch off, to show both looks
                break;
            case "in game":
                ui.settingsPanel!.settingsPopup!.soundButton!.IsOn = true;
                ui.settingsPanel.settingsPopup.HidePanel(false);
                GameManager.GamePauseState(false, false, 1f);
                GameManager.StartGame();
                for (int i = 0; i < 4; i++)
                    ui.SpawnMoney(new Vector3(-1.5f + i, 0.5f, 12f + 3f * i));
                break;
            case "dragon area":
                ui.inGamePanel!.SetDragonPanelActive(true);
                ui.inGamePanel.dragonAimImage!.Color = new Color(0f, 1f, 0f, 1f);
                break;
            case "tutorial page":
                ui.inGamePanel!.SetDragonPanelActive(false);
                TutorialPages.TryGet(TutorialPages.Steer, out var steer);
                TutorialManager.Instance!.ShowTutorialInfo(steer);
                break;
            case "spotlight page":
                TutorialManager.Instance!.CloseTutorialPage();
                var target = new GameObject("Tour Target");
                target.Transform.Position = (PlayerController.Instance?.Transform.Position ?? Vector3.Zero) + new Vector3(-1.5f, 0.5f, 6f);
                SceneManager.ActiveScene!.Add(target);
                TutorialPages.TryGet(TutorialPages.Shoot, out var page);
                page.targetObject = target.Transform;
                TutorialManager.Instance.ShowTutorialInfo(page);
                break;
            case "end upgrades":
                TutorialManager.Instance!.CloseTutorialPage();
                GameManager.EndGame(true);
                break;
            case "level complete":
                GameManager.ChangeGameState(GameState.FinishSuccess);
                break;
            case "level failed":
                GameManager.ChangeGameState(GameState.FinishFailure);
                break;
        }
    }
}
