using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Upgrades;

namespace Sprayline.Game.Tests.Flow;

/// <summary>Saved values edited by hand, and a save that stops taking writes, through the real game.</summary>
public sealed class SavedValueTests : GameFixture
{
    public static TheoryData<string, object> HandEdits => new()
    {
        { PlayerStats.MoneyKey, float.NaN },
        { PlayerStats.MoneyKey, -250f },
        { PlayerStats.MoneyKey, float.NegativeInfinity },
        { PlayerStats.MoneyKey, float.PositiveInfinity },
        { LevelManager.LevelKey, -4 },
        { LevelManager.LevelKey, int.MinValue },
        { nameof(FireRateUpgrade), -3 },
        { nameof(FireDistanceUpgrade), 0 },
        { nameof(IncomeUpgrade), int.MinValue },
    };

    [Theory]
    [MemberData(nameof(HandEdits))]
    public void A_hand_edited_value_is_clamped_to_one_the_game_can_use_and_the_run_starts(string key, object value)
    {
        var store = new MemoryKeyValueStore();
        if (value is float f)
            store.SetFloat(key, f);
        else
            store.SetInt(key, (int)value);

        using var run = new RunHost(store);

        float money = PlayerStats.Money;
        Assert.True(float.IsFinite(money) && money >= 0f, $"money {money}");
        Assert.Equal(money, store.GetFloat(PlayerStats.MoneyKey)); // the clamped amount is what is saved
        Assert.InRange(LevelManager.LevelIndex, 0, int.MaxValue - 1);
        Assert.Equal(LevelManager.LevelIndex + 1, LevelManager.GameLevelIndex); // the number shown and sent
        var upgrades = GameManager.Instance!.gameplayController!.UpgradesController!;
        Assert.Equal(1, upgrades.GetUpgradeItem<FireRateUpgrade>()!.Level);
        Assert.Equal(1, upgrades.GetUpgradeItem<FireDistanceUpgrade>()!.Level);
        Assert.Equal(1, GameManager.Instance.gameplayController.EndGameUpgradesController!.GetUpgradeItem<IncomeUpgrade>()!.Level);

        float startZ = run.Runner.Position.Z;
        run.PressToStart();
        run.Host.StepFrames(60);
        Assert.True(run.Runner.Position.Z > startZ + 1f, $"the runner stayed at z {run.Runner.Position.Z} (from {startZ})");
    }

    public static TheoryData<string, object> TopEdits => new()
    {
        { LevelManager.LevelKey, int.MaxValue },
        { nameof(FireRateUpgrade), int.MaxValue },
        { PlayerStats.MoneyKey, 1e30f },
        { PlayerStats.MoneyKey, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(TopEdits))]
    public void A_hand_edited_value_at_the_top_stays_in_range_when_the_game_adds_to_it(string key, object value)
    {
        var store = new MemoryKeyValueStore();
        if (value is float f)
            store.SetFloat(key, f);
        else
            store.SetInt(key, (int)value);
        using var run = new RunHost(store);
        var sink = new RecordingAnalyticsSink();
        PublisherSdk.Use(sink);
        var fireRate = GameManager.Instance!.gameplayController!.UpgradesController!.GetUpgradeItem<FireRateUpgrade>()!;

        // A win, a purchase and a coin: each adds one more to what was edited.
        GameManager.StartGame();
        GameManager.EndGame(true);
        GameManager.Instance.LoadNextLevel();
        PlayerStats.Money += 5f;
        GameManager.Instance.TryUpgradeItem(fireRate);

        Assert.InRange(LevelManager.LevelIndex, 0, LevelManager.MaxLevelIndex);
        Assert.All(sink.Events, e => Assert.True(e.Level is null or > 0, $"{e.Name} reported level {e.Level}"));
        Assert.InRange(fireRate.Level, 1, UpgradeItemBase.MaxLevel);
        Assert.True(key != nameof(FireRateUpgrade) || fireRate.Level == UpgradeItemBase.MaxLevel, $"the bought upgrade fell to {fireRate.Level}");
        Assert.InRange(PlayerStats.Money, 0f, PlayerStats.MaxMoney);
        string shown = Sprayline.Game.Util.FunctionHelpers.ToMoney(PlayerStats.Money);
        Assert.DoesNotContain("2147483647", shown);
        Assert.True(shown.Length <= 5, $"money shown as {shown}");
    }

    [Theory]
    [InlineData(new[] { 100f, 5f }, 1)]
    [InlineData(new[] { 100f, 5f }, 50)]
    [InlineData(new[] { 5f, 7f, 9f }, UpgradeItemBase.MaxLevel)]
    public void An_income_table_that_falls_never_pays_less_than_nothing(float[] table, int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(nameof(IncomeUpgrade), level);
        store.SetFloat(PlayerStats.MoneyKey, 500f);
        using var run = new RunHost(store);
        GameConfigs.Instance!.IncomeUpgradeMultipliers = table;
        var income = GameManager.Instance!.gameplayController!.EndGameUpgradesController!.GetUpgradeItem<IncomeUpgrade>()!;

        float before = PlayerStats.Money;
        PlayerStats.Money += income.GameValueFloat;

        Assert.InRange(income.GameValueFloat, 0f, Sprayline.Game.Content.GameConfigsFile.MaxIncomePerPayment);
        Assert.True(PlayerStats.Money >= before, $"a coin took money away: {before} -> {PlayerStats.Money}");
    }

    [Fact]
    public void When_saving_stops_the_money_shown_is_the_money_saved_and_the_player_is_told_once()
    {
        var store = new RefusingStore();
        using var host = GameHost.BootToMenu(store);
        var notice = World.FindFirst<SaveProblemNotice>()!;
        Assert.Equal(100f, PlayerStats.Money);
        host.StepFrames(5);
        Assert.False(notice.IsShowing);
        var heard = new List<float>();
        PlayerStats.OnMoneyChanged += heard.Add;

        store.Refuse = true;
        PlayerStats.Money = 400f;

        Assert.Equal(100f, PlayerStats.Money);
        Assert.Equal(new[] { 100f }, heard);
        host.Step();
        Assert.True(notice.IsShowing);
        Assert.Equal(SaveProblemNotice.Message, notice.label!.Text);
        host.StepSeconds(SaveProblemNotice.ShowSeconds + 0.5f);
        Assert.False(notice.IsShowing);

        PlayerStats.Money = 700f;
        host.StepFrames(5);
        Assert.False(notice.IsShowing); // once is enough
        Assert.Equal(100f, PlayerStats.Money);
    }

    /// <summary>A store whose writes stop reaching it, as a full disk does to the real one.</summary>
    private sealed class RefusingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore _values = new();

        public bool Refuse { get; set; }

        public string? WriteProblem { get; private set; }

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
        public bool HasKey(string key) => _values.HasKey(key);
        public void SetInt(string key, int value) { if (Takes()) _values.SetInt(key, value); }
        public void SetFloat(string key, float value) { if (Takes()) _values.SetFloat(key, value); }
        public void SetString(string key, string value) { if (Takes()) _values.SetString(key, value); }
        public void DeleteKey(string key) { if (Takes()) _values.DeleteKey(key); }
        public void DeleteAll() { if (Takes()) _values.DeleteAll(); }
        public IReadOnlyList<SavedValue> ReadAll() => _values.ReadAll();
        public void Checkpoint() { }
        public void Dispose() { }

        private bool Takes()
        {
            if (Refuse)
                WriteProblem ??= "disk full";
            return !Refuse;
        }
    }
}
