using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The built-in player of one skill plays levels of the real game headless, from whatever save the host was
/// booted on, and the run writes down per level what came of it: money, upgrades, fires of the burning areas
/// put out, water the bottles brought to the station, the best station door that opened, the water carried to
/// the building and the building's fire before and after. It watches from outside the frame and changes nothing.
/// </summary>
public sealed class SkillRun
{
    // A level with its panels takes well under two minutes of game time; four means the player is stuck.
    public const int MaxFramesPerLevel = 60 * 60 * 4;

    private readonly HeadlessHost _host;
    private readonly AutoPlayer _player;
    private readonly List<BurningAreaController> _areas = new();
    private readonly List<WaterFillDoorController> _stations = new();

    public SkillRun(HeadlessHost host, AutoPlayerSkill skill)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        _player = new AutoPlayer(skill);
        host.BeforeFrame = _player.Fill;
    }

    public AutoPlayer Player => _player;

    /// <summary>
    /// The real game booted headless on a fresh save in memory, as a new player first starts it (the first
    /// level's tutorial pages included), with back ends that keep nothing.
    /// </summary>
    public static HeadlessHost Boot(int seed = GameRandom.DefaultSeed)
    {
        var services = new HostServices
        {
            Analytics = new DiscardingBackend(),
            WebOpener = new DiscardingBackend(),
            Haptics = new DiscardingBackend(),
        };
        return new HeadlessHost(SpraylineGame.BuildList, new MemoryKeyValueStore(), seed, registerContent: SpraylineGame.RegisterContent, services: services);
    }

    /// <summary>Plays until the level now loaded is behind (its continue pressed) and returns its record.</summary>
    public LevelPlayRecord PlayLevel()
    {
        int index = LevelManager.LevelIndex;
        var record = new LevelPlayRecord
        {
            Level = index + 1,
            Skill = _player.Skill.Name,
        };
        float lastMoney = PlayerStats.Money;
        int upgradesBefore = _player.UpgradesBought;
        bool finalSeen = false;
        bool finalEnded = false;
        double runStart = -1;
        for (int frame = 0; LevelManager.LevelIndex == index; frame++)
        {
            if (frame > MaxFramesPerLevel)
                throw new InvalidOperationException(FormattableString.Invariant(
                    $"level {index + 1} ({_player.Skill.Name}) did not end within {MaxFramesPerLevel} frames; state {GameManager.gameState}"));
            _host.Step();
            float money = PlayerStats.Money;
            record.MoneyEarned += MathF.Max(money - lastMoney, 0f);
            lastMoney = money;
            if (runStart < 0 && GameManager.gameState == GameState.InGame)
                runStart = Time.GameTimeExact;

            if (record.LevelName.Length == 0 && LevelManager.CurrentLevelData is { } data)
                record.LevelName = data.Name;
            var final = FinalSceneController.Instance;
            if (!finalSeen && final is { finalIsStarted: true })
            {
                finalSeen = true;
                record.ReachedFinal = true;
                record.WaterCarried = final.TotalWater;
                record.BuildingFireBefore = final.CurrentBuildingFireValue;
                NoteTrack(record);
            }
            // Read up to the frame the final ends in: the last hit ends it in the frame it lands, and a building put
            // out hands over to the next one soon after.
            if (finalSeen && !finalEnded && final is { IsDestroyed: false })
            {
                record.BuildingFireAfter = MathF.Max(final.CurrentBuildingFireValue, 0f);
                finalEnded = final.IsEnded;
            }
            if (GameManager.gameState == GameState.FinishSuccess || GameManager.gameState == GameState.EndUpgrade)
            {
                if (!record.Won && runStart >= 0)
                    record.Seconds = (float)(Time.GameTimeExact - runStart);
                record.Won = true;
            }
        }
        record.UpgradesBought = _player.UpgradesBought - upgradesBefore;
        return record;
    }

    /// <summary>Plays <paramref name="levels"/> levels one after another.</summary>
    public List<LevelPlayRecord> Play(int levels, TextWriter? progress = null)
    {
        var records = new List<LevelPlayRecord>(levels);
        for (int i = 0; i < levels; i++)
        {
            var record = PlayLevel();
            records.Add(record);
            progress?.WriteLine(record);
        }
        return records;
    }

    private void NoteTrack(LevelPlayRecord record)
    {
        _areas.Clear();
        World.FindAll(_areas);
        foreach (var area in _areas)
        {
            foreach (var fire in area.Fires)
            {
                record.FiresLit++;
                if (!fire.ActiveSelf)
                    record.FiresPutOut++;
            }
        }
        _stations.Clear();
        World.FindAll(_stations);
        foreach (var station in _stations)
        {
            record.BottleWater += station.totalWater;
            foreach (float value in station.doorValues)
            {
                record.TopDoor = MathF.Max(record.TopDoor, value);
                if (station.totalWater >= value)
                    record.BestDoorOpened = MathF.Max(record.BestDoorOpened, value);
            }
        }
    }
}
