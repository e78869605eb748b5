using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Final;

public sealed class WholeLevelTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_level_plays_by_taps_and_drags_from_the_menu_through_the_run_and_the_final_to_the_next_loading_bar()
    {
        _host.TapStart();
        // Running straight down the middle opens no water door; the runner brings what one would have given him.
        var runner = PlayerController.Instance!;
        runner.IncreaseWater(300f);
        var final = FinalSceneController.Instance!;
        int blocksBefore = FinalHost.Blocks().Count(b => b.GameObject.ActiveSelf);
        float carried = runner.totalWater;
        for (int frame = 0; frame < 60 * 60 && !final.finalIsStarted; frame++)
        {
            carried = runner.totalWater;
            _host.Step();
        }
        Assert.True(final.finalIsStarted, $"the runner did not reach the final; state {GameManager.gameState}");
        // His gun cleared his lane of the rows on the way, and the final took the water he carried.
        Assert.Equal(blocksBefore - 3, FinalHost.Blocks().Count(b => b.GameObject.ActiveSelf));
        Assert.Equal(carried, final.TotalWater, 0);
        Assert.True(carried > 200f, $"he carried only {carried}");

        // A drag anywhere walks him about; he keeps facing the building.
        var player = final.PlayerObject!.Transform;
        var before = player.Position;
        _host.Drag(new Vector2(200f, 300f), new Vector2(330f, 420f), 40);
        Assert.True(Vector3.Distance(before, player.Position) > 1.5f);

        var point = final.criticPoint!.GameObject;
        Assert.True(_host.StepUntil(() => point.ActiveSelf, 60 * 5));
        var screen = CameraManager.MainCamera!.WorldToScreenPoint(point.Transform.Position);
        _host.Tap(new Vector2(screen.X, screen.Y));
        Assert.False(point.ActiveSelf);
        Assert.True(_host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 3));
        // The heavy shot finished it: well before the water's 15 a second alone would have.
        Assert.InRange(final.TotalWater, 90f, 220f);
        Assert.Equal(1, _host.Store.GetInt(FinalSceneController.FinalBuildingKey));
        Assert.False(_host.Store.HasKey("FinalBuilding_0"));

        _host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        _host.Tap(Panels.endUpgradePanel!.closePanelButton!);
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        var win = (FinishSuccessPanel)Panels.winPanel!;
        Assert.True(_host.StepUntil(() => win.continueButton!.Interactable, 120));
        _host.Tap(win.continueButton!);
        Assert.Equal(GameState.Loading, GameManager.gameState);
        Assert.True(Panels.loadingPanel!.IsShown);
        var bar = Panels.loadingPanel.loadingProgress!;
        Assert.True(_host.StepUntil(() => bar.FillAmount > 0.5f, 120), "the loading bar did not fill");
        Assert.Equal(1, LevelManager.LevelIndex);
        // The next level's final burns the next building, at its full fire.
        Assert.Equal(1, FinalSceneController.Instance!.CurrentBuildingIndex);
        Assert.Equal(400f, FinalSceneController.Instance.CurrentBuildingFireValue);
        Assert.False(InputHandler.Joystick is { GameObject.ActiveSelf: true });
    }
}
