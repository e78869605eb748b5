using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Upgrades;

/// <summary>
/// An upgrade with a saved level (starting at 1) from which its price and game value follow. The level is
/// never held in memory: two items of the same class always read the same saved key.
/// </summary>
public abstract class UpgradeItemBase
{
    protected UpgradeItemBase() => SavePrefKey = GetType().Name;

    public string SavePrefKey { get; }

    /// <summary>Raised after each level bought, with the new level.</summary>
    public Action<UpgradeItemBase, int>? OnUpgraded;

    public abstract string Name { get; }

    public abstract int Priority { get; }

    public Sprite? Icon => GetIconSprite();

    public Sprite? Background => GetBackgroundSprite();

    /// <summary>The highest level an upgrade reaches: past it a hand-edited level would wrap when bought.</summary>
    public const int MaxLevel = 1_000_000;

    public int Level
    {
        // Levels start at 1; a hand-edited lower one would index the value tables before their start.
        get => Math.Clamp(Prefs.GetInt(SavePrefKey, 1), 1, MaxLevel);
        protected set => Prefs.SetInt(SavePrefKey, Math.Clamp(value, 1, MaxLevel));
    }

    /// <summary>True at <see cref="MaxLevel"/>: there is nothing more to buy.</summary>
    public bool IsMaxed => Level >= MaxLevel;

    public float Price => GetPriceForLevel(Level);

    public float GameValueFloat => GetGameValueForLevel(Level);

    public int GameValueInt => (int)MathF.Round(GameValueFloat, MidpointRounding.ToEven);

    public abstract Sprite? GetIconSprite();

    public abstract Sprite? GetBackgroundSprite();

    protected abstract void OnItemUpgraded();

    public abstract float GetPriceForLevel(int level);

    public abstract float GetGameValueForLevel(int level);

    public void ApplyUpgradeOneLevel()
    {
        Level = Level + 1;
        OnItemUpgraded();
        OnUpgraded?.Invoke(this, Level);
    }

    public void ResetSaveData() => Level = 1;

    /// <summary>The value <see cref="GetContinousData(float[], int)"/> gives, kept in <paramref name="min"/>..<paramref name="max"/>: a line through a falling end of the table would pass 0.</summary>
    protected static float GetContinousData(float[] dataArray, int index, float min, float max) =>
        Math.Clamp(GetContinousData(dataArray, index), min, max);

    /// <summary>The table's entry, or past its end the line through its last two entries.</summary>
    protected static float GetContinousData(float[] dataArray, int index)
    {
        int n = dataArray.Length;
        if (index < n)
            return dataArray[index];
        if (n == 1)
            return dataArray[0];
        float last = dataArray[n - 1];
        float secondToLast = dataArray[n - 2];
        return last + (last - secondToLast) * (index - n + 1);
    }

    protected static int GetContinousData(int[] dataArray, int index)
    {
        int n = dataArray.Length;
        if (index < n)
            return dataArray[index];
        if (n == 1)
            return dataArray[0];
        long last = dataArray[n - 1];
        return (int)Math.Clamp(last + (last - dataArray[n - 2]) * (long)(index - n + 1), int.MinValue, int.MaxValue);
    }

    protected static GameConfigs Configs => GameConfigs.Instance ?? new GameConfigs();
}
