using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Final;

/// <summary>
/// Plays a final building from its animator: while it burns its windows glow and flicker orange and it
/// trembles in the heat; at "Death" the glow goes, a cloud of steam rises, the building bounces once and
/// a "SAVED!" sign shows over it.
/// </summary>
public sealed class BuildingPose : Behaviour
{
    public const float TrembleUnits = 0.025f;
    public const float BounceScale = 0.08f;

    private static readonly Color GlowLow = new(1f, 0.36f, 0.05f);
    private static readonly Color GlowHigh = new(1f, 0.78f, 0.25f);
    private static readonly Color GlassCalm = new(0.66f, 0.86f, 1f);

    public Animator? animator;
    public Transform? body;
    public Material? windows;
    public ParticleSystem? steam;
    public GameObject? savedSign;
    public Transform? fireAnchor;
    public Transform? criticAnchor;
    public Transform? barAnchor;

    private Vector3 _bodyRest;
    private bool _saved;
    private float _phase;

    public bool IsSaved => _saved;

    public Transform? AnchorOf(BuildingAnchor which) => which switch
    {
        BuildingAnchor.Fire => fireAnchor,
        BuildingAnchor.Critic => criticAnchor,
        _ => barAnchor,
    };

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (body is not null)
            _bodyRest = body.LocalPosition;
        savedSign?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (animator is null || body is null)
            return;
        if (animator.IsInState(BuildingAnimator.DeathState))
        {
            if (!_saved)
                OnSaved();
            // The end panels lie over the arena from the moment the level ends: the sign must not show through.
            if (GameManager.IsGameFinished && savedSign is { ActiveSelf: true })
                savedSign.SetActive(false);
            return;
        }
        _phase += Time.DeltaTime;
        // Two out-of-step waves, so the glow never settles into a visible beat.
        float flicker = 0.5f + 0.3f * MathF.Sin(_phase * 11f) + 0.2f * MathF.Sin(_phase * 27f + 1.3f);
        if (windows is not null)
            windows.Color = Color.Lerp(GlowLow, GlowHigh, MathX.Clamp01(flicker));
        body.LocalPosition = _bodyRest + new Vector3(TrembleUnits * MathF.Sin(_phase * 31f), 0f, 0f);
    }

    private void OnSaved()
    {
        _saved = true;
        body!.LocalPosition = _bodyRest;
        if (windows is not null)
            windows.Color = GlassCalm;
        steam?.Play();
        body.PunchScale(new Vector3(BounceScale, BounceScale * 2f, BounceScale), 0.6f, 6, 0.6f);
        savedSign?.SetActive(true);
    }
}
