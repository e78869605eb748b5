using Sprayline.Engine;

namespace Sprayline.Game.Flow;

/// <summary>The player's money: every change is saved at once and announced.</summary>
public static class PlayerStats
{
    public const string MoneyKey = "Money";

    /// <summary>The most money there can be: the short text shows it as "999Q", and no sum of the game's passes it.</summary>
    public const float MaxMoney = 999e18f;

    private static float _money;
    internal static readonly StaticReset Fresh = StaticState.OnReset(ResetStatics);

    /// <summary>Fired after every assignment of <see cref="Money"/>, with the new amount.</summary>
    public static event Action<float>? OnMoneyChanged;

    public static float Money
    {
        get => _money;
        set
        {
            // Money is never a debt nor past what the game can show, whatever adds to it.
            _money = Usable(value);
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

    /// <summary>Money edited by hand or summed past the end: no debt, and a number to count with and show.</summary>
    private static float Usable(float money) =>
        float.IsNaN(money) || money < 0f ? 0f : MathF.Min(money, MaxMoney);

    internal static void ResetStatics()
    {
        _money = 0f;
        OnMoneyChanged = null;
    }
}
