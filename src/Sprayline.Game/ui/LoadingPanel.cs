using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>The loading bar: it waits a moment, fills on real time, and then tells whoever listens that loading is over.</summary>
public sealed class LoadingPanel : UIPanel
{
    public const float FillDelaySeconds = 0.6f;
    public const float FillSeconds = 1f;

    private TweenHandle _loadTween;
    private readonly Action<float> _writeFill;
    private readonly Action _loadingDone;

    public Image? loadingProgress;

    public SceneEvent OnLoadingCompleted { get; } = new();

    public LoadingPanel()
    {
        _writeFill = value => loadingProgress!.FillAmount = value;
        _loadingDone = OnLoadingCompleted.Invoke;
    }

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        loadingProgress!.FillAmount = 0f;
        _loadTween.Kill();
        _loadTween = Tween.Value(0f, 1f, FillSeconds, _writeFill)
            .SetDelay(FillDelaySeconds)
            .SetUpdate(unscaled: true)
            .SetEase(Ease.InQuart)
            .SetTarget(this)
            .OnComplete(_loadingDone);
    }
}
