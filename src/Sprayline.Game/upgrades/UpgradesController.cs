namespace Sprayline.Game.Upgrades;

/// <summary>Holds a set of upgrade items sorted by priority and passes on their upgrade notifications.</summary>
public sealed class UpgradesController
{
    public readonly List<UpgradeItemBase> AllUpgradeItems = new();

    /// <summary>Raised whenever one of the items is upgraded, with that item and its new level.</summary>
    public event Action<UpgradeItemBase, int>? OnItemUpgraded;

    public UpgradesController(IReadOnlyList<Type> upgradeItemClassTypes) => CreateUpgradeItems(upgradeItemClassTypes);

    /// <summary>One item of every upgrade class the game has.</summary>
    public UpgradesController() => CreateUpgradeItems(ReflectionHelpers.GetInheritedClassTypes(new[] { typeof(UpgradeItemBase) }));

    private void CreateUpgradeItems(IReadOnlyList<Type> upgradeItemClassTypes)
    {
        AllUpgradeItems.Clear();
        foreach (var type in upgradeItemClassTypes)
        {
            var item = ReflectionHelpers.CreateInstanceFromTypeName<UpgradeItemBase>(type.FullName!, Array.Empty<object>());
            if (item is null)
                continue;
            item.OnUpgraded += UpgradeItem_OnUpgraded;
            AllUpgradeItems.Add(item);
        }
        AllUpgradeItems.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
    }

    public T? GetUpgradeItem<T>() where T : UpgradeItemBase
    {
        foreach (var item in AllUpgradeItems)
        {
            if (item is T match)
                return match;
        }
        return null;
    }

    public void ResetSaveData()
    {
        foreach (var item in AllUpgradeItems)
            item.ResetSaveData();
    }

    private void UpgradeItem_OnUpgraded(UpgradeItemBase sender, int level) => OnItemUpgraded?.Invoke(sender, level);
}
