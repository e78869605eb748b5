using System.Globalization;
using System.Numerics;
using System.Text;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>
/// The display during a run: the level label, the money that flies from the track to the counter (each coin
/// that arrives pays one Income value), and the dragon area's overlay with the dragon gun's aim mark.
/// </summary>
public sealed class InGamePanel : UIPanel
{
    public const string LevelFormat = "LEVEL {0}";

    /// <summary><see cref="LevelFormat"/>, parsed once.</summary>
    internal static readonly CompositeFormat LevelText = CompositeFormat.Parse(LevelFormat);

    /// <summary>How far around the screen's centre money without a place of its own starts, in reference-layout pixels.</summary>
    public const float ScreenCentreSpread = 300f;

    public Label? levelText;
    public MoneyEmitter? worldMoneyParticle;
    public GameObject? dragonAreaPanel;

    /// <summary>The gun's rate and reach through the run; gone once the runner stops.</summary>
    public GunReadout? gunReadout;

    /// <summary>The dragon gun's aim mark, which the gun colours as it hits or misses.</summary>
    public Image? dragonAimImage;

    /// <summary>The in-game panel of the scene's UI manager, for the runner and the dragon gun.</summary>
    public static InGamePanel? Find() => GameManager.Instance?.uiManager?.GetPanel<InGamePanel>() ?? World.FindFirst<InGamePanel>();

    // Subscribed once, when the UI manager initialises the panels; the panel lives as long as the scene.
    protected override void OnInitialize()
    {
        base.OnInitialize();
        RunEvents.MoneyEarned += OnMoneyEarned;
        RunEvents.DragonAreaChanged += SetDragonPanelActive;
        RunEvents.DragonAimed += OnDragonAimed;
        RunEvents.GunChanged += OnGunChanged;
        RunEvents.RunnerStopped += OnRunnerStopped;
    }

    protected override void OnDestroy()
    {
        RunEvents.MoneyEarned -= OnMoneyEarned;
        RunEvents.DragonAreaChanged -= SetDragonPanelActive;
        RunEvents.DragonAimed -= OnDragonAimed;
        RunEvents.GunChanged -= OnGunChanged;
        RunEvents.RunnerStopped -= OnRunnerStopped;
        base.OnDestroy();
    }

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        levelText!.Text = string.Format(CultureInfo.InvariantCulture, LevelText, LevelManager.LevelIndex + 1);
        dragonAreaPanel?.SetActive(false);
        if (gunReadout is not null)
        {
            gunReadout.ResetFlash();
            gunReadout.GameObject.SetActive(true);
        }
    }

    public void SpawnMoney(Vector3 worldPos)
    {
        Vector2 screenPoint;
        if (Vector3.DistanceSquared(worldPos, Vector3.Zero) < 1e-10f)
        {
            // Money with no place of its own bursts around the middle of the screen.
            var r = GameRandom.InsideUnitCircle;
            float spread = ScreenCentreSpread * (worldMoneyParticle!.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
            screenPoint = new Vector2(Screen.Width / 2 + spread * r.X, Screen.Height / 2 + spread * r.Y);
        }
        else
        {
            var projected = CameraManager.MainCamera?.WorldToScreenPoint(worldPos) ?? Vector3.Zero;
            screenPoint = new Vector2(projected.X, projected.Y);
        }
        worldMoneyParticle!.Play(screenPoint);
    }

    public void OnMoneyReached()
    {
        var income = GameManager!.gameplayController!.EndGameUpgradesController!.GetUpgradeItem<IncomeUpgrade>()!;
        PlayerStats.Money += income.GameValueFloat;
    }

    public void SetDragonPanelActive(bool isActive) => dragonAreaPanel?.SetActive(isActive);

    private void OnMoneyEarned(Vector3 worldPos, int bursts)
    {
        for (int i = 0; i < bursts; i++)
            SpawnMoney(worldPos);
    }

    private void OnGunChanged(float intervalSeconds, float lifetimeSeconds, bool byDoor) =>
        gunReadout?.Show(intervalSeconds, lifetimeSeconds, flash: byDoor);

    // The final's sprayer has a gun of its own; the runner's would only stand over it.
    private void OnRunnerStopped() => gunReadout?.GameObject.SetActive(false);

    private void OnDragonAimed(bool onTarget)
    {
        if (dragonAimImage is not null)
            dragonAimImage.Color = onTarget ? DragonWeaponController.AimHitColor : DragonWeaponController.AimMissColor;
    }
}
