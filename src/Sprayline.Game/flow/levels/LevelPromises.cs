using System.Globalization;
using Sprayline.Game.Content;
using Sprayline.Game.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Flow;

/// <summary>
/// What a sound level file shows the player and cannot give him, reckoned from the game's own rules: a station
/// door that every bottle filled to the brim still leaves shut, a fire of a burning area that the thrower cannot
/// put out in the time a runner who keeps it in the spray has, and a lock that the best gun the shop sells
/// cannot shoot open between the piece before it and the door.
/// </summary>
public static class LevelPromises
{
    /// <summary>
    /// A fire must go out in this share of the best case: the road turns, and a runner who swerves along it
    /// keeps each fire in the spray for less than the whole depth.
    /// </summary>
    public const float FireSlackShare = 0.8f;

    /// <summary>A shot fired closer than this to the lock lands as the runner reaches it.</summary>
    public const float LockContactUnits = 1.2f;

    /// <summary>The water bullet's speed, units a second: its reach is this times the gun's bullet distance.</summary>
    public const float BulletSpeed = 20f;

    /// <summary>
    /// Every promise the sound level file at <paramref name="path"/> breaks, reckoned with the shipped configuration
    /// unless given one; its place in play order is its place among the level files of its folder.
    /// </summary>
    public static List<ContentException> BrokenInFile(string path, GameConfigs? configs = null)
    {
        var level = LevelFileReader.Read(ContentFile.ReadText(path), path);
        return Broken(level, PlaceInPlayOrder(path), configs ?? ShippedConfigs());
    }

    /// <summary>The shipped configuration, or its creation values when it cannot be read, as the game plays then.</summary>
    public static GameConfigs ShippedConfigs() =>
        GameConfigsFile.Load(Path.Combine(SpraylineGame.ContentDirectory, "config", GameConfigsFile.FileName)) ?? GameConfigs.CreateAsset();

    /// <summary>
    /// A level file's place in play order, from 0: its place among the level files of its folder (the player's gun
    /// has grown by a later level); 0 when the folder cannot be listed or the file is not among them.
    /// </summary>
    public static int PlaceInPlayOrder(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            var files = LevelCheck.ShippedFiles(Path.GetDirectoryName(full)!);
            return Math.Max(0, files.FindIndex(f => Path.GetFullPath(f) == full));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed: reckon it as the first level.
            return 0;
        }
    }

    /// <summary>Every promise <paramref name="level"/> breaks, as faults naming the piece and the field.</summary>
    /// <param name="levelIndex">Its place in play order, from 0: the player's gun has grown by then.</param>
    public static List<ContentException> Broken(LevelDefinition level, int levelIndex, GameConfigs configs)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(configs);
        var broken = new List<ContentException>();
        float bottleWater = 0f;
        foreach (var piece in level.Pieces)
        {
            if (piece is BottlePiece bottle)
                bottleWater += bottle.MaxFilledValue;
        }
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            switch (level.Pieces[i])
            {
                case StationPiece station:
                    for (int d = 0; d < station.DoorValues.Length; d++)
                    {
                        if (station.DoorValues[d] > bottleWater)
                            broken.Add(Fault(level, i, "a station piece", Invariant($"doors[{d}]"),
                                Invariant($"the door of {station.DoorValues[d]} LT never opens: every bottle of the level filled to the brim brings {bottleWater} LT")));
                    }
                    break;
                case BurningAreaPiece area:
                    CheckFire(level, i, area, configs, broken);
                    break;
                case DoorPiece { IsLocked: true } door:
                    CheckLock(level, levelIndex, i, door, configs, broken);
                    break;
            }
        }
        return broken;
    }

    /// <summary>How long a fire stays in the spray of a runner who keeps the thrower on it, at best.</summary>
    public static float SecondsInSpray(GameConfigs configs) =>
        (RunnerRig.ThrowerVolumeSize.Z + 2f * BurningAreaFire.ColliderRadius) / MathF.Max(configs.burningAreaPlayerRunSpeed, 0.01f);

    private static void CheckFire(LevelDefinition level, int index, BurningAreaPiece area, GameConfigs configs, List<ContentException> broken)
    {
        float seconds = SecondsInSpray(configs);
        float most = WaterThrowerWeaponController.DefaultDamagePerSecond * seconds;
        if (area.FireHealth > most * FireSlackShare)
        {
            broken.Add(Fault(level, index, "a burningArea piece", "fireHealth",
                Invariant($"a fire of {area.FireHealth} cannot be put out: a runner who keeps the spray on it has {seconds:0.##} s, {most:0.#} health at best, and the road's turns need a fifth of that to spare (at most {most * FireSlackShare:0.#})")));
        }
    }

    private static void CheckLock(LevelDefinition level, int levelIndex, int index, DoorPiece door, GameConfigs configs, List<ContentException> broken)
    {
        // The gun of a player who buys one fire-rate and one range upgrade a level, as the shop prices them.
        float interval = MathF.Max(Continued(configs.FireRateUpgradeMultipliers, levelIndex, 0.6f), WeaponController.MinFireRate);
        float reach = BulletSpeed * Continued(configs.FireDistanceUpgradeMultipliers, levelIndex, 1f);
        // Shots reach the lock once it is in reach and the door before it in its lane is passed: a door soaks up
        // every shot in line. An obstacle is narrower than a door, so a line past it onto the lock is always there.
        float from = 0f;
        foreach (var piece in level.Pieces)
        {
            if (piece is DoorPiece other && other != door && other.Position.Z < door.Position.Z - 0.01f
                && MathF.Abs(other.Position.X - door.Position.X) < (other.Width + door.Width) / 2f)
                from = MathF.Max(from, other.Position.Z);
        }
        float distance = MathF.Min(door.Position.Z - from, reach) - LockContactUnits;
        int shots = distance <= 0f ? 0 : (int)MathF.Floor(distance / MathF.Max(configs.normalPlayerRunSpeed, 0.01f) / interval) + 1;
        if (door.LockHealth > shots)
        {
            broken.Add(Fault(level, index, "a door piece", "lockHealth",
                Invariant($"a lock of {door.LockHealth} hits cannot be shot open: the gun of a player who bought one fire-rate and one range upgrade a level ({interval:0.##} s a shot, {reach:0.#} units) lands {shots} on it between the door before it in its lane (or the start) at z = {from:0.#} and the lock")));
        }
    }

    // As the upgrades continue a list past its end: on by the last step.
    private static float Continued(float[] values, int index, float fallback)
    {
        int n = values.Length;
        if (n == 0)
            return fallback;
        if (index < n)
            return values[index];
        if (n == 1)
            return values[0];
        return values[n - 1] + (values[n - 1] - values[n - 2]) * (index - n + 1);
    }

    private static ContentException Fault(LevelDefinition level, int index, string piece, string field, string problem) =>
        new(level.FileName, piece, Invariant($"pieces[{index}].{field}"), problem);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
