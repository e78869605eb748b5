using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>On entering its state, sets a float parameter to a random variant index in [0, length).</summary>
public sealed class PlayRandomAnimationWithIndex : StateBehaviour
{
    public int length;
    public string keyName = "";

    public override void OnStateEnter(Animator animator) =>
        animator.SetFloat(keyName, length > 1 ? GameRandom.Range(0, length) : 0);
}
