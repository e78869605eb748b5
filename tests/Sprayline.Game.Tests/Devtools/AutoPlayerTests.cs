using Sprayline.Engine;
using Xunit.Abstractions;

namespace Sprayline.Game.Tests.Devtools;

public sealed class AutoPlayerTests : IDisposable
{
    // Five levels of some 40 s each, with the panels between them and room to spare.
    private const int MaxFrames = 60 * 60 * 5;

    private readonly ITestOutputHelper _output;
    private readonly HeadlessHost _host = GameHost.Boot();
    private readonly AutoPlayer _player = new();

    public AutoPlayerTests(ITestOutputHelper output)
    {
        _output = output;
        _host.BeforeFrame = _player.Fill;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_autoplayer_plays_from_the_menu_to_level_five_earning_and_spending_money()
    {
        int frames = 0;
        int level = -1;
        float earned = 0f;
        float lastMoney = float.NaN;
        while (frames < MaxFrames && LevelManager.LevelIndex < 4)
        {
            _host.Step();
            frames++;
            float money = PlayerStats.Money;
            if (!float.IsNaN(lastMoney) && money > lastMoney)
                earned += money - lastMoney;
            lastMoney = money;
            if (LevelManager.LevelIndex != level)
            {
                level = LevelManager.LevelIndex;
                _output.WriteLine($"frame {frames}: level {level + 1}, money {money}, bought {_player.UpgradesBought}, critic {_player.CriticPointsTapped}");
            }
        }
        _output.WriteLine($"frame {frames}: state {GameManager.gameState}, earned {earned}, bought {_player.UpgradesBought}");

        Assert.Equal(4, LevelManager.LevelIndex);
        Assert.True(earned > 0f, "no money was earned");
        Assert.True(_player.UpgradesBought > 0, "no upgrade was bought");
        Assert.True(_player.CriticPointsTapped > 0, "no critic point was tapped");
        Assert.DoesNotContain(_host.Log, e => e.Level == LogLevel.Error);
    }
}
