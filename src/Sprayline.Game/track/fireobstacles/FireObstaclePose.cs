using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// Moves a burning obstacle's model from its animator after each update: the flames breathe while it burns,
/// and at every hit the body flinches (squashed and shaken) while the flames duck under the water.
/// </summary>
public sealed class FireObstaclePose : Behaviour
{
    public const float FlinchSquash = 0.14f;
    public const float FlinchShakeDegrees = 7f;
    public const float FlameDuck = 0.45f;

    public Animator? animator;
    public Transform? body;
    public Transform? flames;

    private Vector3 _bodyScale = Vector3.One;
    private Vector3 _flameScale = Vector3.One;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (body is not null)
            _bodyScale = body.LocalScale;
        if (flames is not null)
            _flameScale = flames.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (animator is null || body is null)
            return;
        float squash = 0f;
        float shake = 0f;
        float flame = 1f + 0.08f * MathF.Sin(Time.GameTime * 11f) + 0.05f * MathF.Sin(Time.GameTime * 17f);
        if (animator.IsInState(FireObstacleAnimator.TakeDamageState))
        {
            float t = MathX.Clamp01(animator.NormalizedTime);
            float pulse = MathF.Sin(t * MathF.PI);
            squash = FlinchSquash * pulse;
            shake = FlinchShakeDegrees * MathF.Sin(t * MathF.PI * 4f) * (1f - t);
            flame *= 1f - FlameDuck * pulse;
        }
        body.LocalScale = _bodyScale * new Vector3(1f + squash * 0.6f, 1f - squash, 1f + squash * 0.6f);
        body.LocalRotation = MathX.Euler(0f, 0f, shake);
        if (flames is not null)
            flames.LocalScale = _flameScale * flame;
    }
}
