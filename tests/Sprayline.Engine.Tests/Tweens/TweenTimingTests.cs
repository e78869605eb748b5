namespace Sprayline.Engine.Tests.Tweens;

public sealed class TweenTimingTests : EngineTestBase
{
    [Fact]
    public void A_tween_starts_on_the_next_frame_and_reads_its_start_value_then()
    {
        var box = new FloatBox();
        bool started = false;
        Tween.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).OnStart(() => started = true);
        box.Value = 5f; // changed after creation: the tween must start from here
        Assert.False(started);

        Frame(0.1f);
        Assert.True(started);
        Assert.Equal(5.5f, box.Value, 4);
    }

    [Fact]
    public void A_delay_postpones_the_start_and_the_reading_of_the_start_value()
    {
        var box = new FloatBox();
        int starts = 0;
        Tween.To(box.Get, box.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        Frames(3, 0.1f);
        Assert.Equal(0, box.Writes);
        box.Value = 4f;

        Frames(2, 0.1f); // the delay ends exactly here: started, nothing played yet
        Assert.Equal(1, starts);
        Assert.Equal(4f, box.Value, 4);
        Frames(5, 0.1f);
        Assert.Equal(7f, box.Value, 4);
    }

    [Fact]
    public void Killed_or_completed_before_the_first_frame_it_never_plays()
    {
        var killed = new FloatBox();
        var completed = new FloatBox();
        bool killedStarted = false;
        Tween.To(killed.Get, killed.Set, 10f, 1f).OnStart(() => killedStarted = true).Kill();
        Tween.To(completed.Get, completed.Set, 10f, 1f).Complete();
        Assert.Equal(10f, completed.Value);

        Frames(5, 0.1f);
        Assert.False(killedStarted);
        Assert.Equal(0, killed.Writes);
        Assert.Equal(1, completed.Writes);
    }

    [Fact]
    public void A_tween_started_in_a_callback_or_in_Update_waits_for_the_next_frame()
    {
        var second = new FloatBox();
        Tween.To(() => 0f, _ => { }, 1f, 0.1f)
            .OnComplete(() => Tween.To(second.Get, second.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true));
        var fromUpdate = new FloatBox();
        var recorder = Spawn<Recorder>();
        recorder.OnUpdateDo = r =>
        {
            if (Time.FrameCount == 1)
                Tween.To(fromUpdate.Get, fromUpdate.Set, 1f, 1f).SetEase(Ease.Linear);
        };

        Frame(0.1f); // the first tween completes; neither new tween moves in this frame
        Assert.Equal(0, second.Writes);
        Assert.Equal(0, fromUpdate.Writes);

        Frame(0.1f);
        Assert.Equal(0.1f, second.Value, 4);
        Assert.Equal(0.1f, fromUpdate.Value, 4);
    }

    [Fact]
    public void Tweens_advance_after_routines_scaled_ones_before_unscaled_ones()
    {
        var journal = new List<string>();
        FrameLoop.PhaseProbe = phase => journal.Add(phase.ToString());
        Tween.To(() => 0f, _ => journal.Add("unscaled tween"), 1f, 1f).SetUpdate(unscaled: true);
        Tween.To(() => 0f, _ => journal.Add("scaled tween"), 1f, 1f);
        Frame();

        int Index(string entry) => journal.IndexOf(entry);
        Assert.True(Index("Routines") < Index("ScaledTweens"));
        Assert.True(Index("ScaledTweens") < Index("scaled tween"));
        Assert.True(Index("scaled tween") < Index("UnscaledTweens"));
        Assert.True(Index("UnscaledTweens") < Index("unscaled tween"));
        Assert.True(Index("unscaled tween") < Index("LateUpdate"));
    }

    [Fact]
    public void Unscaled_tweens_play_on_real_time_while_the_time_scale_is_0()
    {
        var scaled = new FloatBox();
        var unscaled = new FloatBox();
        Tween.To(scaled.Get, scaled.Set, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(unscaled.Get, unscaled.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;

        Frames(5, 0.1f);
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value, 4);

        // A resume eased over a second of real time: the tween drives the very scale that stops scaled time.
        Tween.To(() => Time.TimeScale, v => Time.TimeScale = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Frames(5, 0.1f);
        Assert.Equal(0.5f, Time.TimeScale, 4);
        Frames(5, 0.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(scaled.Value > 0f);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        var box = new FloatBox();
        Tween.To(box.Get, box.Set, 1f, 1f).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;
        Frames(4, 0.1f);
        Assert.Equal(0.2f, box.Value, 4);
    }

    [Fact]
    public void The_default_ease_is_OutQuad_and_a_new_default_applies_to_tweens_made_after_it()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        var outQuad = new FloatBox();
        Tween.To(outQuad.Get, outQuad.Set, 1f, 1f);
        Tween.DefaultEase = Ease.InQuad;
        var inQuad = new FloatBox();
        Tween.To(inQuad.Get, inQuad.Set, 1f, 1f);

        Frames(5, 0.1f);
        Assert.Equal(0.75f, outQuad.Value, 4);
        Assert.Equal(0.25f, inQuad.Value, 4);

        Application.Reset();
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
    }

    [Fact]
    public void A_curve_ease_maps_time_through_the_curve_stretched_over_the_tween()
    {
        var box = new FloatBox();
        // Time runs 0..2 on the curve; a 1 s tween samples it twice as fast.
        var curve = AnimationCurve.Polyline((0f, 0f), (1f, 0.8f), (2f, 1f));
        Tween.To(box.Get, box.Set, 10f, 1f).SetEase(curve);
        Frames(5, 0.1f);
        Assert.Equal(8f, box.Value, 3);
        Frames(5, 0.1f);
        Assert.Equal(10f, box.Value);
    }

    [Fact]
    public void Value_tween_runs_between_given_numbers_and_lands_exactly_on_the_last()
    {
        var seen = new List<float>();
        Tween.Value(50f, 250f, 2f, seen.Add).SetEase(Ease.Linear).SetDelay(1f);
        Frames(10, 0.1f);
        Assert.All(seen, v => Assert.Equal(50f, v, 3));
        Frames(10, 0.1f);
        Assert.Equal(150f, seen[^1], 2);
        Frames(10, 0.1f);
        Assert.Equal(250f, seen[^1]);
        int writes = seen.Count;
        Frames(3, 0.1f);
        Assert.Equal(writes, seen.Count);
    }
}
