using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Final;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.DevTools;

public sealed class AutoPlayerTests : GameFixture
{
    // Four levels of some 40 s each, with the panels between them, and room to spare.
    private const int MaxFrames = 60 * 60 * 5;

    private readonly AutoPlayer _player = new();

    [Fact]
    public void The_autoplayer_plays_from_the_start_to_level_five_earning_money_and_buying_upgrades_by_input_alone()
    {
        var host = UseHost(GameHost.Boot());
        host.BeforeFrame = _player.Fill;
        float earned = 0f;
        float lastMoney = PlayerStats.Money;
        int frames = 0;
        for (; frames < MaxFrames && LevelManager.LevelIndex < 4; frames++)
        {
            host.Step();
            float money = PlayerStats.Money;
            earned += MathF.Max(money - lastMoney, 0f);
            lastMoney = money;
        }

        Assert.True(LevelManager.LevelIndex == 4, $"level {LevelManager.LevelIndex + 1} after {frames} frames; state {GameManager.gameState}");
        Assert.True(earned > 0f, "no money was earned");
        var controllers = GameManager.Instance!.gameplayController!;
        int levelsBought = 0;
        foreach (var item in controllers.UpgradesController!.AllUpgradeItems)
            levelsBought += item.Level - 1;
        foreach (var item in controllers.EndGameUpgradesController!.AllUpgradeItems)
            levelsBought += item.Level - 1;
        Assert.True(levelsBought > 0 && _player.UpgradesBought > 0, "no upgrade was bought");
        Assert.DoesNotContain(host.Log, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void In_the_final_it_walks_at_the_building_taps_the_critic_point_and_goes_on_to_the_next_level()
    {
        using var final = new FinalHost();
        final.ReachFinal(water: 400f);
        var host = final.Host;
        host.BeforeFrame = _player.Fill;
        var building = final.Final.CurrentBuilding!.Position;
        float before = Vector3.Distance(final.PlayerObject.Transform.Position, building);

        host.StepFrames(60);
        Assert.True(Vector3.Distance(final.PlayerObject.Transform.Position, building) < before - 2f, "he did not walk at the building");
        Assert.True(host.StepUntil(() => _player.CriticPointsTapped > 0, 60 * 7), "no critic point was tapped");
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 30), $"the final did not end; state {GameManager.gameState}");
        Assert.True(host.StepUntil(() => LevelManager.LevelIndex == 1 && GameManager.gameState == GameState.Menu, 60 * 10),
            $"the panels were not clicked through; state {GameManager.gameState}");
    }

    [Fact]
    public void A_tutorial_page_is_tapped_away_and_the_run_goes_on()
    {
        var host = UseHost(GameHost.Boot(withTutorial: true));
        host.BeforeFrame = _player.Fill;
        bool paged = host.StepUntil(() => TutorialManager.Instance is { IsPageOpen: true }, 60 * 20);
        Assert.True(paged, $"no tutorial page showed; state {GameManager.gameState}");
        Assert.True(host.StepUntil(() => TutorialManager.Instance is { IsPageOpen: false } && GameManager.gameState == GameState.InGame, 60),
            "the page was not tapped away");
        float z = PlayerController.Instance!.Transform.Position.Z;
        host.StepFrames(60);
        Assert.True(PlayerController.Instance!.Transform.Position.Z > z + 3f, "the run did not go on");
    }
}
