namespace Sprayline.Engine.Tests.Tweens;

public sealed class TweenLoopTests : EngineTestBase
{
    [Theory]
    // 1 s loops from 0 to 10, sampled after the given seconds.
    [InlineData(1, LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 7.5f)] // on its way back
    [InlineData(2, LoopType.Yoyo, 3f, 0f)] // there and back: ends exactly at the start
    [InlineData(3, LoopType.Yoyo, 5f, 10f)] // an odd count ends at the end
    [InlineData(2, LoopType.Restart, 1.25f, 2.5f)] // jumped back and plays forward again
    [InlineData(2, LoopType.Restart, 3f, 10f)]
    [InlineData(-1, LoopType.Yoyo, 100.25f, 2.5f)]
    [InlineData(-1, LoopType.Restart, 100.25f, 2.5f)]
    public void Loops_restart_or_play_back(int loops, LoopType type, float seconds, float expected)
    {
        var box = new FloatBox();
        Tween.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Frames((int)Math.Round(seconds / 0.25f), 0.25f);
        Assert.Equal(expected, box.Value, 3);
    }

    [Fact]
    public void A_looping_tween_completes_once_after_all_its_loops_and_endless_ones_never()
    {
        int twice = 0, endless = 0;
        var box = new FloatBox();
        Tween.To(box.Get, box.Set, 1f, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => twice++);
        var forever = Tween.To(box.Get, _ => { }, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => endless++);
        Frames(3, 0.25f);
        Assert.Equal(0, twice);
        Frames(10, 0.25f);
        Assert.Equal(1, twice);
        Assert.Equal(0, endless);
        Assert.True(forever.IsActive);
    }

    [Fact]
    public void Yoyo_plays_the_ease_backwards_on_the_way_back()
    {
        var box = new FloatBox();
        Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Frames(2, 0.25f);
        float goingOut = box.Value;
        Frames(4, 0.25f); // 1.5 s: the same point of the curve on the way back
        Assert.Equal(goingOut, box.Value, 4);
        Assert.Equal(0.25f, goingOut, 4);
    }

    [Fact]
    public void Completing_an_endless_loop_lands_on_the_end()
    {
        var box = new FloatBox();
        var pulse = Tween.To(box.Get, box.Set, 1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        Frames(5, 0.1f);
        pulse.Complete();
        Assert.Equal(1.1f, box.Value);
        Assert.False(pulse.IsActive);
    }
}
