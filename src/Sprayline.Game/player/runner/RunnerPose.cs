using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Player;

/// <summary>
/// Poses a costume's limbs from its animator after each frame's update: the run's stride, bob, lean and
/// twist, or the idle's slow breathing, blended across the animator's transitions.
/// </summary>
public sealed class RunnerPose : Behaviour
{
    public const float LegSwingDegrees = 42f;
    public const float RunBobUnits = 0.08f;
    public const float RunLeanDegrees = 9f;
    public const float RunTwistDegrees = 5f;
    public const float ArmPumpDegrees = 5f;
    public const float BreathUnits = 0.012f;

    public Animator? animator;
    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;

    private Vector3 _bodyRest;
    private Quaternion _leftArmRest;
    private Quaternion _rightArmRest;
    private float _runPhase;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (body is not null)
            _bodyRest = body.LocalPosition;
        if (leftArm is not null)
            _leftArmRest = leftArm.LocalRotation;
        if (rightArm is not null)
            _rightArmRest = rightArm.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (animator is null || body is null)
            return;
        bool running = animator.IsInState(RunnerAnimator.RunState);
        float progress = animator.TransitionProgress;
        float runWeight = running ? progress : 1f - progress;
        if (running)
            _runPhase = animator.NormalizedTime;
        else
            _runPhase += Time.DeltaTime / RunnerAnimator.RunCycleSeconds; // the stride winds down where it was
        float idlePhase = running ? 0f : animator.NormalizedTime;

        float stride = MathF.Sin(_runPhase * MathF.Tau);
        float breath = MathF.Sin(idlePhase * MathF.Tau);
        // Highest as the legs pass each other, twice a cycle.
        float bob = RunBobUnits * (1f - MathF.Abs(stride)) * runWeight + BreathUnits * breath * (1f - runWeight);
        float legs = LegSwingDegrees * stride * runWeight;
        float arms = ArmPumpDegrees * MathF.Cos(_runPhase * MathF.Tau) * runWeight + 1.5f * breath * (1f - runWeight);

        body.LocalPosition = _bodyRest + new Vector3(0f, bob, 0f);
        body.LocalRotation = MathX.Euler(RunLeanDegrees * runWeight, RunTwistDegrees * stride * runWeight, 0f);
        if (leftLeg is not null)
            leftLeg.LocalRotation = MathX.Euler(legs, 0f, 0f);
        if (rightLeg is not null)
            rightLeg.LocalRotation = MathX.Euler(-legs, 0f, 0f);
        if (leftArm is not null)
            leftArm.LocalRotation = MathX.Euler(arms, 0f, 0f) * _leftArmRest;
        if (rightArm is not null)
            rightArm.LocalRotation = MathX.Euler(-arms, 0f, 0f) * _rightArmRest;
    }
}
