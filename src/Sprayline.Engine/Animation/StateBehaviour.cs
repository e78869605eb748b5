namespace Sprayline.Engine;

/// <summary>
/// Logic attached to an <see cref="AnimatorState"/>, called as animators enter and leave it. One instance
/// serves every animator that uses the controller, so keep per-animator data on the animator's object.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator) { }

    public virtual void OnStateExit(Animator animator) { }
}
