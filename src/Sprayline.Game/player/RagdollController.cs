using Sprayline.Engine;

namespace Sprayline.Game.Player;

/// <summary>Switches a character between animated (bodies kinematic, animator on) and ragdoll (bodies free, animator off).</summary>
public sealed class RagdollController : Behaviour
{
    public Rigidbody[] ragdollBodies = Array.Empty<Rigidbody>();
    public Animator? animator;
    public bool isRagdoll;

    public bool IsRagdoll { get; private set; }

    protected override void Awake()
    {
        ragdollBodies = GetComponentsInChildren<Rigidbody>(includeInactive: true);
        if (!isRagdoll)
            SetRagdollState(false);
        else if (animator is not null)
            animator.Enabled = false;
    }

    public void SetRagdollState(bool ragdollIsActive)
    {
        for (int i = 0; i < ragdollBodies.Length; i++)
            ragdollBodies[i].IsKinematic = !ragdollIsActive;
        IsRagdoll = ragdollIsActive;
        if (animator is not null)
            animator.Enabled = !ragdollIsActive;
    }

    public void EnableRagdoll() => SetRagdollState(true);

    public void DisableRagdoll() => SetRagdollState(false);
}
