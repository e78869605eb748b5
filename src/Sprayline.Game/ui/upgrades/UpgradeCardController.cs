using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Upgrades;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>
/// One upgrade on a card: its name, icon, level and the price of the next level. The card can be pressed
/// only while the money covers that price; pressing it asks its panel to buy.
/// </summary>
public sealed class UpgradeCardController : Behaviour
{
    private static readonly CultureInfo TitleCulture = CultureInfo.GetCultureInfo("en-US");

    public Label? titleText;
    public Label? levelText;
    public Label? priceText;
    public Image? iconImage;

    /// <summary>The card's tile; it takes the item's background where the configuration gives one.</summary>
    public Image? backgroundImage;

    /// <summary>The price dims while the money does not cover it, so a card that cannot be bought reads so at a glance.</summary>
    public Color affordablePriceColor = Color.White;
    public Color unaffordablePriceColor = new(1f, 1f, 1f, 0.55f);

    /// <summary>Coins that spring out of the price when the card is bought.</summary>
    public CoinBurst? coinBurst;

    public const float PurchasePunchSeconds = 0.35f;
    public static readonly System.Numerics.Vector3 PurchasePunch = new(0.12f, 0.12f, 0f);

    private Button? _button;
    private Action? _buttonClicked;

    public UpgradeItemBase? UpgradeItem { get; private set; }

    public event Action<UpgradeCardController>? OnClick;

    public Button Button => _button ??= GetComponent<Button>()!;

    public void Initialize(UpgradeItemBase upgradeItem)
    {
        UpgradeItem = upgradeItem;
        if (titleText is not null)
            titleText.Text = upgradeItem.Name.ToUpper(TitleCulture);
        if (iconImage is not null)
            iconImage.Sprite = upgradeItem.Icon;
        if (backgroundImage is not null && upgradeItem.Background is { } background)
            backgroundImage.Sprite = background;
        _buttonClicked ??= ButtonClicked;
        Button.OnClick.AddListener(_buttonClicked);
        UpdateData();
    }

    public void UpdateData()
    {
        var item = UpgradeItem!;
        if (levelText is not null)
            levelText.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", item.Level);
        if (priceText is not null)
            priceText.Text = string.Format(CultureInfo.InvariantCulture, "{0} <sprite=0>", item.Price);
        SetActive(PlayerStats.Money >= item.Price);
    }

    public void SetActive(bool isActive)
    {
        Button.Interactable = isActive;
        if (priceText is not null)
            priceText.Color = isActive ? affordablePriceColor : unaffordablePriceColor;
    }

    /// <summary>The answer to a purchase: the card punches, coins burst from its price and the till rings.</summary>
    public void PlayPurchased()
    {
        // From the rest scale, so quick purchases restart the punch rather than grow the card.
        Transform.CompleteTweens(withCallbacks: false);
        Transform.PunchScale(PurchasePunch, PurchasePunchSeconds, 8, 0.7f).SetUpdate(unscaled: true);
        coinBurst?.Play();
        SoundDatabase.Instance?.PlaySound(SoundDatabase.SoundType.Purchase);
    }

    private void ButtonClicked() => OnClick?.Invoke(this);

    protected override void OnDestroy() => OnClick = null;
}
