using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Tests.Flow;

public sealed class DebugPanelTests : IDisposable
{
    private readonly HeadlessHost _host = GameHost.BootToMenu();

    public void Dispose() => _host.Dispose();

    private void PressF1() => _host.TapKey(Key.F1);

    private Vector2 CentreOf(string labelText)
    {
        var label = World.FindAll<Label>().Single(l => l.Text == labelText);
        var rect = label.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Center;
    }

    [Fact]
    public void F1_shows_the_six_entries_in_order_and_a_button_runs_its_entry()
    {
        var panel = World.FindFirst<DebugPanelHost>()!.Panel!;
        Assert.False(panel.IsOpen);
        PressF1();
        Assert.True(panel.IsOpen);
        Assert.Equal(new[] { "ResetSaveData", "HardRestart", "JumpToLevel", "ReloadCurrentLevel", "AddMoney_5K", "AddMoney_500K" },
            DebugOptionsPanel.EntriesOf(typeof(DebugOptions)).Select(m => m.Name));

        _host.Tap(CentreOf("AddMoney_5K"));
        Assert.Equal(5100f, PlayerStats.Money);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_level_field_steps_and_sets_the_index()
    {
        PressF1();
        _host.Tap(CentreOf("+"));
        _host.Tap(CentreOf("+"));
        Assert.NotNull(World.FindAll<Label>().SingleOrDefault(l => l.Text == "JumpToLevel: 2"));
        _host.Tap(CentreOf("Set"));
        Assert.Equal(2, LevelManager.LevelIndex);
        Assert.Equal(GameState.Loading, GameManager.gameState);
    }
}
