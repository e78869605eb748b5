using System.Collections;
using Sprayline.Engine;

/// <summary>
/// Shows the panels of each game state. Until the panels exist it stands in for the loading panel (the
/// bar's 0.6 s wait and 1 s fill, on real time) and keeps a short text of the current state for the window.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const float LoadingDelaySeconds = 0.6f;
    public const float LoadingFillSeconds = 1f;

    private static readonly WaitForSecondsRealtime LoadingWait = new(LoadingDelaySeconds + LoadingFillSeconds);

    private GameManager? _gameManager;
    private Routine? _loading;

    public bool IsInitialized { get; private set; }

    /// <summary>What the state label shows.</summary>
    public string StateText { get; private set; } = "";

    protected override void Awake() => GameManager.OnGameStateChanged += OnGameStateChanged;

    protected override void OnDestroy() => GameManager.OnGameStateChanged -= OnGameStateChanged;

    public void Initialize(GameManager gameManager)
    {
        _gameManager = gameManager;
        IsInitialized = true;
    }

    private void OnGameStateChanged(GameState oldState, GameState newState)
    {
        StateText = newState.ToString();
        if (newState == GameState.Loading)
        {
            StopRoutine(_loading);
            _loading = StartRoutine(FillLoadingBar());
        }
    }

    private IEnumerator FillLoadingBar()
    {
        yield return LoadingWait;
        if (GameManager.gameState == GameState.Loading)
            GameManager.InitializeAfterLoading();
    }
}
