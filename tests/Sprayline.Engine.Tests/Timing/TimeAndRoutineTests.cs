using System.Collections;

namespace Sprayline.Engine.Tests.Timing;

public sealed class TimeAndRoutineTests : EngineTestBase
{
    [Theory]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.05f)]
    [InlineData(0f, 0.1f, 0f)]
    [InlineData(1f, 2f, Time.DefaultMaximumDeltaTime)] // a stall is capped
    public void DeltaTime_is_real_time_scaled_and_capped(float scale, float real, float expected)
    {
        Time.TimeScale = scale;
        Frame(real);
        Assert.Equal(expected, Time.DeltaTime, 5);
        Assert.Equal(real, Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_stop_at_time_scale_zero()
    {
        var counter = Spawn<FixedCounter>();
        Time.FixedDeltaTime = 0.02f;
        Frame(0.1f);
        Assert.Equal(5, counter.Steps);
        Assert.Equal(0.02f, counter.DeltaSeen, 5);

        Time.TimeScale = 0.5f;
        Frame(0.1f);
        Assert.Equal(5 + 2, counter.Steps); // 0.05 s of game time: two whole steps, 0.01 s carried

        Time.TimeScale = 0f;
        Frames(10, 0.1f);
        Assert.Equal(7, counter.Steps);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.True(counter.Updates > 10); // Update still runs, with deltaTime 0
    }

    [Fact]
    public void Wait_seconds_counts_game_time_and_realtime_counts_real_time()
    {
        var host = Spawn<RoutineHost>();
        var log = new List<string>();
        host.StartRoutine(Waits(log));
        Time.TimeScale = 0.5f;

        Frames(59, 1f / 60f); // ~0.98 s real, ~0.49 s game
        Assert.Empty(log);
        Frames(2, 1f / 60f);
        Assert.Equal(new[] { "real 1 s" }, log);
        Frames(60, 1f / 60f); // game time passes 1 s at about 2 s real
        Assert.Equal(new[] { "real 1 s", "game 1 s" }, log);
    }

    private static IEnumerator Waits(List<string> log)
    {
        yield return new WaitForSecondsRealtime(1f);
        log.Add("real 1 s");
        yield return new WaitForSeconds(0.5f); // started at ~0.5 s game time: done at ~1 s
        log.Add("game 1 s");
    }

    [Fact]
    public void Realtime_waits_run_while_paused()
    {
        var host = Spawn<RoutineHost>();
        bool done = false;
        host.StartRoutine(After(new WaitForSecondsRealtime(0.5f), () => done = true));
        Time.TimeScale = 0f;
        Frames(31, 1f / 60f);
        Assert.True(done);
    }

    [Fact]
    public void Next_frame_resumes_after_the_next_update_and_runs_to_the_first_yield_at_once()
    {
        var journal = new List<string>();
        var recorder = Spawn<Recorder>();
        recorder.Journal = journal;
        Frame();
        journal.Clear();

        recorder.StartRoutine(Steps(journal));
        Assert.Equal(new[] { "step 1" }, journal);
        Frame();
        Assert.Equal(new[] { "step 1", "Update", "step 2", "LateUpdate" }, journal);
    }

    private static IEnumerator Steps(List<string> journal)
    {
        journal.Add("step 1");
        yield return null;
        journal.Add("step 2");
        yield return null;
        journal.Add("step 3");
    }

    [Fact]
    public void Routines_stop_for_good_when_the_object_is_deactivated_or_destroyed()
    {
        var first = Spawn<RoutineHost>("first");
        var second = Spawn<RoutineHost>("second");
        int ticksFirst = 0, ticksSecond = 0;
        first.StartRoutine(Forever(() => ticksFirst++));
        second.StartRoutine(Forever(() => ticksSecond++));
        Frames(3);

        first.GameObject.SetActive(false);
        World.Destroy(second.GameObject);
        Frames(2);
        int frozenFirst = ticksFirst, frozenSecond = ticksSecond;
        first.GameObject.SetActive(true);
        Frames(5);
        Assert.Equal(frozenFirst, ticksFirst);
        Assert.Equal(frozenSecond, ticksSecond);
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_routines_of_its_whole_tree_and_nested_ones_but_no_others()
    {
        var parent = new GameObject("parent");
        var hosts = new List<RoutineHost>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject("child");
            hosts.Add(child.AddComponent<RoutineHost>());
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        ActiveScene.Add(parent);
        var bystander = Spawn<RoutineHost>("bystander");
        int inTree = 0, nested = 0, outside = 0;
        foreach (var host in hosts)
            host.StartRoutine(Forever(() => inTree++));
        hosts[0].StartRoutine(Outer(() => nested++));
        bystander.StartRoutine(Forever(() => outside++));
        Frames(2);

        parent.SetActive(false);
        int frozenTree = inTree, frozenNested = nested, before = outside;
        Frames(3);
        Assert.Equal((frozenTree, frozenNested), (inTree, nested));
        Assert.Equal(before + 3, outside);
        Assert.Equal(1, Routines.RunningCount);

        parent.SetActive(true);
        int again = 0;
        hosts[1].StartRoutine(Forever(() => again++));
        Frames(2);
        Assert.Equal(3, again);
        Assert.Equal(frozenTree, inTree);

        static IEnumerator Outer(Action tick)
        {
            yield return Forever(tick);
        }
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines()
    {
        var host = Spawn<RoutineHost>();
        int ticks = 0;
        host.StartRoutine(Forever(() => ticks++));
        host.Enabled = false;
        Frames(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        var host = Spawn<RoutineHost>();
        int a = 0, b = 0, c = 0;
        var first = host.StartRoutine(Forever(() => a++));
        host.StartRoutine(Forever(() => b++));
        host.StopRoutine(first);
        Frames(2);
        Assert.Equal(1, a);
        Assert.Equal(3, b);

        host.StartRoutine(Forever(() => c++));
        host.StopAllRoutines();
        Frames(2);
        Assert.Equal(3, b);
        Assert.Equal(1, c);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var host = Spawn<RoutineHost>();
        var order = new List<string>();
        host.StartRoutine(Outer(host, order));
        Frames(40);
        Assert.Equal(new[] { "inner done", "outer done" }, order);
    }

    private static IEnumerator Outer(RoutineHost host, List<string> order)
    {
        yield return host.StartRoutine(After(new WaitForSeconds(0.25f), () => order.Add("inner done")));
        order.Add("outer done");
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        var host = Spawn<RoutineHost>();
        host.GameObject.SetActive(false);
        var routine = host.StartRoutine(Forever(() => { }));
        Assert.True(routine.IsDone);
        Assert.True(Log.Contains(LogLevel.Warning, "routine"));
    }

    private static IEnumerator After(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class RoutineHost : Behaviour
    {
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public int Updates;
        public float DeltaSeen;

        protected override void FixedUpdate()
        {
            Steps++;
            DeltaSeen = Time.DeltaTime;
        }

        protected override void Update() => Updates++;
    }
}
