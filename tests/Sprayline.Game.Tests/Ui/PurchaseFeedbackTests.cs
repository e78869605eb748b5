using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Track;
using Sprayline.Game.Ui;
using static Sprayline.Game.Tests.Ui.UiDriver;

namespace Sprayline.Game.Tests.Ui;

public sealed class PurchaseFeedbackTests
{
    [Fact]
    public void A_purchase_punches_its_card_bursts_coins_and_rings_and_a_refused_one_does_none_of_it()
    {
        using var host = GameHost.BootToMenu();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var cards = Panels.menuPanel!.upgradesPanel!.Cards;
        var bought = cards[0];
        var rest = bought.Transform.LocalScale;

        host.Tap(bought);
        host.StepSeconds(UpgradeCardController.PurchasePunchSeconds / 3f);
        Assert.NotEqual(rest, bought.Transform.LocalScale);
        Assert.True(bought.coinBurst!.IsPlaying);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.CoinChime));
        // The coins are out in the air, away from where they started.
        var coins = bought.coinBurst.GetComponentsInChildren<Image>(includeInactive: true);
        Assert.Equal(CoinBurst.CoinCount, coins.Length);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveInHierarchy));
        Assert.All(coins, c => Assert.True(c.GetComponent<RectTransform>()!.AnchoredPosition.Length() > 20f));

        host.StepSeconds(CoinBurst.Seconds);
        Assert.Equal(rest, bought.Transform.LocalScale);
        Assert.False(bought.coinBurst.IsPlaying);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveInHierarchy));

        // Now short of money: a press on the other card buys nothing and answers with nothing.
        var refused = cards[1];
        host.Tap(refused);
        host.Step();
        Assert.Equal(Vector3.One, refused.Transform.LocalScale);
        Assert.False(refused.coinBurst!.IsPlaying);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.CoinChime));
    }

    [Fact]
    public void Quick_purchases_restart_the_punch_from_the_rest_scale_and_the_answer_allocates_nothing()
    {
        using var host = GameHost.BootToMenu();
        PlayerStats.Money = 100000f;
        var card = Panels.menuPanel!.upgradesPanel!.Cards[0];
        var rest = card.Transform.LocalScale;
        for (int i = 0; i < 4; i++)
        {
            host.Tap(card);
            host.StepSeconds(0.05f);
        }
        Assert.Equal(5, card.UpgradeItem!.Level);
        // The answer alone (the money's new text is the label's business): punch, coins and the chime.
        host.StepSeconds(1f);
        card.PlayPurchased();
        long allocated = 0;
        for (int i = 0; i < 30; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
        host.StepSeconds(1f);
        Assert.Equal(rest, card.Transform.LocalScale);
    }
}
