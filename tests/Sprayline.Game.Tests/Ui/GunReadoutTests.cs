/*
 * Checks the display of the gun's fire rate and reach during a run: its texts, the flash on a
 * change, when it hides and how its rows are laid out. Each test starts a run through RunHost and
 * changes the weapon, by a door or directly on its controller, then steps once so that the readout
 * can pick the change up. A gain and a loss flash in different colours, and only the row that
 * changed does so.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Tests.Track;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Ui;

public sealed class GunReadoutTests
{
    /// <summary>
    /// The starting figures are 1.7/s and 20 m. The distance rows work out as percentages of the 20
    /// m: 50 gives 30 m and -25 gives 15 m. The last argument says whether the flash is in the gain
    /// or the loss colour.
    /// </summary>
    [Theory]
    [InlineData(DoorController.DoorType.FireRate, 20f, "2.1/s", "20 m", true)]
    [InlineData(DoorController.DoorType.FireRate, -10f, "1.5/s", "20 m", false)]
    [InlineData(DoorController.DoorType.BulletDistance, 50f, "1.7/s", "30 m", true)]
    [InlineData(DoorController.DoorType.BulletDistance, -25f, "1.7/s", "15 m", false)]
    public void A_door_changes_the_readout_at_once_and_its_row_flashes_the_colour_of_the_change(DoorController.DoorType type,
        float value, string rate, string reach, bool gain)
    {
        using var run = new RunHost();
        // Placed before the run starts and just 3 units down the middle, so the runner meets it
        // without steering.
        var door = TrackPieces.Door(new Vector3(0f, 0f, 3f), type, value);
        run.StartAndRelease();
        var readout = InGamePanel.Find()!.gunReadout!;
        Assert.True(readout.GameObject.ActiveInHierarchy, "no readout in the run");
        // The starting upgrades, shown plainly.
        Assert.Equal(("1.7/s", "20 m"), (readout.rateText!.Text, readout.reachText!.Text));
        Assert.False(readout.IsFlashing);

        // The door's collider goes off once the door has been taken, which marks the moment to
        // look.
        Assert.True(run.Host.StepUntil(() => !door.GetComponent<Collider>()!.Enabled, 60), "the runner did not pass the door");
        run.Host.Step();
        Assert.Equal((rate, reach), (readout.rateText.Text, readout.reachText.Text));
        Assert.True(readout.IsFlashing, "the change does not show");
        var changed = type == DoorController.DoorType.FireRate ? readout.rateText : readout.reachText;
        var other = type == DoorController.DoorType.FireRate ? readout.reachText : readout.rateText;
        var flash = gain ? DoorController.GainColor : DoorController.LossColor;
        // The colour is compared loosely because the flash may already be fading back to white
        // after a step.
        Assert.True(Near(changed.Color, flash, 0.15f), $"the changed row is {changed.Color}, not near {flash}");
        Assert.Equal(Color.White, other.Color);

        run.Host.StepSeconds(GunReadout.FlashSeconds + 0.1f);
        Assert.False(readout.IsFlashing);
        Assert.Equal(Color.White, changed.Color);
    }

    [Fact]
    public void The_readout_goes_when_the_runner_stops_and_comes_back_plain_with_the_next_run()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        var readout = InGamePanel.Find()!.gunReadout!;
        // Changed on the controller, without a door, so that the readout is in mid-flash when the
        // runner stops.
        run.Player.weaponController!.DecreaseFireRate(20f);
        run.Host.Step();
        Assert.True(readout.IsFlashing);

        run.Player.DisableController();
        run.Host.Step();
        Assert.False(readout.GameObject.ActiveInHierarchy, "the runner's gun still shows after he stopped");

        GameManager.Instance!.RestartLevel();
        // Restarting goes through the loading screen, so the menu needs time to come back.
        Assert.True(run.Host.StepUntil(() => GameManager.gameState == GameState.Menu, 400));
        run.StartAndRelease();
        Assert.True(readout.GameObject.ActiveInHierarchy);
        // The lowered rate and the broken-off flash of the last run must both be gone.
        Assert.Equal("1.7/s", readout.rateText!.Text);
        Assert.False(readout.IsFlashing);
        Assert.Equal(Color.White, readout.rateText.Color);
    }

    /// <summary>
    /// One tall and one wide screen, since the layout depends on the shape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Each_row_keeps_its_icon_clear_of_its_value_inside_the_box(int width, int height)
    {
        using var run = new RunHost(screenWidth: width, screenHeight: height);
        run.StartAndRelease(new Vector2(width / 2f, height * 0.35f)); // on the road, clear of every shape's cards
        var readout = InGamePanel.Find()!.gunReadout!;
        // Brings the layout up to date before the rectangles are read.
        UiSystem.Refresh();
        var box = readout.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var (row, value) in new[] { (readout.rateRow!, readout.rateText!), (readout.reachRow!, readout.reachText!) })
        {
            var icon = row.Find("Icon")!.GetComponent<RectTransform>()!.ScreenRect;
            var text = value.GetComponent<RectTransform>()!.ScreenRect;
            // The icon's right edge may touch the value's left edge but not pass it. Only the
            // horizontal fit is checked.
            Assert.True(icon.X + icon.Width <= text.X, $"{row.GameObject.Name}: the icon ({icon}) runs into the value ({text})");
            Assert.True(icon.X >= box.X && text.X + text.Width <= box.X + box.Width, $"{row.GameObject.Name} leaves its box {box}");
        }
    }

    /// <summary>
    /// Compares red, green and blue one by one, each strictly within the tolerance; alpha is left
    /// out.
    /// </summary>
    private static bool Near(Color a, Color b, float within) =>
        MathF.Abs(a.R - b.R) < within && MathF.Abs(a.G - b.G) < within && MathF.Abs(a.B - b.B) < within;
}
