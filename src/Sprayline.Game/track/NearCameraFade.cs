using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// Fades a track piece's world labels out as the runner reaches it. Labels draw over the 3D scene, so a door
/// pane at the runner would cover him, and one left standing between him and the camera the whole screen.
/// </summary>
public sealed class NearCameraFade : Behaviour
{
    /// <summary>Depth along the view: fully shown beyond the first, gone inside the second. The runner's feet are at about 9.5.</summary>
    public const float ShownBeyond = 11.5f;
    public const float GoneWithin = 9f;

    public CanvasGroup[] groups = Array.Empty<CanvasGroup>();

    private float _alpha = -1f;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null)
            return;
        var view = camera.Transform;
        float depth = Vector3.Dot(Transform.Position - view.Position, view.Forward);
        float alpha = MathX.Clamp01((depth - GoneWithin) / (ShownBeyond - GoneWithin));
        if (alpha == _alpha)
            return;
        _alpha = alpha;
        for (int i = 0; i < groups.Length; i++)
            groups[i].Alpha = alpha;
    }

    /// <summary>Puts a canvas group on each canvas and the fade on the piece's root.</summary>
    public static NearCameraFade AddTo(GameObject root, params Canvas[] canvases)
    {
        var fade = root.AddComponent<NearCameraFade>();
        var groups = new CanvasGroup[canvases.Length];
        for (int i = 0; i < canvases.Length; i++)
        {
            groups[i] = canvases[i].GameObject.AddComponent<CanvasGroup>();
            groups[i].BlocksRaycasts = false;
        }
        fade.groups = groups;
        return fade;
    }
}
