using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Player;

/// <summary>
/// Shows a label that rides with the runner only while a run goes on: on the menu it would peek between the
/// upgrade cards, and on the end screens from under their buttons. It fades the label's group rather than
/// switching the canvas off, so the set of canvases reserved when the level loads never grows mid-run.
/// </summary>
public sealed class RunHudCanvas : Behaviour
{
    public CanvasGroup? group;

    public bool IsShown => group is { Alpha: > 0f };

    protected override void LateUpdate()
    {
        float alpha = GameManager.IsInGame ? 1f : 0f;
        if (group is not null && group.Alpha != alpha)
            group.Alpha = alpha;
    }
}
