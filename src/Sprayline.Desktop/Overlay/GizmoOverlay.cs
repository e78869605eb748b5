using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using EngineColor = Sprayline.Engine.Color;

namespace Sprayline.Desktop;

/// <summary>
/// The developer overlay, toggled with F2 (with --dev or in a sample scene): the level pieces' gizmo lines drawn in 3D over the scene and their
/// labels in screen space, between the scene and the interface so menus stay readable. While it is hidden it
/// costs nothing: the game is not even asked for its gizmos.
/// </summary>
public sealed class GizmoOverlay(bool shown)
{
    private const int LabelFontSize = 20;
    private const int LabelShadowOffset = 2;
    // Labels of pieces far down the track crowd together at the horizon; their lines still show.
    private const float LabelMaxDistance = 60f;
    private const float LineWidthPixels = 3f;

    private bool _shown = shown;

    public bool Shown => _shown;

    /// <summary>Shows or hides the overlay: the replay viewer's own F2, whatever the recorded run's keys did.</summary>
    public void Toggle() => _shown = !_shown;

    /// <summary>Before the scene is drawn: F2 (for developers only, as the frame saw it), and this frame's gizmos asked of the game.</summary>
    public void Prepare()
    {
        if (Application.DeveloperMode && Input.GetKeyDown(Key.F2))
            _shown = !_shown;
        if (_shown && Camera.Main is not null)
            LevelGizmos.DrawAll();
    }

    /// <summary>
    /// Inside the scene's 3D pass, so the lines go through the same off-screen target, smoothing and scale as
    /// the scene; over everything, never hidden in a door or the ground.
    /// </summary>
    public void DrawLines()
    {
        if (!_shown)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetLineWidth(LineWidthPixels);
        var lines = Gizmos.Lines;
        for (int i = 0; i < lines.Count; i++)
            Raylib.DrawLine3D(Mirror(lines[i].From), Mirror(lines[i].To), ToRaylib(lines[i].Color));
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
        Rlgl.EnableDepthTest();
    }

    /// <summary>After the scene and before the interface: the labels, in window pixels.</summary>
    public void DrawLabels()
    {
        var camera = Camera.Main;
        if (!_shown || camera is null)
            return;
        var view = ViewOf(camera);
        var forward = Mirror(camera.Transform.Forward);
        var labels = Gizmos.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var at = Mirror(labels[i].Position);
            // Behind the eye a point still projects somewhere on screen: skip it.
            float ahead = Vector3.Dot(at - view.Position, forward);
            if (ahead <= camera.NearClipPlane || ahead > LabelMaxDistance)
                continue;
            var screen = Raylib.GetWorldToScreen(at, view);
            string text = labels[i].Text;
            int x = (int)screen.X - Raylib.MeasureText(text, LabelFontSize) / 2;
            int y = (int)screen.Y - LabelFontSize / 2;
            Raylib.DrawText(text, x + LabelShadowOffset, y + LabelShadowOffset, LabelFontSize, Raylib_cs.Color.Black);
            Raylib.DrawText(text, x, y, LabelFontSize, ToRaylib(labels[i].Color));
        }
    }

    // The same view the scene renderer builds: the world mirrored in x, so +x shows on the right.
    private static Camera3D ViewOf(Camera camera)
    {
        var eye = Mirror(camera.Transform.Position);
        return new Camera3D
        {
            Position = eye,
            Target = eye + Mirror(camera.Transform.Forward),
            Up = Mirror(camera.Transform.Up),
            FovY = camera.ViewFieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Raylib_cs.Color ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f), (byte)(Math.Clamp(c.B, 0f, 1f) * 255f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));
}
