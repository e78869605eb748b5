/*
 * Builds, once at type initialisation, the controller that FinalBuildings puts on each building's
 * Animator; BuildingPose polls its state names to switch from flicker to the saved look.
 */
using Sprayline.Engine;

namespace Sprayline.Game.Final;

/// <summary>The final building's state machine: burning until "Death", then put out for good.</summary>
public static class BuildingAnimator
{
    public const string BurningState = "Burning";
    public const string DeathState = "Death";
    public const float FlickerCycleSeconds = 0.9f;
    public const float SavedSeconds = 1.6f;

    [SurvivesReset("one controller built from code, shared by every building and never changed after")]
    public static readonly AnimatorController Controller = Create();

    private static AnimatorController Create()
    {
        var controller = new AnimatorController("Final Building").AddTrigger(FinalSceneController.DeathTrigger);
        var burning = controller.AddState(BurningState, FlickerCycleSeconds);
        var death = controller.AddState(DeathState, SavedSeconds, loop: false);
        // No transition leads back out of Death, so BuildingPose's IsInState check keeps holding
        // and the flicker cannot restart.
        burning.AddTransition(death).OnTrigger(FinalSceneController.DeathTrigger);
        return controller;
    }
}
