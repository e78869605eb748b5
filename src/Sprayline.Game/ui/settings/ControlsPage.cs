using Sprayline.Engine;

namespace Sprayline.Game.Ui;

/// <summary>
/// The controls page: each rebindable action with its key. Pressing an action's key button waits for the next
/// key and binds it, or says why that key cannot be had; Esc (a pad's B) stops waiting. "Reset to defaults"
/// gives every action its first key back. The keys the game keeps for itself are listed below, not rebound.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string IdleText = "Press a key's button to change it";
    public const string FixedKeysText =
        "Drag with the mouse or a finger to swerve; A and D swerve too. After the finish: arrows or W A S D walk. " +
        "Up, Down, Tab move here; Enter or Space press. Gamepad: stick swerves, A presses, B goes back, Start opens the settings.";

    public Button[]? keyButtons;
    public Label[]? keyLabels;
    public Label? statusLabel;
    public Button? resetButton;
    public Button? backButton;

    private GameAction _capturing = GameAction.Count;
    private int _captureFrame = -1;
    private Selectable[] _entries = [];

    /// <summary>Waiting for the key of an action.</summary>
    public bool IsCapturing => _capturing != GameAction.Count;

    public GameAction CapturingAction => _capturing;

    /// <summary>The frame a capture ended on: the key that ended it does nothing else on that frame.</summary>
    public static int CaptureEndedFrame { get; private set; } = -1;

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => CaptureEndedFrame = -1);

    /// <summary>The page's entries for the navigator, top to bottom.</summary>
    public Selectable[] Entries => _entries;

    protected override void Awake()
    {
        var entries = new List<Selectable>();
        for (var action = (GameAction)0; action < GameAction.Count; action++)
        {
            var chosen = action;
            keyButtons![(int)action].OnClick.AddListener(() => BeginCapture(chosen));
            entries.Add(keyButtons[(int)action]);
        }
        resetButton!.OnClick.AddListener(ResetToDefaults);
        entries.Add(resetButton);
        entries.Add(backButton!);
        _entries = [.. entries];
    }

    protected override void OnEnable()
    {
        ShowKeys();
        Say(IdleText);
    }

    public void BeginCapture(GameAction action)
    {
        _capturing = action;
        _captureFrame = Time.FrameCount;
        keyLabels![(int)action].Text = "...";
        Say($"Press a key for {KeyBindings.NameOf(action).ToLowerInvariant()} (Esc: keep {KeyNames.Of(KeyBindings.Get(action))})");
    }

    public void CancelCapture()
    {
        if (!IsCapturing)
            return;
        _capturing = GameAction.Count;
        CaptureEndedFrame = Time.FrameCount;
        ShowKeys();
        Say(IdleText);
    }

    private void ResetToDefaults()
    {
        CancelCapture();
        KeyBindings.ResetToDefaults();
        ShowKeys();
        Say("Every key is back to its default");
    }

    protected override void Update()
    {
        // The press that began the capture (Enter, Space, a click) is not the key asked for.
        if (!IsCapturing || Time.FrameCount == _captureFrame)
            return;
        for (var key = (Key)0; key < Key.Count; key++)
        {
            // Esc goes back: the popup cancels the capture.
            if (key == Key.Escape || !Input.GetKeyDown(key))
                continue;
            var action = _capturing;
            string? why = KeyBindings.TryBind(action, key);
            if (why is not null)
            {
                Say(why + ": try another");
                return;
            }
            _capturing = GameAction.Count;
            CaptureEndedFrame = Time.FrameCount;
            ShowKeys();
            Say($"{KeyBindings.NameOf(action)}: {KeyNames.Of(key)}");
            return;
        }
    }

    private void ShowKeys()
    {
        if (keyLabels is null)
            return;
        for (var action = (GameAction)0; action < GameAction.Count; action++)
            keyLabels[(int)action].Text = KeyNames.Of(KeyBindings.Get(action));
    }

    private void Say(string text)
    {
        if (statusLabel is not null)
            statusLabel.Text = text;
    }
}
