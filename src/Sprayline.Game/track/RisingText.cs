using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Track;

/// <summary>
/// A word of feedback over a piece: it shows where the piece stands, rises a little and fades in a second.
/// Made with the piece and reused, so showing it allocates nothing (the texts it is given are cached strings).
/// </summary>
public sealed class RisingText : Behaviour
{
    public const float RiseUnits = 1.6f;
    public const float Seconds = 1.1f;

    /// <summary>Nearer the camera than this (metres of depth) the text is gone; it fades in over <see cref="NearFadeUnits"/> beyond.</summary>
    public const float NearHideDepth = 5f;
    public const float NearFadeUnits = 2.5f;

    /// <summary>How long it shows; a warning the player must read stays longer than a tally.</summary>
    public float seconds = Seconds;

    public Label? firstLine;
    public Label? secondLine;
    public CanvasGroup? group;

    private Vector3 _rest;
    private float _tweenAlpha = 1f;
    private TweenHandle _rise;
    private TweenHandle _fade;
    private readonly Action<float> _writeAlpha;
    private readonly Action _done;

    public RisingText()
    {
        _writeAlpha = value =>
        {
            _tweenAlpha = value;
            ApplyAlpha();
        };
        _done = () => GameObject.SetActive(false);
    }

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>The first line as last shown (for tests and the autoplayer's eyes).</summary>
    public string FirstLineText => firstLine?.Text ?? "";

    public string SecondLineText => secondLine?.Text ?? "";

    protected override void Awake()
    {
        _rest = Transform.LocalPosition;
        GameObject.SetActive(false);
    }

    // The runner runs on past the door and the camera follows him through it: a text left there would swell and,
    // kept on screen, sit pinned to the window's edge for a moment. It fades as the camera closes in instead.
    protected override void LateUpdate() => ApplyAlpha();

    private void ApplyAlpha()
    {
        if (group is null)
            return;
        group.Alpha = _tweenAlpha * NearFade(Camera.Main, Transform.Position);
    }

    /// <summary>1 when the point is far enough ahead of the camera, falling to 0 at <see cref="NearHideDepth"/>.</summary>
    public static float NearFade(Camera? camera, Vector3 position)
    {
        if (camera is null)
            return 1f;
        float depth = camera.WorldToScreenPoint(position).Z;
        return MathX.Clamp01((depth - NearHideDepth) / NearFadeUnits);
    }

    public void Show(string first, string second, Color colour)
    {
        GameObject.SetActive(true);
        if (firstLine is not null)
        {
            firstLine.Text = first;
            firstLine.Color = colour;
        }
        if (secondLine is not null)
        {
            secondLine.Text = second;
            secondLine.Color = colour;
        }
        _rise.Kill();
        _fade.Kill();
        Transform.LocalPosition = _rest;
        _writeAlpha(1f);
        _rise = Transform.LocalMoveTo(_rest + new Vector3(0f, RiseUnits, 0f), seconds).SetEase(Ease.OutQuad).OnComplete(_done);
        // Read first, then gone: the fade takes the last third.
        _fade = Tween.Value(1f, 0f, seconds / 3f, _writeAlpha).SetDelay(seconds * 2f / 3f).SetTarget(this);
    }

    /// <summary>The text's width in canvas units (a hundredth of a metre each).</summary>
    public const float Width = 440f;

    /// <summary>A rising text at <paramref name="at"/> (local to <paramref name="parent"/>), inactive until shown.</summary>
    public static RisingText Build(Transform parent, Vector3 at, float fontSize = 90f)
    {
        // Narrow enough to fit a tall window's view at the runner's distance, where it shows as he passes the
        // door: kept on screen, it then stays whole rather than losing its start at the edge.
        var canvas = Canvas.CreateWorld("Rising Text", parent, new Vector2(Width, 260f), at);
        canvas.KeepOnScreen = true;
        var text = canvas.GameObject.AddComponent<RisingText>();
        text.group = canvas.GameObject.AddComponent<CanvasGroup>();
        text.group.Interactable = false;
        text.group.BlocksRaycasts = false;
        text.firstLine = UiFactory.FitLabel(UiFactory.At("First Line", canvas.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Width, 130f)),
            "", fontSize, fontSize * 0.5f, Color.White, outlineWidth: 7f);
        text.secondLine = UiFactory.FitLabel(UiFactory.At("Second Line", canvas.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Width, 110f)),
            "", fontSize * 0.62f, fontSize * 0.35f, Color.White, outlineWidth: 5f);
        text.firstLine.RaycastTarget = false;
        text.secondLine.RaycastTarget = false;
        return text;
    }
}
