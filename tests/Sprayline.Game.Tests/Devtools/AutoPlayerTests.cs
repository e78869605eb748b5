using Sprayline.Engine;

namespace Sprayline.Game.Tests.Devtools;

public sealed class AutoPlayerTests : IDisposable
{
    // Four levels of some 40 s each, with the panels between them, and room to spare.
    private const int MaxFrames = 60 * 60 * 5;

    private readonly HeadlessHost _host = GameHost.Boot();
    private readonly AutoPlayer _player = new();

    public AutoPlayerTests() => _host.BeforeFrame = _player.Fill;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_autoplayer_plays_from_the_start_to_level_five_earning_money_and_buying_upgrades_by_input_alone()
    {
        float earned = 0f;
        float lastMoney = PlayerStats.Money;
        int finals = 0;
        bool inFinal = false;
        int frames = 0;
        for (; frames < MaxFrames && LevelManager.LevelIndex < 4; frames++)
        {
            _host.Step();
            float money = PlayerStats.Money;
            earned += MathF.Max(money - lastMoney, 0f);
            lastMoney = money;
            bool final = FinalSceneController.Instance is { finalIsStarted: true };
            if (final && !inFinal)
                finals++;
            inFinal = final;
        }

        Assert.True(LevelManager.LevelIndex == 4, $"level {LevelManager.LevelIndex + 1} after {frames} frames; state {GameManager.gameState}");
        Assert.True(earned > 0f, "no money was earned");
        var controllers = GameManager.Instance!.gameplayController!;
        int levelsBought = 0;
        foreach (var item in controllers.UpgradesController!.AllUpgradeItems)
            levelsBought += item.Level - 1;
        foreach (var item in controllers.EndGameUpgradesController!.AllUpgradeItems)
            levelsBought += item.Level - 1;
        Assert.True(levelsBought > 0, "no upgrade was bought");
        // Each level's run reached the building rather than ending on a block.
        Assert.Equal(4, finals);
        Assert.True(_player.CriticPointsTapped > 0, "no critic point was tapped");
        Assert.DoesNotContain(_host.Log, e => e.Level == LogLevel.Error);
    }
}
