using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Ui;

/// <summary>
/// The run's small standing readout of the water gun: shots a second and how far a shot flies. A door that
/// changes either makes its row flash green for a gain or red for a loss and bounce once, so the player sees
/// what the door did to his gun. Written into the labels' own buffers: a change allocates nothing.
/// </summary>
public sealed class GunReadout : Behaviour
{
    public const string RateSuffix = "/s";
    public const string ReachSuffix = " m";
    public const float FlashSeconds = 0.9f;
    public const float BounceSeconds = 0.4f;
    public static readonly Vector3 BouncePunch = new(0.25f);

    private const int TextChars = 24;

    public Label? rateText;
    public Label? reachText;
    public Transform? rateRow;
    public Transform? reachRow;

    private float _shownInterval = -1f;
    private float _shownLifetime = -1f;
    private Color _rateFlash = Color.White;
    private Color _reachFlash = Color.White;
    private TweenHandle _rateFade;
    private TweenHandle _reachFade;
    private TweenHandle _rateBounce;
    private TweenHandle _reachBounce;
    private readonly Action<float> _fadeRate;
    private readonly Action<float> _fadeReach;

    public GunReadout()
    {
        _fadeRate = t => Tint(rateText, _rateFlash, t);
        _fadeReach = t => Tint(reachText, _reachFlash, t);
    }

    /// <summary>The shots a second shown, for a fire interval in seconds.</summary>
    public static float ShotsPerSecond(float intervalSeconds) => intervalSeconds > 0f ? 1f / intervalSeconds : 0f;

    /// <summary>The reach shown, in metres: how far a shot flies in its lifetime.</summary>
    public static float ReachMetres(float lifetimeSeconds) => lifetimeSeconds * BulletController.DefaultSpeedPerSecond;

    /// <summary>True while a row still shows the colour of its last change.</summary>
    public bool IsFlashing => _rateFade.IsActive || _reachFade.IsActive;

    /// <summary>
    /// The gun as it stands. The first values of a run are shown plainly; a later change flashes its row. A
    /// shorter interval or a longer lifetime is a gain.
    /// </summary>
    public void Show(float intervalSeconds, float lifetimeSeconds, bool flash)
    {
        if (intervalSeconds != _shownInterval)
        {
            bool gain = _shownInterval > 0f && intervalSeconds < _shownInterval;
            _shownInterval = intervalSeconds;
            Write(rateText, ShotsPerSecond(intervalSeconds), "F1", RateSuffix);
            if (flash)
                Flash(rateText, rateRow, gain, ref _rateFlash, ref _rateFade, ref _rateBounce, _fadeRate);
        }
        if (lifetimeSeconds != _shownLifetime)
        {
            bool gain = lifetimeSeconds > _shownLifetime;
            _shownLifetime = lifetimeSeconds;
            Write(reachText, ReachMetres(lifetimeSeconds), "F0", ReachSuffix);
            if (flash)
                Flash(reachText, reachRow, gain, ref _reachFlash, ref _reachFade, ref _reachBounce, _fadeReach);
        }
    }

    /// <summary>A new run starts plain: no colour or bounce left over from the last one.</summary>
    public void ResetFlash()
    {
        _rateFade.Kill();
        _reachFade.Kill();
        _rateBounce.Complete(withCallbacks: false);
        _reachBounce.Complete(withCallbacks: false);
        Tint(rateText, Color.White, 1f);
        Tint(reachText, Color.White, 1f);
    }

    private void Flash(Label? label, Transform? row, bool gain, ref Color flash, ref TweenHandle fade, ref TweenHandle bounce, Action<float> fadeStep)
    {
        flash = gain ? DoorController.GainColor : DoorController.LossColor;
        fade.Kill();
        Tint(label, flash, 0f);
        fade = Tween.Value(0f, 1f, FlashSeconds, fadeStep).SetEase(Ease.InQuad).SetTarget(this);
        if (row is not null)
        {
            bounce.Complete(withCallbacks: false);
            bounce = row.PunchScale(BouncePunch, BounceSeconds, 6, 0.5f);
        }
    }

    // From the flash colour at 0 back to white at 1.
    private static void Tint(Label? label, Color flash, float t)
    {
        if (label is null)
            return;
        label.Color = Color.Lerp(flash, Color.White, t).WithAlpha(1f);
    }

    private static void Write(Label? label, float value, string format, string suffix)
    {
        if (label is null)
            return;
        Span<char> text = stackalloc char[TextChars];
        if (!value.TryFormat(text, out int written, format, CultureInfo.InvariantCulture) || written + suffix.Length > TextChars)
        {
            label.SetText("?".AsSpan());
            return;
        }
        suffix.AsSpan().CopyTo(text[written..]);
        label.SetText(text[..(written + suffix.Length)]);
    }
}
