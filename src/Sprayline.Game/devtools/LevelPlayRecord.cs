namespace Sprayline.Game.DevTools;

/// <summary>What one level played by the built-in player came to, as the balance report and the level tests read it.</summary>
public sealed class LevelPlayRecord
{
    public int Level { get; init; }
    public string LevelName { get; set; } = "";
    public string Skill { get; init; } = "";
    public float MoneyEarned { get; set; }
    public int UpgradesBought { get; set; }
    public int FiresLit { get; set; }
    public int FiresPutOut { get; set; }
    public float BottleWater { get; set; }
    public float BestDoorOpened { get; set; }
    public float TopDoor { get; set; }
    public float WaterCarried { get; set; }
    public float BuildingFireBefore { get; set; }
    public float BuildingFireAfter { get; set; }
    public bool ReachedFinal { get; set; }
    public bool Won { get; set; }
    public float Seconds { get; set; }

    /// <summary>Of the building's fire at the start of the final, the share it put out, 0 to 1.</summary>
    public float FirePutOutShare => BuildingFireBefore <= 0f ? 1f : Math.Clamp(1f - BuildingFireAfter / BuildingFireBefore, 0f, 1f);

    public override string ToString() => FormattableString.Invariant(
        $"level {Level,2} {Skill,-6} {LevelName,-16} money +{MoneyEarned,5:0} upgrades {UpgradesBought} fires {FiresPutOut,2}/{FiresLit,-2} bottles {BottleWater,4:0} LT door {BestDoorOpened,4:0}/{TopDoor,-4:0} water {WaterCarried,4:0} LT building {BuildingFireBefore,5:0} -> {BuildingFireAfter,5:0} {(Won ? "won" : "LOST")} {Seconds,5:0.0} s");
}
