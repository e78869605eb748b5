using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// A screen of the game: shown and hidden through the canvas group on its own object, at once or with a short
/// fade on real time (panels fade under the paused game too). A hidden panel takes no touches and lets them
/// through to whatever lies behind it, from the moment its fade out begins.
/// </summary>
public class UIPanel : Behaviour
{
    public const float FadeSeconds = 0.2f;

    private TweenHandle _panelAlphaTween;
    private CanvasGroup? _canvasGroup;
    private readonly Action<float> _writeAlpha;
    private readonly Action _endFade;

    public UIPanel()
    {
        _writeAlpha = value => CanvasGroup.Alpha = value;
        _endFade = () => InProcess = false;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Set when the panel is asked to show, cleared when it is asked to hide; not at the end of the fade.</summary>
    public bool IsShown { get; private set; }

    /// <summary>A fade is running.</summary>
    public bool InProcess { get; private set; }

    protected GameManager? GameManager { get; private set; }

    public event Action? OnPanelShown;
    public event Action? OnPanelHidden;

    public CanvasGroup CanvasGroup
    {
        get
        {
            if (_canvasGroup is null || _canvasGroup.IsDestroyed)
                _canvasGroup = GetComponent<CanvasGroup>()!;
            return _canvasGroup;
        }
    }

    public void Initialize(GameManager manager)
    {
        GameManager = manager;
        IsInitialized = true;
        OnInitialize();
    }

    public void ShowPanel(bool withAnimation)
    {
        IsShown = true;
        OnShowPanel(withAnimation);
        OnPanelShown?.Invoke();
    }

    public void HidePanel(bool withAnimation)
    {
        IsShown = false;
        OnHidePanel(withAnimation);
        OnPanelHidden?.Invoke();
    }

    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnHidePanel(bool withAnimation) => Fade(0f, withAnimation, takesInput: false);

    protected virtual void OnShowPanel(bool withAnimation) => Fade(1f, withAnimation, takesInput: true);

    private void Fade(float alpha, bool withAnimation, bool takesInput)
    {
        _panelAlphaTween.Kill();
        var group = CanvasGroup;
        if (withAnimation)
        {
            InProcess = true;
            // From wherever the alpha stands, so a reversal half-way still takes the whole fade time.
            _panelAlphaTween = Tween.Value(group.Alpha, alpha, FadeSeconds, _writeAlpha)
                .SetUpdate(unscaled: true)
                .SetTarget(this)
                .OnComplete(_endFade);
        }
        else
        {
            InProcess = false;
            group.Alpha = alpha;
        }
        group.Interactable = takesInput;
        group.BlocksRaycasts = takesInput;
    }
}
