using System.Globalization;
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>
/// The level-complete screen. Each time it shows, the new-outfit progress grows by 10 points over a second;
/// reaching 100 unlocks the outfit and starts the count again. Only then can the player tap to go on.
/// </summary>
public sealed class FinishSuccessPanel : UIPanel
{
    public const string ProgressKey = "NewCharacterProgress";
    public const float ProgressPerSuccess = 10f;
    public const float ProgressSeconds = 1f;
    public const float TapPulseScale = 1.15f;
    public const float TapPulseSeconds = 0.5f;

    public Button? continueButton;
    public Label? tapToContinueText;
    public Image? newCharacterProgressBar;
    public Label? newCharacterFilledText;
    public GameObject? newCharacterParticles;

    /// <summary>Shown when the runner reached the building with no water: it says where water comes from.</summary>
    public Label? noWaterText;

    public const string NoWaterText = "NO WATER REACHED THE FIRE!\nShoot the bottles, then run into them";

    /// <summary>Left, middle, right: lit by how much of the building's fire the final put out.</summary>
    public Image[] stars = [];

    public static readonly Color LitStar = Color.White;
    public static readonly Color UnlitStar = new(0.3f, 0.3f, 0.35f, 0.55f);

    private TweenHandle _progressTween;
    private int _shownPercent = int.MinValue;
    private readonly Action<float> _writeProgress;
    private readonly Action _progressDone;

    public FinishSuccessPanel()
    {
        _writeProgress = WriteProgress;
        _progressDone = OnProgressDone;
    }

    protected override void Awake() => continueButton!.OnClick.AddListener(OnContinueButtonClicked);

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        continueButton!.Interactable = false;
        tapToContinueText!.GameObject.SetActive(false);
        var final = FinalSceneController.Instance;
        ShowStars(StarsFor(final?.FirePutOutShare ?? 0f));
        noWaterText?.GameObject.SetActive(final is not { finalIsStarted: true } || final.WaterAtStart <= 0f);

        float old = Prefs.GetFloat(ProgressKey, 0f);
        float progress = Math.Clamp(old + ProgressPerSuccess, 0f, 100f);
        bool full = IsFull(progress);
        if (full)
        {
            newCharacterParticles?.SetActive(true);
            Prefs.SetInt(TagsAndLayers.PlayerCostumeKey, 1);
        }

        _progressTween.Kill();
        _shownPercent = int.MinValue;
        _progressTween = Tween.Value(old, progress, ProgressSeconds, _writeProgress)
            .SetTarget(this)
            .OnComplete(_progressDone);
        // Saved as the bar starts, so quitting during the animation keeps the point earned.
        Prefs.SetFloat(ProgressKey, full ? 0f : progress);
    }

    protected override void OnHidePanel(bool withAnimation)
    {
        base.OnHidePanel(withAnimation);
        newCharacterParticles?.SetActive(false);
        var label = tapToContinueText!.Transform;
        label.KillTweens();
        label.LocalScale = Vector3.One;
    }

    /// <summary>One star for a tenth of the building's fire put out, two for half of it, three for all of it.</summary>
    public static int StarsFor(float firePutOutShare) =>
        firePutOutShare >= 0.999f ? 3 : firePutOutShare >= 0.5f ? 2 : firePutOutShare >= 0.1f ? 1 : 0;

    private void ShowStars(int lit)
    {
        // The middle star is the last to light: one star is the left, two the left and the right.
        for (int i = 0; i < stars.Length; i++)
        {
            int rank = i == 1 ? 3 : i == 0 ? 1 : 2;
            stars[i].Color = rank <= lit ? LitStar : UnlitStar;
        }
    }

    public int LitStars
    {
        get
        {
            int lit = 0;
            for (int i = 0; i < stars.Length; i++)
                lit += stars[i].Color == LitStar ? 1 : 0;
            return lit;
        }
    }

    private static bool IsFull(float progress) =>
        MathF.Abs(100f - progress) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(progress), 100f), 8f * float.Epsilon);

    private void WriteProgress(float value)
    {
        newCharacterProgressBar!.FillAmount = value / 100f;
        // Whole numbers as "F0" prints them; the text is rebuilt only when the shown number changes.
        int percent = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
        if (percent == _shownPercent)
            return;
        _shownPercent = percent;
        newCharacterFilledText!.Text = "%" + percent.ToString(CultureInfo.InvariantCulture);
    }

    private void OnProgressDone()
    {
        continueButton!.Interactable = true;
        tapToContinueText!.GameObject.SetActive(true);
        tapToContinueText.Transform.ScaleTo(TapPulseScale, TapPulseSeconds)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void OnContinueButtonClicked() => GameManager!.LoadNextLevel();
}
