using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>The burning obstacle's state machine: burning, and a short flinch on every "Take Damage".</summary>
public static class FireObstacleAnimator
{
    public const string BurningState = "Burning";
    public const string TakeDamageState = "Take Damage";
    public const float BurningCycleSeconds = 0.9f;
    public const float TakeDamageSeconds = 0.35f;

    [SurvivesReset("one controller built from code, shared by every burning obstacle and never changed after")]
    public static readonly AnimatorController Controller = Create();

    private static AnimatorController Create()
    {
        var controller = new AnimatorController("Fire Obstacle").AddTrigger(FireObstacleController.TakeDamageTrigger);
        var burning = controller.AddState(BurningState, BurningCycleSeconds);
        var flinch = controller.AddState(TakeDamageState, TakeDamageSeconds, loop: false);
        // From any state, so a hit during a flinch starts it over.
        controller.AddAnyStateTransition(flinch).OnTrigger(FireObstacleController.TakeDamageTrigger);
        flinch.AddTransition(burning).AfterExitTime(1f);
        return controller;
    }
}
