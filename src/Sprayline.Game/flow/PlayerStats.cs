using Sprayline.Engine;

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
            OnMoneyChanged?.Invoke(_money);
        }
    }

    /// <summary>Loads the saved money (the configuration's starting money on a first launch) through the setter.</summary>
    public static void Initialize()
    {
        float startingMoney = GameConfigs.Instance?.StartingMoney ?? new GameConfigs().StartingMoney;
        Money = Prefs.HasKey(MoneyKey) ? Prefs.GetFloat(MoneyKey, startingMoney) : startingMoney;
    }

    internal static void ResetStatics()
    {
        _money = 0f;
        OnMoneyChanged = null;
    }
}
