using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Sprayline.Engine.Tests.Tweens;

public sealed class TweenPoolTests : EngineTestBase
{
    [Fact]
    public void Past_its_capacity_the_pool_grows_and_the_log_warns_once()
    {
        Tween.SetCapacity(3, 1);
        for (int i = 0; i < 3; i++)
            Tween.To(() => 0f, _ => { }, 1f, 1f);
        Tween.Sequence();
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Warning);

        var fourth = new FloatBox();
        Tween.To(fourth.Get, fourth.Set, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => 0f, _ => { }, 1f, 1f);
        Tween.Sequence();
        Tween.Sequence();
        Frames(5, 0.1f);

        Assert.Equal(0.5f, fourth.Value, 4); // the tween past capacity still runs
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("3 tweens"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("1 sequences"));
    }

    [Fact]
    public void Starting_and_finishing_tweens_allocates_nothing_once_the_pools_are_warm()
    {
        var churn = new Churn(Spawn<Recorder>("Mover").Transform);
        churn.Round(); // fills the pools and runs every path once
        churn.Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
            churn.Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(20 * Churn.CompletionsPerRound, churn.Completions - 2 * Churn.CompletionsPerRound);
    }

    /// <summary>Every kind of tween started with cached delegates, then played out by tween frames alone.</summary>
    private sealed class Churn
    {
        public const int CompletionsPerRound = 7;
        private readonly Transform _mover;
        private readonly FloatBox _box = new();
        private readonly Func<float> _get;
        private readonly Action<float> _set;
        private readonly Func<Vector3> _getVector;
        private readonly Action<Vector3> _setVector;
        private readonly Action _completed;
        private readonly AnimationCurve _curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        private Vector3 _vector;

        public Churn(Transform mover)
        {
            _mover = mover;
            _get = _box.Get;
            _set = _box.Set;
            _getVector = () => _vector;
            _setVector = v => _vector = v;
            _completed = () => Completions++;
        }

        public int Completions { get; private set; }

        public void Round()
        {
            Tween.To(_get, _set, 1f, 0.2f).SetEase(Ease.OutBounce).OnComplete(_completed);
            Tween.To(_getVector, _setVector, Vector3.One, 0.2f).SetLoops(2, LoopType.Yoyo).OnComplete(_completed);
            _mover.MoveTo(new Vector3(1f, 2f, 3f), 0.2f).SetEase(_curve).OnComplete(_completed);
            _mover.PunchScale(Vector3.One, 0.2f, 5, 1f).OnComplete(_completed);
            _mover.JumpTo(Vector3.Zero, 1f, 2, 0.2f).SetUpdate(unscaled: true).OnComplete(_completed);
            Tween.DelayedCall(0.1f, _completed, _mover);
            Tween.Sequence()
                .Append(_mover.LocalRotateTo(new Vector3(0f, 90f, 0f), 0.1f))
                .Join(Tween.To(_get, _set, 0f, 0.1f))
                .AppendInterval(0.05f)
                .AppendCallback(_completed)
                .SetDelay(0.01f);
            var killed = _mover.LocalMoveX(4f, 1f);
            for (int frame = 0; frame < 30; frame++)
            {
                // Only the clock and the tween phases: the rest of the frame belongs to other facilities.
                Time.BeginFrame(0.02);
                TweenRunner.AdvanceScaled();
                TweenRunner.AdvanceUnscaled();
                if (frame == 3)
                    killed.Kill();
            }
        }
    }

    [Fact]
    public void Recycled_tweens_and_sequences_come_back_with_every_field_as_new()
    {
        var mover = Spawn<Recorder>("Mover").Transform;
        var tween = mover.JumpTo(Vector3.One, 2f, 3, 0.1f).SetDelay(0.1f).SetLoops(3, LoopType.Yoyo).SetRelative()
            .SetUpdate(unscaled: true).SetEase(AnimationCurve.Linear(0f, 0f, 1f, 1f)).SetTarget(mover)
            .OnStart(() => { }).OnUpdate(() => { }).OnComplete(() => { }).OnKill(() => { }).Pause();
        var punch = mover.PunchScale(Vector3.One, 0.2f, 7, 0.5f);
        var step = Tween.To(() => Color.White, _ => { }, Color.Black, 0.2f);
        var turn = mover.LocalRotateTo(new Vector3(0f, 90f, 0f), 0.2f, RotateMode.EulerAngles).SetRelative();
        var sequence = Tween.Sequence().Append(step).Join(turn).AppendCallback(() => { }).SetLoops(-1);
        var used = new[] { tween.Live!, punch.Live!, step.Live!, turn.Live!, ((TweenHandle)sequence).Live! };
        Frames(3, 0.1f);
        tween.Play();
        Frames(3, 0.1f);
        sequence.Kill();
        tween.Complete();
        Frame();

        foreach (var core in used)
        {
            Assert.False(core.InUse);
            AssertLikeNew(core, core is TweenSequence ? new TweenSequence() : new Tweener());
        }
    }

    private static void AssertLikeNew(object used, object fresh)
    {
        for (var type = used.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.Name == nameof(TweenCore.Version))
                    continue;
                object? usedValue = field.GetValue(used), freshValue = field.GetValue(fresh);
                if (usedValue is ICollection usedList)
                    Assert.True(usedList.Count == 0, $"{type.Name}.{field.Name} still holds {usedList.Count} items");
                else
                    Assert.True(Equals(usedValue, freshValue), $"{type.Name}.{field.Name} is {usedValue}, new ones have {freshValue}");
            }
        }
    }
}
