using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>
/// The menu before a run: the level, the start button and the main upgrades (Fire Distance, Fire Rate). A press
/// on the open track starts the run too, and that finger steers on without lifting.
/// </summary>
public sealed class MenuPanel : UIPanel
{
    public Button? startButton;

    /// <summary>Looping tweens set up with the scene (the start button's pulse); the panel does not drive them.</summary>
    public List<WaveAnimation> waveAnimations = new();

    public UpgradesPanel? upgradesPanel;

    /// <summary>"LEVEL {0}" over the menu, as during the run.</summary>
    public Label? levelText;

    private Action? _clickStart;

    protected override void Awake()
    {
        _clickStart ??= ClickStartButton;
        startButton!.OnClick.AddListener(_clickStart);
    }

    protected override void OnInitialize() => upgradesPanel!.Initialize(GameManager!.gameplayController!.UpgradesController!);

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        if (levelText is not null)
            levelText.Text = string.Format(CultureInfo.InvariantCulture, InGamePanel.LevelText, LevelManager.LevelIndex + 1);
        upgradesPanel!.UpdatePanelData();
    }

    protected override void Update()
    {
        if (IsShown && Input.PointerPressedThisFrame && !EventSystem.IsPointerOverUi && GameManager.gameState == GameState.Menu)
            ClickStartButton();
    }

    public void ClickStartButton() => GameManager.StartGame();
}
