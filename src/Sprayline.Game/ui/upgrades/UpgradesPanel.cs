using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>
/// The cards of one upgrades controller, built once from a card template. Every money change re-tests which
/// cards can be bought, also while the panel is hidden; the containing panel refreshes the texts when it shows.
/// </summary>
public sealed class UpgradesPanel : Behaviour
{
    public Transform? itemsContainer;
    public Template? upgradeItemWidgetTemplate;

    private readonly List<UpgradeCardController> _upgradeButtons = new();
    private Action<float>? _onMoneyChanged;
    private Action<UpgradeCardController>? _onCardClick;

    public bool IsInitialized { get; private set; }

    public UpgradesController? UpgradesController { get; private set; }

    public IReadOnlyList<UpgradeCardController> Cards => _upgradeButtons;

    public void Initialize(UpgradesController upgradesController)
    {
        UpgradesController = upgradesController;
        CreateUpgradeButtons();
        OnMoneyChanged(PlayerStats.Money);
        _onMoneyChanged ??= OnMoneyChanged;
        PlayerStats.OnMoneyChanged += _onMoneyChanged;
        IsInitialized = true;
    }

    public void UpdatePanelData()
    {
        for (int i = 0; i < _upgradeButtons.Count; i++)
            _upgradeButtons[i].UpdateData();
    }

    public void OnMoneyChanged(float currency)
    {
        for (int i = 0; i < _upgradeButtons.Count; i++)
        {
            var card = _upgradeButtons[i];
            card.SetActive(currency >= card.UpgradeItem!.Price);
        }
    }

    // Subscribed for the scene's life; the money event outlives the scene, so the handler goes with it.
    protected override void OnDestroy()
    {
        if (_onMoneyChanged is not null)
            PlayerStats.OnMoneyChanged -= _onMoneyChanged;
    }

    private void CreateUpgradeButtons()
    {
        itemsContainer!.DestroyAllChildren();
        _upgradeButtons.Clear();
        var items = UpgradesController!.AllUpgradeItems;
        for (int i = 0; i < items.Count; i++)
            CreateUpgradeButton(items[i], itemsContainer!, upgradeItemWidgetTemplate!);
        SpreadCards();
    }

    // The cards share the container's width evenly, each centred in its share.
    private void SpreadCards()
    {
        int count = _upgradeButtons.Count;
        for (int i = 0; i < count; i++)
        {
            if (_upgradeButtons[i].GetComponent<RectTransform>() is not { } rect)
                continue;
            var anchor = new System.Numerics.Vector2((i + 0.5f) / count, 0.5f);
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
    }

    private void CreateUpgradeButton(UpgradeItemBase upgradeItem, Transform container, Template itemWidgetTemplate)
    {
        var card = World.Instantiate<UpgradeCardController>(itemWidgetTemplate, container);
        _onCardClick ??= UpgradeButton_OnClick;
        card.OnClick += _onCardClick;
        card.Initialize(upgradeItem);
        _upgradeButtons.Add(card);
    }

    private void UpgradeButton_OnClick(UpgradeCardController sender)
    {
        if (!GameManager.Instance!.TryUpgradeItem(sender.UpgradeItem!))
            return;
        sender.UpdateData();
        sender.PlayPurchased();
    }
}
