using System.Numerics;

namespace Sprayline.Engine.Tests.Tweens;

public sealed class TweenLifetimeTests : EngineTestBase
{
    public enum Ending
    {
        Kill,
        KillCompleting,
        Complete,
        CompleteSilently,
        KillTarget,
        CompleteTarget,
        CompleteTargetSilently,
    }

    [Theory]
    [InlineData(Ending.Kill, 2.5f, "kill")]
    [InlineData(Ending.KillCompleting, 10f, "update complete kill")]
    [InlineData(Ending.Complete, 10f, "update complete kill")]
    [InlineData(Ending.CompleteSilently, 10f, "")]
    [InlineData(Ending.KillTarget, 2.5f, "kill")]
    [InlineData(Ending.CompleteTarget, 10f, "update complete kill")]
    [InlineData(Ending.CompleteTargetSilently, 10f, "")]
    public void Kill_stops_where_it_stands_and_complete_jumps_to_the_end(Ending ending, float expectedValue, string expectedCallbacks)
    {
        var box = new FloatBox();
        var callbacks = new List<string>();
        var handle = Tween.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetTarget(box)
            .OnUpdate(() => callbacks.Add("update"))
            .OnComplete(() => callbacks.Add("complete"))
            .OnKill(() => callbacks.Add("kill"));
        Frames(2, 0.125f);
        callbacks.Clear();

        switch (ending)
        {
            case Ending.Kill: handle.Kill(); break;
            case Ending.KillCompleting: handle.Kill(complete: true); break;
            case Ending.Complete: handle.Complete(); break;
            case Ending.CompleteSilently: handle.Complete(withCallbacks: false); break;
            case Ending.KillTarget: Assert.Equal(1, Tween.Kill(box)); break;
            case Ending.CompleteTarget: Assert.Equal(1, Tween.Complete(box)); break;
            case Ending.CompleteTargetSilently: Assert.Equal(1, Tween.Complete(box, withCallbacks: false)); break;
        }

        Assert.Equal(expectedValue, box.Value, 4);
        Assert.Equal(expectedCallbacks, string.Join(" ", callbacks));
        Assert.False(handle.IsActive);
        Assert.Equal(expectedValue == 10f, handle.IsComplete);
        Frames(3, 0.125f);
        Assert.Equal(expectedValue, box.Value, 4);
        Assert.False(handle.IsActive);
    }

    [Fact]
    public void Target_calls_reach_every_tween_of_that_target_and_no_other()
    {
        var door = Spawn<Recorder>("Door").Transform;
        var other = Spawn<Recorder>("Other").Transform;
        door.LocalScale = Vector3.One;
        door.ScaleTo(Vector3.Zero, 1f);
        door.MoveTo(new Vector3(0f, 5f, 0f), 1f);
        var untouched = other.MoveTo(new Vector3(0f, 5f, 0f), 1f);
        Frame(0.1f);

        Assert.True(Tween.IsTweening(door));
        Assert.Equal(2, door.CompleteTweens(withCallbacks: false));
        Assert.Equal(Vector3.Zero, door.LocalScale);
        Assert.Equal(new Vector3(0f, 5f, 0f), door.Position);
        Assert.False(Tween.IsTweening(door));
        Assert.Equal(0, door.KillTweens());
        Assert.True(untouched.IsActive);
    }

    [Fact]
    public void A_handle_to_a_finished_tween_never_acts_on_the_next_user_of_its_pooled_object()
    {
        var first = new FloatBox();
        var stale = Tween.To(first.Get, first.Set, 1f, 0.1f);
        var pooled = stale.Live;
        Frame(0.1f); // completes and goes back to the pool
        Assert.False(stale.IsActive);

        var second = new FloatBox();
        var fresh = Tween.To(second.Get, second.Set, 1f, 1f).SetEase(Ease.Linear);
        Assert.Same(pooled, fresh.Live); // the pool really did hand the object out again
        stale.Kill();
        stale.Complete();
        stale.SetDelay(5f).SetLoops(3).OnComplete(() => throw new InvalidOperationException("stale callback"));
        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);

        Frames(10, 0.1f);
        Assert.Equal(1f, second.Value);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void The_default_handle_is_inactive_and_safe_to_kill()
    {
        TweenHandle none = default;
        none.Kill();
        none.Complete();
        Assert.False(none.IsActive);
        Assert.False(none.IsPlaying);
        Assert.False(none.IsComplete);
    }

    [Fact]
    public void Paused_tweens_hold_and_play_on_from_where_they_were()
    {
        var box = new FloatBox();
        var handle = Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);
        Frames(2, 0.1f);
        handle.Pause();
        Assert.False(handle.IsPlaying);
        Frames(5, 0.1f);
        Assert.Equal(0.2f, box.Value, 4);
        handle.Play();
        Frames(2, 0.1f);
        Assert.Equal(0.4f, box.Value, 4);
    }

    public enum DestroyKind
    {
        Deferred,
        Immediate,
    }

    [Theory]
    [InlineData(DestroyKind.Deferred)]
    [InlineData(DestroyKind.Immediate)]
    public void A_tween_whose_target_was_destroyed_is_killed_before_it_touches_it(DestroyKind kind)
    {
        var owner = Spawn<Recorder>("Owner");
        var box = new FloatBox();
        var callbacks = new List<string>();
        Tween.To(box.Get, box.Set, 1f, 1f).SetTarget(owner).OnKill(() => callbacks.Add("kill"));
        owner.Transform.MoveTo(new Vector3(5f, 0f, 0f), 1f).OnUpdate(() => callbacks.Add("move"));
        bool called = false;
        Tween.DelayedCall(0.3f, () => called = true, owner.GameObject);
        Frame(0.1f);
        int writes = box.Writes;
        var position = owner.Transform.Position;
        callbacks.Clear();

        if (kind == DestroyKind.Deferred)
        {
            World.Destroy(owner.GameObject);
            Frame(0.1f); // still alive this frame: destruction lands at its end
            writes = box.Writes;
            position = owner.Transform.Position;
            callbacks.Clear();
        }
        else
        {
            World.DestroyImmediate(owner.GameObject);
        }

        Frames(5, 0.1f);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(position, owner.Transform.Position);
        Assert.Equal(new[] { "kill" }, callbacks);
        Assert.False(called);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_time_and_can_be_cancelled_or_brought_forward()
    {
        int fired = 0, cancelled = 0, forward = 0;
        Tween.DelayedCall(0.5f, () => fired++);
        var cancel = Tween.DelayedCall(0.5f, () => cancelled++);
        var early = Tween.DelayedCall(0.5f, () => forward++);
        Frames(4, 0.1f);
        Assert.Equal(0, fired);
        cancel.Kill();
        early.Complete();
        Assert.Equal(1, forward);

        Frames(2, 0.1f);
        Assert.Equal(1, fired);
        Frames(10, 0.1f);
        Assert.Equal((1, 0, 1), (fired, cancelled, forward));
    }

    [Fact]
    public void Delayed_call_on_real_time_fires_while_the_game_is_paused()
    {
        bool fired = false;
        Tween.DelayedCall(6f, () => fired = true).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;
        Frames(59, 0.1f);
        Assert.False(fired);
        Frames(2, 0.1f);
        Assert.True(fired);
    }
}
