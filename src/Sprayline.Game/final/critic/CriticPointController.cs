using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;

namespace Sprayline.Game.Final;

/// <summary>
/// A target in the final arena that pulses while it shows (grow by a tenth and back, over and over) and raises
/// <see cref="onClickCriticPoint"/> when tapped. Each showing starts the pulse from the default scale.
/// </summary>
public sealed class CriticPointController : Behaviour
{
    public const float PulseScale = 1.1f;
    public const float PulseSeconds = 0.4f;

    private Vector3 _defaultScale;
    public SceneEvent onClickCriticPoint = new();

    public Vector3 DefaultScale => _defaultScale;

    protected override void Awake() => _defaultScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = _defaultScale;
        Transform.ScaleTo(_defaultScale * PulseScale, PulseSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Transform.KillTweens();

    public override void OnPointerClick(PointerEventData eventData) => Click();

    // A gamepad's A presses the target as a tap would, while it shows and the run is not paused.
    protected override void Update()
    {
        if (InputHandler.IsConfirmPressed && GameManager.gameState == GameState.InGame)
            Click();
    }

    private void Click()
    {
        if (onClickCriticPoint.ListenerCount > 0)
            onClickCriticPoint.Invoke();
    }
}
