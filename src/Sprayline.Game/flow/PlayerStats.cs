using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>The player's money: every change is saved at once and announced.</summary>
public static class PlayerStats
{
    public const string MoneyKey = "Money";

    private static float _money;
    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    /// <summary>Fired after every assignment of <see cref="Money"/>, with the new amount.</summary>
    public static event Action<float>? OnMoneyChanged;

    public static float Money
    {
        get => _money;
        set
        {
            _money = value;
            Prefs.SetFloat(MoneyKey, _money);
            // A write the disk refused changed nothing: show what is saved, not what could not be.
            _money = Prefs.GetFloat(MoneyKey, _money);
            OnMoneyChanged?.Invoke(_money);
        }
    }

    /// <summary>Loads the saved money (the configuration's starting money on a first launch) through the setter.</summary>
    public static void Initialize()
    {
        float startingMoney = GameConfigs.Instance?.StartingMoney ?? new GameConfigs().StartingMoney;
        Money = Prefs.HasKey(MoneyKey) ? Usable(Prefs.GetFloat(MoneyKey, startingMoney)) : startingMoney;
    }

    /// <summary>Saved money edited by hand: no debt, and a number to count with.</summary>
    private static float Usable(float money) =>
        float.IsNaN(money) || money < 0f ? 0f : MathF.Min(money, float.MaxValue);

    internal static void ResetStatics()
    {
        _money = 0f;
        OnMoneyChanged = null;
    }
}
