using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// Owns the game's eight panels: initialises them once, and on every change of the game state hides what is
/// shown and shows the panels of the new state.
/// </summary>
public sealed class UIManager : Behaviour
{
    public MenuPanel? menuPanel;
    public InGamePanel? inGamePanel;
    public UIPanel? winPanel;
    public UIPanel? failPanel;
    public UIPanel? moneyPanel;
    public SettingsPanel? settingsPanel;
    public LoadingPanel? loadingPanel;
    public EndUpgradesPanel? endUpgradePanel;

    private readonly List<UIPanel> _allPanels = new();
    private bool _loadingShownBefore;

    /// <summary>The eight panels, in the order they are initialised and hidden.</summary>
    public IReadOnlyList<UIPanel> AllPanels => _allPanels;

    public bool IsInitialized { get; private set; }

    protected override void Awake()
    {
        Add(loadingPanel);
        Add(menuPanel);
        Add(inGamePanel);
        Add(winPanel);
        Add(failPanel);
        Add(moneyPanel);
        Add(settingsPanel);
        Add(endUpgradePanel);
        // Never taken off: the game manager clears the event when it goes.
        GameManager.OnGameStateChanged += GameManager_OnGameStateChanged;
    }

    public void Initialize(GameManager gameManager)
    {
        for (int i = 0; i < _allPanels.Count; i++)
            _allPanels[i].Initialize(gameManager);
        loadingPanel!.OnLoadingCompleted.AddListener(OnLoadingCompleted);
        HideAllPanels(forceHide: true);
        IsInitialized = true;
    }

    public T? GetPanel<T>() where T : UIPanel
    {
        for (int i = 0; i < _allPanels.Count; i++)
        {
            if (_allPanels[i] is T panel)
                return panel;
        }
        return null;
    }

    public void SpawnMoney(Vector3 worldPos) => inGamePanel!.SpawnMoney(worldPos);

    public void SpawnMoney(Vector3 worldPos, int count)
    {
        for (int i = 0; i < count; i++)
            inGamePanel!.SpawnMoney(worldPos);
    }

    private void Add(UIPanel? panel)
    {
        if (panel is not null)
            _allPanels.Add(panel);
    }

    private void OnLoadingCompleted()
    {
        loadingPanel!.HidePanel(true);
        GameManager.InitializeAfterLoading();
    }

    private void GameManager_OnGameStateChanged(GameState oldGameState, GameState newGameState)
    {
        HideAllPanels(forceHide: false);
        switch (newGameState)
        {
            case GameState.Loading:
                // Straight from the logo there is nothing to fade from: a fade would show the bare level first.
                ShowPanel(loadingPanel, withAnimation: _loadingShownBefore);
                _loadingShownBefore = true;
                break;
            case GameState.Menu:
                ShowPanel(menuPanel, false);
                ShowPanel(settingsPanel, false);
                ShowPanel(moneyPanel, false);
                break;
            case GameState.InGame:
                ShowPanel(inGamePanel, false);
                ShowPanel(settingsPanel, false);
                ShowPanel(moneyPanel, false);
                break;
            case GameState.EndUpgrade:
                ShowPanel(moneyPanel, false);
                ShowPanel(endUpgradePanel, false);
                break;
            case GameState.FinishSuccess:
                ShowPanel(winPanel, false);
                break;
            case GameState.FinishFailure:
                ShowPanel(failPanel, false);
                break;
            case GameState.Paused:
                ShowPanel(settingsPanel, false);
                break;
        }
    }

    // A panel in the middle of a fade is left to finish it, unless forced.
    private void HideAllPanels(bool forceHide)
    {
        for (int i = 0; i < _allPanels.Count; i++)
        {
            var panel = _allPanels[i];
            if (forceHide || (panel.IsShown && !panel.InProcess))
                panel.HidePanel(false);
        }
    }

    private static void ShowPanel(UIPanel? panel, bool withAnimation) => panel?.ShowPanel(withAnimation);
}
