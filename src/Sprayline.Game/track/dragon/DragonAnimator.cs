/*
 * Builds the one animator controller for dragons, in which looping flight is broken by one-shot
 * swerves, triggered by DragonAreaController's darts, and flinches, triggered by
 * DragonAreaDragonController's hits.
 */
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>The dragon's state machine: flying, a swerve to either side on its trigger, and a flinch when hurt.</summary>
public static class DragonAnimator
{
    public const string FlyState = "Fly";
    public const string FlyLeftState = "FlyLeft";
    public const string FlyRightState = "FlyRight";
    public const string DamageState = "Damage";
    public const float WingBeatSeconds = 0.7f;
    /// <summary>
    /// Outlasts the 0.5 s sideways dart but ends within the shortest gap between darts, 1 s, so one
    /// swerve is over before the next begins.
    /// </summary>
    public const float SwerveSeconds = 0.6f;
    public const float FlinchSeconds = 0.45f;

    [SurvivesReset("one controller built from code, shared by every dragon and never changed after")]
    public static readonly AnimatorController Controller = Create();

    private static AnimatorController Create()
    {
        // The trigger names come from the classes that set them, so a renamed constant stays
        // matched here.
        var controller = new AnimatorController("Dragon")
            .AddTrigger(DragonAreaController.FlyLeftTrigger)
            .AddTrigger(DragonAreaController.FlyRightTrigger)
            .AddTrigger(DragonAreaDragonController.DamageTrigger);
        var fly = controller.AddState(FlyState, WingBeatSeconds);
        var left = controller.AddState(FlyLeftState, SwerveSeconds, loop: false);
        var right = controller.AddState(FlyRightState, SwerveSeconds, loop: false);
        var damage = controller.AddState(DamageState, FlinchSeconds, loop: false);
        // Leaving from any state lets a dart cut into a flinch or the opposite swerve.
        controller.AddAnyStateTransition(left).OnTrigger(DragonAreaController.FlyLeftTrigger);
        controller.AddAnyStateTransition(right).OnTrigger(DragonAreaController.FlyRightTrigger);
        // A flinch does not restart itself under steady aim; it plays out first.
        controller.AddAnyStateTransition(damage).OnTrigger(DragonAreaDragonController.DamageTrigger).NotToSelf();
        // Exit time alone leads back to flight; without these three transitions the dragon would
        // stay in its finished one-shot state until another trigger.
        left.AddTransition(fly).AfterExitTime(1f);
        right.AddTransition(fly).AfterExitTime(1f);
        damage.AddTransition(fly).AfterExitTime(1f);
        return controller;
    }
}
