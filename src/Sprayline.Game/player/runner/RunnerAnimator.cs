/*
 * Builds one two-state controller when the class is first used; PlayerController drives it by
 * setting the bool true at the run's start and false at the finish.
 */
using Sprayline.Engine;

namespace Sprayline.Game.Player;

/// <summary>The runner's state machine, shared by every costume: idle until "isMove", then running.</summary>
public static class RunnerAnimator
{
    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const float RunCycleSeconds = 0.46f;
    public const float IdleCycleSeconds = 2.4f;
    public const float BlendSeconds = 0.15f;

    [SurvivesReset("one shared definition, locked against changes once an animator has used it")]
    public static readonly AnimatorController Controller = Create();

    private static AnimatorController Create()
    {
        var controller = new AnimatorController("Runner").AddBool(PlayerController.IsMoveParameter);
        var idle = controller.AddState(IdleState, IdleCycleSeconds);
        var run = controller.AddState(RunState, RunCycleSeconds);
        // Both transitions test the same bool with opposite values, so they cannot both be open. A
        // knock-back leaves the bool alone, so the run state goes on through it.
        idle.AddTransition(run).WhenTrue(PlayerController.IsMoveParameter).WithDuration(BlendSeconds);
        run.AddTransition(idle).WhenFalse(PlayerController.IsMoveParameter).WithDuration(BlendSeconds);
        return controller;
    }
}
