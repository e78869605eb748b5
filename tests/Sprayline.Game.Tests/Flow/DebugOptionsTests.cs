using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Flow;

public sealed class DebugOptionsTests : GameFixture
{
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(-2, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(3, 3, true)]
    public void Jump_to_level_saves_the_index_and_restarts_from_one_up(int value, int savedIndex, bool restarted)
    {
        using var host = GameHost.BootToMenu();
        var before = LevelManager.CurrentLevelObject;
        DebugOptions.Instance.JumpToLevel = value;
        Assert.Equal(savedIndex, Prefs.GetInt("Level"));
        Assert.Equal(restarted, before!.IsDestroyed);
        Assert.Equal(restarted ? GameState.Loading : GameState.Menu, GameManager.gameState);
        Assert.Equal(savedIndex + 1, LevelManager.GameLevelIndex);
    }

    [Fact]
    public void Money_entries_go_through_the_saved_money()
    {
        using var host = GameHost.BootToMenu();
        float heard = 0f;
        PlayerStats.OnMoneyChanged += m => heard = m;
        DebugOptions.Instance.AddMoney_5K();
        Assert.Equal(5100f, Prefs.GetFloat("Money"));
        DebugOptions.Instance.AddMoney_500K();
        Assert.Equal(505100f, heard);
    }
}
