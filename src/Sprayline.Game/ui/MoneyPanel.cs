using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Util;

namespace Sprayline.Game.Ui;

/// <summary>The money counter; it follows the money only while it is shown.</summary>
public sealed class MoneyPanel : UIPanel
{
    public const float PunchSeconds = 0.25f;
    private static readonly System.Numerics.Vector3 Punch = new(0.18f, 0.18f, 0f);

    public Label? moneyText;

    /// <summary>The coin by the amount: the flying money's target, punched as money comes in.</summary>
    public Transform? coinIcon;

    private readonly Action<float> _onMoneyChanged;
    private float _shownMoney;

    public MoneyPanel() => _onMoneyChanged = OnMoneyChanged;

    protected override void OnShowPanel(bool withAnimation)
    {
        base.OnShowPanel(withAnimation);
        _shownMoney = PlayerStats.Money;
        FunctionHelpers.SetMoneyText(moneyText!, _shownMoney);
        // Off first, so a show that follows a show never listens twice.
        PlayerStats.OnMoneyChanged -= _onMoneyChanged;
        PlayerStats.OnMoneyChanged += _onMoneyChanged;
    }

    protected override void OnHidePanel(bool withAnimation)
    {
        base.OnHidePanel(withAnimation);
        PlayerStats.OnMoneyChanged -= _onMoneyChanged;
    }

    protected override void OnDestroy() => PlayerStats.OnMoneyChanged -= _onMoneyChanged;

    private void OnMoneyChanged(float value)
    {
        bool gained = value > _shownMoney;
        _shownMoney = value;
        FunctionHelpers.SetMoneyText(moneyText!, value);
        if (gained && coinIcon is not null)
        {
            coinIcon.CompleteTweens(withCallbacks: false);
            coinIcon.PunchScale(Punch, PunchSeconds).SetUpdate(unscaled: true);
        }
    }
}
