using System.Numerics;

namespace Sprayline.Engine.Tests.Tweens;

public sealed class SequenceTests : EngineTestBase
{
    private readonly List<string> _journal = new();

    private void Note(string what) => _journal.Add(FormattableString.Invariant($"{Time.GameTime:0.00} {what}"));

    private TweenHandle Step(string name, FloatBox box, float end, float seconds) =>
        Tween.To(box.Get, box.Set, end, seconds).SetEase(Ease.Linear)
            .OnStart(() => Note($"{name} start at {box.Value}"))
            .OnComplete(() => Note($"{name} done"));

    [Fact]
    public void Steps_run_where_append_join_insert_interval_and_callbacks_put_them()
    {
        FloatBox a = new(), b = new(), c = new(), d = new();
        var sequence = Tween.Sequence()
            .Append(Step("A", a, 1f, 1f)) // 0 .. 1
            .Join(Step("B", b, 1f, 0.5f)) // 0 .. 0.5, with A
            .AppendInterval(0.5f) // 1 .. 1.5
            .AppendCallback(() =>
            {
                Note("callback");
                c.Value = 7f; // C reads its start when the sequence reaches it, just after this
            })
            .Append(Step("C", c, 10f, 1f)) // 1.5 .. 2.5
            .Insert(0.25f, Step("D", d, 1f, 0.5f)) // 0.25 .. 0.75
            .InsertCallback(0.75f, () => Note("inserted callback"))
            .OnComplete(() => Note("sequence done"));
        Assert.Equal(2.5f, sequence.DurationSeconds);

        Frames(8, 0.25f);
        Assert.Equal(8.5f, c.Value, 4);
        Frames(2, 0.25f);

        Assert.Equal(new[]
        {
            "0.25 A start at 0", "0.25 B start at 0", "0.25 D start at 0",
            "0.50 B done",
            "0.75 D done", "0.75 inserted callback",
            "1.00 A done",
            "1.50 callback", "1.50 C start at 7",
            "2.50 C done", "2.50 sequence done",
        }, _journal);
        Assert.Equal((1f, 1f, 10f, 1f), (a.Value, b.Value, c.Value, d.Value));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_step_with_a_delay_starts_after_it_within_the_sequence()
    {
        FloatBox a = new(), b = new();
        var sequence = Tween.Sequence()
            .Append(Step("A", a, 1f, 0.5f))
            .Append(Step("B", b, 1f, 0.5f).SetDelay(0.5f));
        Assert.Equal(1.5f, sequence.DurationSeconds);
        Frames(6, 0.25f);
        Assert.Equal(new[] { "0.25 A start at 0", "0.50 A done", "1.00 B start at 0", "1.50 B done" }, _journal);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_steps_where_they_stand_and_completing_it_plays_them_to_their_ends()
    {
        FloatBox a = new(), b = new(), x = new(), y = new();
        var killed = Tween.Sequence().Append(Step("A", a, 1f, 1f)).Append(Step("B", b, 1f, 1f));
        var completed = Tween.Sequence().Append(Tween.To(x.Get, x.Set, 1f, 1f)).Append(Tween.To(y.Get, y.Set, 1f, 1f))
            .AppendCallback(() => Note("end callback"));
        Frames(2, 0.25f);
        killed.Kill();
        completed.Complete();

        Frames(8, 0.25f);
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(0f, b.Value);
        Assert.Equal((1f, 1f), (x.Value, y.Value));
        Assert.Equal(new[] { "0.25 A start at 0", "0.50 end callback" }, _journal);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_back_to_their_starts()
    {
        var glass = Spawn<Recorder>("Glass").Transform;
        glass.LocalPosition = Vector3.Zero;
        var sequence = Tween.Sequence()
            .Append(glass.LocalMoveTo(new Vector3(2f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(glass.LocalRotateTo(new Vector3(0f, 0f, -90f), 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Frames(10, 0.25f); // 2.5 s: on the way back, half-way through the turn
        VectorAssert.SameRotation(MathX.Euler(0f, 0f, -45f), glass.LocalRotation);
        Assert.Equal(new Vector3(2f, 0f, 0f), glass.LocalPosition);
        Frames(6, 0.25f);
        Assert.Equal(Vector3.Zero, glass.LocalPosition);
        Assert.Equal(Quaternion.Identity, glass.LocalRotation);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_runs_its_callbacks_on_every_pass()
    {
        int calls = 0;
        var box = new FloatBox();
        Tween.Sequence().Append(Tween.To(box.Get, box.Set, 1f, 0.5f)).AppendCallback(() => calls++).SetLoops(3);
        Frames(4, 0.25f);
        Assert.Equal(2, calls);
        Assert.Equal(0f, box.Value); // back at the start for the last pass
        Frame(0.25f);
        Assert.Equal(0.75f, box.Value, 4);
        Frames(10, 0.25f);
        Assert.Equal(3, calls);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void Sequences_refuse_steps_that_cannot_be_placed()
    {
        var started = Tween.To(() => 0f, _ => { }, 1f, 1f);
        Frame();
        var sequence = Tween.Sequence();
        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        Assert.Throws<ArgumentException>(() => sequence.Append(default));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));

        var fresh = Tween.To(() => 0f, _ => { }, 1f, 1f);
        sequence.Append(fresh);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(fresh));
        Frame();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
