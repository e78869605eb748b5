namespace Sprayline.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTestBase
{
    private const float Step = 0.1f;

    /// <summary>Hears a state's events, as the game's event dispatcher does.</summary>
    private sealed class EventJournal : Behaviour, IAnimationEventReceiver
    {
        public List<string> Heard { get; } = new();

        public void OnAnimationEvent(string eventName) => Heard.Add(eventName);
    }

    private sealed class JournalBehaviour : StateBehaviour
    {
        public List<string> Journal { get; } = new();

        public override void OnStateEnter(Animator animator) => Journal.Add($"enter {animator.CurrentStateName}");

        public override void OnStateExit(Animator animator) => Journal.Add($"exit {animator.CurrentStateName}");
    }

    /// <summary>Picks a variant on entry through a float parameter, as the game's random-variant behaviour does.</summary>
    private sealed class PickVariant : StateBehaviour
    {
        public override void OnStateEnter(Animator animator) => animator.SetFloat("variant", 2f);
    }

    private static Animator SpawnAnimator(AnimatorController controller)
    {
        var animator = Spawn<Animator>("Character");
        animator.Controller = controller;
        return animator;
    }

    private static AnimatorController AllKinds() => new AnimatorController("Kinds")
        .AddBool("flag")
        .AddFloat("speed", 0.25f)
        .AddInteger("index", 1)
        .AddTrigger("hit");

    [Fact]
    public void Parameters_start_at_their_defaults_and_hold_what_is_set()
    {
        var animator = SpawnAnimator(AllKinds().AddBool("on", true));
        Assert.False(animator.GetBool("flag"));
        Assert.True(animator.GetBool("on"));
        Assert.Equal(0.25f, animator.GetFloat("speed"));
        Assert.Equal(1, animator.GetInteger("index"));
        Assert.False(animator.IsTriggerSet("hit"));

        animator.SetBool("flag", true);
        animator.SetFloat("speed", 3.5f);
        animator.SetInteger("index", -4);
        animator.SetTrigger("hit");
        Assert.True(animator.GetBool("flag"));
        Assert.Equal(3.5f, animator.GetFloat("speed"));
        Assert.Equal(-4, animator.GetInteger("index"));
        Assert.True(animator.IsTriggerSet("hit"));
        animator.ResetTrigger("hit");
        Assert.False(animator.IsTriggerSet("hit"));
    }

    [Fact]
    public void Wrong_names_and_kinds_fail_with_the_name_in_the_message()
    {
        var controller = AllKinds();
        var animator = SpawnAnimator(controller);

        var unknown = Assert.Throws<ArgumentException>(() => animator.SetBool("isMoving", true));
        Assert.Contains("'isMoving'", unknown.Message);
        var wrongKind = Assert.Throws<ArgumentException>(() => animator.SetFloat("index", 1f));
        Assert.Contains("'index' is Int, not Float", wrongKind.Message);
        var state = controller.AddState("A");
        Assert.Throws<ArgumentException>(() => state.AddTransition(state).WhenTrue("speed"));
        Assert.Throws<ArgumentException>(() => state.AddTransition(state).OnTrigger("flag"));
        Assert.Throws<InvalidOperationException>(() => controller.AddBool("late"));
        Assert.Throws<InvalidOperationException>(() => Spawn<Animator>().SetBool("flag", true));
    }

    public static TheoryData<string, Action<AnimatorTransition>, Action<Animator>, bool> Conditions => new()
    {
        { "bool true", t => t.WhenTrue("flag"), a => a.SetBool("flag", true), true },
        { "bool true, unset", t => t.WhenTrue("flag"), _ => { }, false },
        { "bool false", t => t.WhenFalse("flag"), _ => { }, true },
        { "float greater", t => t.WhenGreater("speed", 0.5f), a => a.SetFloat("speed", 0.6f), true },
        { "float greater, equal", t => t.WhenGreater("speed", 0.5f), a => a.SetFloat("speed", 0.5f), false },
        { "float less", t => t.WhenLess("speed", 0.1f), a => a.SetFloat("speed", 0.05f), true },
        { "int equal", t => t.WhenEqual("index", 2), a => a.SetInteger("index", 2), true },
        { "int equal, other", t => t.WhenEqual("index", 2), a => a.SetInteger("index", 3), false },
        { "int not equal", t => t.WhenNotEqual("index", 1), a => a.SetInteger("index", 0), true },
        { "int greater", t => t.WhenGreater("index", 1), a => a.SetInteger("index", 2), true },
        { "int less", t => t.WhenLess("index", 1), a => a.SetInteger("index", 1), false },
        { "trigger", t => t.OnTrigger("hit"), a => a.SetTrigger("hit"), true },
        { "trigger, unset", t => t.OnTrigger("hit"), _ => { }, false },
        { "all conditions", t => t.WhenTrue("flag").WhenGreater("speed", 1f), a => a.SetBool("flag", true), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_transition_fires_exactly_when_its_conditions_hold(
        string label, Action<AnimatorTransition> condition, Action<Animator> set, bool moves)
    {
        var controller = AllKinds();
        var from = controller.AddState("From");
        var to = controller.AddState("To");
        condition(from.AddTransition(to));
        var animator = SpawnAnimator(controller);

        set(animator);
        Frame(Step);
        Assert.True(animator.IsInState(moves ? "To" : "From"), label);
    }

    [Fact]
    public void Any_state_transitions_come_first_and_restart_their_state_unless_told_not_to()
    {
        var controller = new AnimatorController().AddBool("isMove").AddTrigger("Death").AddTrigger("Take Damage");
        var idle = controller.AddState("Idle");
        var run = controller.AddState("Run");
        var hurt = controller.AddState("Hurt");
        var death = controller.AddState("Death", loop: false);
        idle.AddTransition(run).WhenTrue("isMove");
        controller.AddAnyStateTransition(death).OnTrigger("Death").NotToSelf();
        controller.AddAnyStateTransition(hurt).OnTrigger("Take Damage");
        var animator = SpawnAnimator(controller);
        var entered = new List<string>();
        animator.StateEntered += entered.Add;

        animator.SetBool("isMove", true);
        animator.SetTrigger("Take Damage");
        Frame(Step);
        Assert.Equal("Hurt", animator.CurrentStateName); // the any-state transition beat Idle's own

        Frames(3, Step);
        animator.SetTrigger("Take Damage");
        Frame(Step);
        Assert.Equal(0f, animator.StateTimeSeconds); // re-entered from the start
        Assert.Equal(new[] { "Idle", "Hurt", "Hurt" }, entered);

        animator.SetTrigger("Death");
        Frame(Step);
        animator.SetTrigger("Death");
        Frames(2, Step);
        Assert.Equal(new[] { "Idle", "Hurt", "Hurt", "Death" }, entered);
        Assert.True(animator.IsTriggerSet("Death")); // nothing may use it from Death
    }

    [Fact]
    public void Triggers_wait_until_a_transition_uses_them_and_are_consumed_by_it()
    {
        var controller = new AnimatorController().AddBool("isMove").AddTrigger("Jump");
        var idle = controller.AddState("Idle");
        var run = controller.AddState("Run");
        var jump = controller.AddState("Jump");
        idle.AddTransition(run).WhenTrue("isMove");
        run.AddTransition(jump).OnTrigger("Jump");
        jump.AddTransition(run).AfterExitTime(1f);
        var animator = SpawnAnimator(controller);

        animator.SetTrigger("Jump"); // Idle has no use for it
        Frames(3, Step);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Jump"));

        animator.SetBool("isMove", true);
        Frame(Step);
        Assert.Equal("Run", animator.CurrentStateName);
        Frame(Step);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Jump"));

        Frames(12, Step);
        Assert.Equal("Run", animator.CurrentStateName); // consumed: no second jump
        animator.Enabled = false;
        animator.SetTrigger("Jump");
        Frames(3, Step);
        Assert.Equal("Run", animator.CurrentStateName); // a disabled animator holds still, trigger kept
        animator.Enabled = true;
        Frame(Step);
        Assert.Equal("Jump", animator.CurrentStateName);
    }

    [Fact]
    public void Entry_and_exit_behaviours_run_with_the_animator_in_order()
    {
        var controller = new AnimatorController().AddBool("isMove").AddFloat("variant");
        var journal = new JournalBehaviour();
        var idle = controller.AddState("Idle").AddBehaviour(journal);
        var run = controller.AddState("Run").AddBehaviour(journal).AddBehaviour(new PickVariant())
            .OnEnter(a => journal.Journal.Add($"callback variant {a.GetFloat("variant")}"))
            .OnExit(_ => journal.Journal.Add("callback exit"));
        idle.AddTransition(run).WhenTrue("isMove");
        run.AddTransition(idle).WhenFalse("isMove");
        var animator = SpawnAnimator(controller);
        animator.StateEntered += name => journal.Journal.Add($"event {name}");
        Assert.Equal("Idle", animator.CurrentStateName); // readable before the first frame
        Assert.Empty(journal.Journal);

        Frame(Step);
        animator.SetBool("isMove", true);
        Frame(Step);
        animator.SetBool("isMove", false);
        Frame(Step);
        Assert.Equal(new[]
        {
            "enter Idle", "event Idle",
            "exit Idle", "enter Run", "callback variant 2", "event Run",
            "exit Run", "callback exit", "enter Idle", "event Idle",
        }, journal.Journal);
    }

    [Fact]
    public void Pose_code_reads_the_state_its_time_and_the_blend()
    {
        var controller = new AnimatorController().AddTrigger("Take Damage");
        var idle = controller.AddState("Idle", lengthSeconds: 2f);
        var hit = controller.AddState("Hit", lengthSeconds: 0.6f, loop: false);
        idle.AddTransition(hit).OnTrigger("Take Damage").WithDuration(0.4f);
        hit.AddTransition(idle).AfterExitTime(1f);
        var animator = SpawnAnimator(controller);

        Frames(5, Step);
        Assert.Equal(0.25f, animator.NormalizedTime, 1e-4f);
        animator.Speed = 2f;
        Frames(5, Step);
        Assert.Equal(0.75f, animator.NormalizedTime, 1e-4f);
        animator.Speed = 1f;

        animator.SetTrigger("Take Damage");
        Frame(Step);
        Assert.True(animator.IsInState("Hit"));
        Assert.Equal("Idle", animator.PreviousStateName);
        Assert.Equal(0f, animator.TransitionProgress);
        Frames(2, Step);
        Assert.Equal(0.5f, animator.TransitionProgress, 1e-4f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0.2f / 0.6f, animator.NormalizedTime, 1e-4f);

        Frames(3, Step); // 0.5 s into a 0.6 s clip
        Assert.True(animator.IsInState("Hit"));
        Assert.False(animator.IsInTransition);
        Frames(2, Step);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void An_exit_time_below_one_in_a_looping_state_is_met_once_per_pass()
    {
        var controller = new AnimatorController().AddBool("ready");
        var loop = controller.AddState("Loop", lengthSeconds: 1f);
        var done = controller.AddState("Done");
        loop.AddTransition(done).AfterExitTime(0.5f).WhenTrue("ready");
        var animator = SpawnAnimator(controller);

        Frames(7, Step); // past this pass's half-way point
        animator.SetBool("ready", true);
        Frames(7, Step); // 1.4: waits for the next pass
        Assert.True(animator.IsInState("Loop"));
        Frames(2, Step); // 1.6
        Assert.True(animator.IsInState("Done"));
    }

    [Theory]
    [InlineData(true, new[] { "start", "half", "start", "half", "start" })]
    [InlineData(false, new[] { "start", "half" })]
    public void Events_fire_once_per_pass_of_a_looping_state_and_once_for_a_one_shot(bool loop, string[] expected)
    {
        var controller = new AnimatorController();
        controller.AddState("Walk", lengthSeconds: 1f, loop: loop).AddEvent(0f, "start").AddEvent(0.55f, "half");
        var animator = SpawnAnimator(controller);
        var receiver = animator.GameObject.AddComponent<EventJournal>();

        Frames(25, Step); // 2.5 passes, in frames that neither skip nor repeat a mark
        Assert.Equal(expected, receiver.Heard);
    }

    [Fact]
    public void A_running_animator_allocates_nothing_per_frame()
    {
        var controller = new AnimatorController().AddBool("isMove").AddTrigger("Damage");
        var idle = controller.AddState("Idle", lengthSeconds: 0.3f).AddEvent(0.5f, "step");
        var run = controller.AddState("Run", lengthSeconds: 0.2f).AddEvent(0.1f, "step");
        var hurt = controller.AddState("Hurt", lengthSeconds: 0.1f, loop: false);
        idle.AddTransition(run).WhenTrue("isMove");
        run.AddTransition(idle).WhenFalse("isMove");
        hurt.AddTransition(idle).AfterExitTime(1f);
        controller.AddAnyStateTransition(hurt).OnTrigger("Damage");
        var animator = SpawnAnimator(controller);
        var driver = animator.GameObject.AddComponent<Driver>();
        driver.Animator = animator;
        Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(driver.StatesSeen > 10);
    }

    /// <summary>Drives the parameters every frame as game code does.</summary>
    private sealed class Driver : Behaviour, IAnimationEventReceiver
    {
        public Animator? Animator { get; set; }

        public int StatesSeen { get; private set; }

        private string _last = "";

        public void OnAnimationEvent(string eventName) { }

        protected override void Update()
        {
            var animator = Animator!;
            animator.SetBool("isMove", Time.FrameCount % 20 < 10);
            if (Time.FrameCount % 30 == 0)
                animator.SetTrigger("Damage");
            if (!ReferenceEquals(_last, animator.CurrentStateName))
            {
                _last = animator.CurrentStateName;
                StatesSeen++;
            }
        }
    }
}
