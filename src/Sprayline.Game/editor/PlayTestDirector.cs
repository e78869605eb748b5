using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Editor;

/// <summary>
/// Runs a play test: once the menu is up it starts the run (with the runner moved to where the editor's
/// camera looked, when asked), notes how far he got and with how much water, and goes back to the editor on
/// Esc, or by itself when the built-in player's proof run is over. Esc is the editor's here, so the settings'
/// own shortcut is off.
/// </summary>
public sealed class PlayTestDirector : Behaviour
{
    /// <summary>Seconds the end of a proof run stays on screen before the editor comes back.</summary>
    public const float ProofLingerSeconds = 2f;

    public EditorSession? session;

    private bool _started;
    private float _water;
    private bool _finished;
    private float _endedAt = -1f;

    public bool Started => _started;

    private Func<bool>? _guard;

    protected override void OnDestroy()
    {
        if (_guard is not null && Application.CloseGuard == _guard)
            Application.CloseGuard = null;
    }

    protected override void Awake()
    {
        // Closing the window in a play test goes back to the editor, which asks about unsaved changes.
        _guard = () =>
        {
            if (session is null || !session.Editor.HasUnsavedChanges)
                return true;
            session.AskBeforeClosing = true;
            Return();
            return false;
        };
        Application.CloseGuard = _guard;
        // The level is what is tested, not the first-run pages.
        Prefs.SetInt(TutorialManager.TutorialKey, 1);
        LevelManager.LevelIndex = 0;
    }

    protected override void Update()
    {
        if (session is null)
            return;
        if (!_started)
        {
            if (GameManager.gameState != GameState.Menu || PlayerController.Instance is null)
                return;
            if (World.FindFirst<SettingsShortcuts>() is { } shortcuts)
                shortcuts.Enabled = false;
            Begin(session.PlayFromZ);
            _started = true;
            return;
        }
        if (PlayerController.Instance is { } player && FinalSceneController.Instance is not { finalIsStarted: true } && GameManager.IsInGame)
            _water = player.totalWater;
        if (FinalSceneController.Instance is { finalIsStarted: true })
            _finished = true;
        bool over = GameManager.IsGameFinished;
        if (over && _endedAt < 0f)
            _endedAt = Time.UnscaledTime;
        bool proofDone = session.ProvingPlayer is not null && over && Time.UnscaledTime - _endedAt >= ProofLingerSeconds;
        if (Input.GetKeyDown(Key.Escape) || proofDone)
            Return();
    }

    /// <summary>Back to the editor, with the result of the run.</summary>
    public void Return()
    {
        if (session is null)
            return;
        var result = new PlayTestResult(_finished || GameManager.gameState is GameState.EndUpgrade or GameState.FinishSuccess, _water, session.ProvingPlayer is not null);
        session.LastResult = result;
        if (result.Proved && result.Finished)
            session.Editor.MarkProven();
        session.ProvingPlayer = null;
        Time.TimeScale = 1f;
        SceneManager.LoadScene(0);
    }

    private static void Begin(float z)
    {
        GameManager.StartGame();
        if (z <= 1f || PlayerController.Instance is not { } player)
            return;
        player.Transform.Position = new Vector3(0f, 0f, z);
        CameraManager.SnapRigBehind(player.Transform);
    }
}
