using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// Poses the dragon after each frame's update: the wings beat and the body rises and falls with them, it banks
/// into a swerve, and on a hit it rears back with its head thrown up and its wings flung wide.
/// </summary>
public sealed class DragonPose : Behaviour
{
    public const float WingUpDegrees = 38f;
    public const float WingDownDegrees = -28f;
    public const float BobUnits = 0.18f;
    public const float BankDegrees = 24f;
    public const float RearDegrees = 22f;

    public Animator? animator;
    public Transform? graphics;
    public Transform? head;
    public Transform? leftWing;
    public Transform? rightWing;
    public Transform? tail;

    private Quaternion _graphicsRest;
    private Vector3 _graphicsRestPosition;
    private Quaternion _headRest;
    private Quaternion _tailRest;
    private float _beatPhase;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (graphics is not null)
        {
            _graphicsRest = graphics.LocalRotation;
            _graphicsRestPosition = graphics.LocalPosition;
        }
        if (head is not null)
            _headRest = head.LocalRotation;
        if (tail is not null)
            _tailRest = tail.LocalRotation;
    }

    protected override void LateUpdate()
    {
        if (animator is null || graphics is null)
            return;
        float progress = animator.IsInState(DragonAnimator.FlyState) ? 0f : animator.NormalizedTime;
        // Up and back down over the state's length.
        float swell = MathF.Sin(MathX.Clamp01(progress) * MathF.PI);
        float bank = 0f;
        float rear = 0f;
        if (animator.IsInState(DragonAnimator.FlyLeftState))
            bank = -BankDegrees * swell;
        else if (animator.IsInState(DragonAnimator.FlyRightState))
            bank = BankDegrees * swell;
        else if (animator.IsInState(DragonAnimator.DamageState))
            rear = RearDegrees * swell;

        // Hurt, it beats harder to stay up.
        _beatPhase += Time.DeltaTime / DragonAnimator.WingBeatSeconds * (1f + rear / RearDegrees);
        float beat = MathF.Sin(_beatPhase * MathF.Tau);
        float wing = WingDownDegrees + (WingUpDegrees - WingDownDegrees) * (0.5f + 0.5f * beat) + rear;

        graphics.LocalPosition = _graphicsRestPosition + new Vector3(0f, -BobUnits * beat, 0f);
        graphics.LocalRotation = MathX.Euler(-rear * 0.6f, 0f, bank) * _graphicsRest;
        if (leftWing is not null)
            leftWing.LocalRotation = MathX.Euler(0f, 0f, wing);
        if (rightWing is not null)
            rightWing.LocalRotation = MathX.Euler(0f, 0f, -wing);
        if (head is not null)
            head.LocalRotation = MathX.Euler(-rear * 1.4f, 0f, 0f) * _headRest;
        if (tail is not null)
            tail.LocalRotation = MathX.Euler(8f * MathF.Sin(_beatPhase * MathF.Tau * 0.5f), 12f * MathF.Sin(_beatPhase * MathF.PI), 0f) * _tailRest;
    }
}
