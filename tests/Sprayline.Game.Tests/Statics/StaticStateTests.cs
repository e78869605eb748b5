using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Statics;

public sealed class StaticStateTests : GameFixture
{
    [Fact]
    public void After_a_played_level_a_reset_returns_every_static_of_engine_and_game_to_its_first_value()
    {
        using (var host = GameHost.BootToMenu(withTutorial: true))
        {
            PlayFirstLevelToTheNext(host);
            host.StepFrames(30);
        }
        Application.Reset();

        var changed = StaticStateAudit.FindChanged(new[] { typeof(Application).Assembly, typeof(GameManager).Assembly });

        Assert.True(changed.Count == 0, "statics not back to their first value after a reset:\n" + string.Join("\n", changed));
    }

    [Fact]
    public void A_static_with_no_registered_reset_is_named()
    {
        ForgottenCounter.Taps = 3;
        ForgottenSlot<ForgottenSlotUser>.Held = new ForgottenSlotUser();
        RegisteredCounter.Taps = 3;
        RegisteredCounter.Seen.Add("x");
        Application.Reset();

        var changed = StaticStateAudit.FindChanged(new[] { typeof(StaticStateTests).Assembly },
            type => type == typeof(ForgottenCounter) || type == typeof(RegisteredCounter) || type == typeof(ForgottenSlot<ForgottenSlotUser>));
        ForgottenSlot<ForgottenSlotUser>.Held = null;

        Assert.Equal(new[]
        {
            $"{typeof(ForgottenCounter).FullName}.Taps: now 3, fresh 0",
            $"{typeof(ForgottenSlot<>).Namespace}.ForgottenSlot<ForgottenSlotUser>.Held: now ForgottenSlotUser, fresh null",
        }, changed.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Registering_an_assembly_runs_the_initializers_that_register_resets_so_a_first_touch_in_play_allocates_nothing()
    {
        StaticState.RegisterAll(typeof(StaticStateTests).Assembly);

        long before = GC.GetAllocatedBytesForCurrentThread();
        LateRegistrant.Touches++;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Application.Reset();
        Assert.Equal(0, LateRegistrant.Touches);
    }

    private static void PlayFirstLevelToTheNext(HeadlessHost host)
    {
        host.Tap(Panels.menuPanel!.upgradesPanel!.Cards[1]);
        host.Tap(Panels.settingsPanel!.settingsButton!);
        host.Tap(Popup.closeButton!);
        host.TapStart();
        var tutorial = TutorialManager.Instance!;
        bool reachedEnd = host.StepUntil(() =>
        {
            if (tutorial.IsPageOpen)
                host.Tap(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
            return GameManager.gameState == GameState.EndUpgrade;
        }, 60 * 60);
        Assert.True(reachedEnd, $"the run did not end; state {GameManager.gameState}");
        host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        host.Tap(Panels.endUpgradePanel!.closePanelButton!);
        var win = (FinishSuccessPanel)Panels.winPanel!;
        Assert.True(host.StepUntil(() => win.continueButton!.Interactable, 120));
        host.Tap(win.continueButton!);
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 300));
    }
}
