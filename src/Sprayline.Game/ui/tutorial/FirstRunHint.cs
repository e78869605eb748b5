using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The tutorial content put into the scene on the very first run: a hand tapping the menu's start button
/// while the menu waits. Once the first run starts it stops for good (the object stays: it marks the run that
/// gives the tutorial), and the track's pages take over.
/// </summary>
public sealed class FirstRunHint : Behaviour
{
    public const float TapTravelUnits = 40f;
    public const float TapSeconds = 0.45f;

    private const float HandBottomMargin = 10f;
    private static readonly Vector2 HandOffset = new(190f, -150f);

    public static readonly Template Template = new("Tutorial", Build);

    private readonly Action<GameState, GameState> _onStateChanged;
    private GameObject? _hand;
    private TweenHandle _tap;
    private bool _done;

    public FirstRunHint() => _onStateChanged = OnStateChanged;

    private static GameObject Build()
    {
        var canvas = Canvas.CreateScreen("Tutorial Hint Canvas", TutorialOverlay.SortOrder - 1);
        var hint = canvas.GameObject.AddComponent<FirstRunHint>();
        var start = GameUi.StartButtonPosition;
        var hand = RectTransform.Create("Hand", canvas.Transform).SetAnchor(new Vector2(0.5f, 0f))
            .SetAnchoredPosition(new Vector2(start.X + 190f, start.Y - 150f)).SetSize(240f, 240f);
        var image = hand.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.Hand;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        hint._hand = hand.GameObject;
        return canvas.GameObject;
    }

    protected override void OnEnable()
    {
        if (_done)
            return;
        GameManager.OnGameStateChanged += _onStateChanged;
        Show(GameManager.gameState == GameState.Menu);
    }

    protected override void OnDisable()
    {
        GameManager.OnGameStateChanged -= _onStateChanged;
        _tap.Kill();
    }

    private void OnStateChanged(GameState oldState, GameState newState)
    {
        if (newState == GameState.InGame)
        {
            _done = true;
            GameManager.OnGameStateChanged -= _onStateChanged;
        }
        Show(!_done && newState == GameState.Menu);
    }

    private void Show(bool visible)
    {
        var hand = _hand!;
        if (hand.ActiveSelf == visible)
            return;
        hand.SetActive(visible);
        _tap.Kill();
        if (!visible)
            return;
        var rect = hand.GetComponent<RectTransform>()!;
        var rest = new Vector2(GameUi.StartButtonPosition.X + 190f, GameUi.StartButtonPosition.Y - 150f);
        rect.AnchoredPosition = rest;
        PlaceAtStart(rect, 0f);
        _tap = Tween.Value(0f, 1f, TapSeconds, value => PlaceAtStart(rect, value))
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(unscaled: true);
    }

    // Beside the start button's lower right wherever the window's shape puts it, tapping towards it.
    private static void PlaceAtStart(RectTransform hand, float tap)
    {
        var start = GameManager.Instance?.uiManager?.menuPanel?.startButton?.GetComponent<RectTransform>();
        if (start?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } controls)
            return;
        // The start button pulses about its pivot; its parent does not, so it gives a steady scale.
        float unit = controls.ScreenRect.Width / MathF.Max(controls.Size.X, 1f);
        var rest = start.Position + HandOffset * unit;
        // In landscape START sits low: the hand rises to stay whole above the window's bottom edge.
        rest.Y = MathF.Max(rest.Y, HandBottomMargin * unit);
        hand.Position = rest + new Vector2(-0.5f, 1f) * (TapTravelUnits * tap * unit);
    }

}
