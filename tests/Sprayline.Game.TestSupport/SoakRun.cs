using System.Globalization;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.TestSupport;

/// <summary>
/// The long soak: the autoplayer plays level after level of the real game headless in one process, and the run
/// watches what would betray a leak or a stall on a long session. After each level it takes the managed heap
/// after a full collection; during every run it checks that no pool grows and that the frame allocates
/// nothing; it counts log errors throughout. The soak benchmark command and the game's tests share it.
/// </summary>
public sealed class SoakRun
{
    // A level with its panels takes some 40 s of game time; three minutes means the player is stuck.
    public const int MaxFramesPerLevel = 60 * 60 * 3;

    // Frame times are kept for this many level files; frames of any past it are not timed.
    private const int MaxLevelFiles = 16;

    private readonly HeadlessHost _host;
    private readonly AutoPlayer _player = new();
    private readonly Dictionary<string, int> _runPoolCounts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _maxPoolCounts = new(StringComparer.Ordinal);
    private readonly List<long> _levelEndBytes = new();
    private readonly List<int> _levelTemplates = new();
    private readonly List<string> _errors = new();
    private readonly List<string> _poolGrowths = new();
    private readonly List<string> _allocatingFrames = new();
    private long _frames;
    private long _measuredFrames;
    private long _allocatedBytes;
    private long _autoplayerBytes;
    private bool _poolsTaken;
    private int _template = -1;
    // What each phase of the frame allocated, so an allocating frame names where (FrameLoop.PhaseProbe).
    private readonly long[] _phaseBytes = new long[(int)FramePhase.Render + 1];
    private FramePhase _phase;
    private long _phaseStart;
    private readonly Action<FramePhase> _onPhase;
    private readonly Action<InputSnapshot> _fill;
    private long _frameStart;
    private long _frameStartTicks;
    // Measured frames' times by level file, in whole microseconds (the last bucket holds the longer ones); made
    // before the run so that noting a frame allocates nothing.
    private readonly int[][] _frameMicros;
    private long _playerBytes;
    private readonly UnevenFrames? _pace;
    // What else happened in the frame, so an allocating one says whether a collection or the runtime's cast cache
    // was in it: read outside the counted span, since reading the cache's size goes through reflection.
    private readonly int[] _collectionsAtStart = new int[3];
    private int _castCacheAtStart;
    private DateTime _frameStartTime;
    private readonly List<(DateTime From, DateTime To)> _allocatingFrameTimes = new();

    private SoakRun(HeadlessHost host, UnevenFrames? pace)
    {
        _host = host;
        _pace = pace;
        _fill = Fill;
        host.BeforeFrame = _fill;
        _onPhase = OnPhase;
        _frameMicros = new int[MaxLevelFiles][];
        for (int i = 0; i < MaxLevelFiles; i++)
            _frameMicros[i] = new int[SoakReport.FrameMicrosBuckets];
    }

    /// <summary>
    /// The real game booted headless as after the first run (no tutorial), on an in-memory save, with back ends
    /// that keep nothing: the tests' recording ones would grow with every sound, pulse and analytics event.
    /// </summary>
    public static HeadlessHost Boot(int seed = GameRandom.DefaultSeed)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        var services = new HostServices
        {
            Analytics = new DiscardingBackend(),
            WebOpener = new DiscardingBackend(),
            Haptics = new DiscardingBackend(),
        };
        return new HeadlessHost(SpraylineGame.BuildList, store, seed, registerContent: SpraylineGame.RegisterContent, services: services);
    }

    /// <summary>Plays <paramref name="levels"/> levels on <paramref name="host"/> (see <see cref="Boot"/>) and reports what it saw.</summary>
    /// <param name="progress">Hears one line per level; null for none.</param>
    /// <param name="pace">Uneven frame times and bursts of input; null for even 60 Hz frames.</param>
    public static SoakReport Play(HeadlessHost host, int levels, TextWriter? progress = null, UnevenFrames? pace = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        var run = new SoakRun(host, pace);
        Log.Written += run.OnLog;
        FrameLoop.PhaseProbe = run._onPhase;
        try
        {
            run.PlayLevels(levels, progress);
        }
        finally
        {
            Log.Written -= run.OnLog;
            FrameLoop.PhaseProbe = null;
            host.BeforeFrame = null;
            host.FrameSeconds = HeadlessHost.DefaultFrameSeconds;
        }
        return new SoakReport(levels, run._levelEndBytes.Count, run._frames, run._measuredFrames, run._allocatedBytes, run._autoplayerBytes,
            run._levelEndBytes.ToArray(), run._levelTemplates.ToArray(), Math.Max(1, LevelManager.LevelLength), new Dictionary<string, int>(run._maxPoolCounts), run._frameMicros,
            run._poolGrowths.ToArray(), run._allocatingFrames.ToArray(), run._allocatingFrameTimes.ToArray(), run._errors.ToArray());
    }

    private void OnLog(LogEntry entry)
    {
        // Counted as written: the log keeps only its latest entries, so reading it at the end could miss one.
        if (entry.Level == LogLevel.Error)
            _errors.Add(entry.Message);
    }

    private void PlayLevels(int levels, TextWriter? progress)
    {
        int startIndex = LevelManager.LevelIndex;
        int levelFrames = 0;
        _template = CurrentTemplate();
        while (_levelEndBytes.Count < levels)
        {
            int index = LevelManager.LevelIndex;
            StepOnce();
            levelFrames++;
            if (_template < 0)
                _template = CurrentTemplate(); // the game scene came up during the step
            if (LevelManager.LevelIndex != index)
            {
                // The continue button saved the next index and prepared its level: the level played is gone.
                _levelTemplates.Add(_template);
                long bytes = CollectedHeapBytes();
                _levelEndBytes.Add(bytes);
                progress?.WriteLine(FormattableString.Invariant(
                    $"level {index + 1} (level file {_template + 1}): {levelFrames} frames, heap {bytes / 1024.0:0} KiB"));
                levelFrames = 0;
                _template = CurrentTemplate();
            }
            else if (levelFrames > MaxFramesPerLevel)
            {
                throw new InvalidOperationException(FormattableString.Invariant(
                    $"level {index + 1} did not end within {MaxFramesPerLevel} frames (state {GameManager.gameState}); {index - startIndex} played"));
            }
        }
    }

    /// <summary>Which of the level list's entries is loaded: past the list's end the game picks them at random.</summary>
    private static int CurrentTemplate()
    {
        var list = LevelManager.Instance?.levelDataArray;
        return list is null || LevelManager.CurrentLevelData is null ? -1 : Array.IndexOf(list, LevelManager.CurrentLevelData);
    }

    private void StepOnce()
    {
        var stateBefore = GameManager.gameState;
        bool finalBefore = FinalSceneController.Instance is { finalIsStarted: true };
        Array.Clear(_phaseBytes);
        _phase = FramePhase.ReadInput;
        _host.Step();
        long endTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        long frameEnd = GC.GetAllocatedBytesForCurrentThread();
        var endTime = DateTime.UtcNow;
        long allocated = frameEnd - _frameStart;
        _frames++;
        var stateAfter = GameManager.gameState;
        bool finalAfter = FinalSceneController.Instance is { finalIsStarted: true };

        if (stateAfter != GameState.InGame)
        {
            _poolsTaken = false;
            return;
        }
        if (stateBefore != GameState.InGame)
        {
            // The frame the run starts in: the gun reserves the level's bullets and explosions (ObjectPooler.Reserve), by design
            // at the start and never later. From here on, the pools must stay as they are.
            TakePoolCounts();
            return;
        }
        CheckPools();
        // Measured: every frame that begins and ends in the run. Left out: the frames that load a level or leave
        // the run (the state is not InGame on both sides: the level is made, the panels change), and the one the
        // final starts in, where the runner's rig is swapped for the final player's once per level.
        if (finalBefore != finalAfter)
            return;
        _measuredFrames++;
        _allocatedBytes += allocated;
        _autoplayerBytes += _playerBytes;
        NoteFrameTime(endTicks - _frameStartTicks);
        if (allocated != 0 && _allocatingFrames.Count < 20)
        {
            _allocatingFrames.Add(FormattableString.Invariant(
                $"level {LevelManager.LevelIndex + 1}, frame {_frames}{(finalAfter ? " (final)" : "")}: {allocated} bytes;{AllocatingPhases(frameEnd)};{AlongsideInFrame()}"));
            _allocatingFrameTimes.Add((_frameStartTime, endTime));
        }
    }

    /// <summary>The collections that ran during the frame just stepped and the runtime's cast cache growing, for the report.</summary>
    private string AlongsideInFrame()
    {
        var text = new System.Text.StringBuilder(" collections in it:");
        bool any = false;
        for (int generation = 0; generation < _collectionsAtStart.Length; generation++)
        {
            int ran = GC.CollectionCount(generation) - _collectionsAtStart[generation];
            if (ran != 0)
                text.Append(CultureInfo.InvariantCulture, $" gen{generation} +{ran}");
            any |= ran != 0;
        }
        if (!any)
            text.Append(" none");
        int castCache = RuntimeCastCache.Entries;
        if (castCache != _castCacheAtStart)
            text.Append(CultureInfo.InvariantCulture, $"; the runtime's cast cache grew from {_castCacheAtStart} to {castCache} entries");
        return text.ToString();
    }

    /// <summary>The autoplayer's turn, counted apart: it stands in for a finger and is no part of the game's frame.</summary>
    private void Fill(InputSnapshot input)
    {
        _castCacheAtStart = RuntimeCastCache.Entries;
        for (int generation = 0; generation < _collectionsAtStart.Length; generation++)
            _collectionsAtStart[generation] = GC.CollectionCount(generation);
        _frameStartTime = DateTime.UtcNow;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _player.Fill(input);
        _pace?.Pace(_host, input);
        _frameStart = GC.GetAllocatedBytesForCurrentThread();
        _playerBytes = _frameStart - before;
        _phaseStart = _frameStart;
        _frameStartTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    private void OnPhase(FramePhase phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        _phaseBytes[(int)_phase] += now - _phaseStart;
        _phaseStart = now;
        _phase = phase;
    }

    /// <summary>The phases that allocated in the frame just stepped, for the report.</summary>
    private string AllocatingPhases(long frameEnd)
    {
        var text = new System.Text.StringBuilder();
        _phaseBytes[(int)_phase] += frameEnd - _phaseStart;
        for (int i = 0; i < _phaseBytes.Length; i++)
        {
            // The autoplayer's own part, before the frame, counts with reading the input.
            if (_phaseBytes[i] != 0)
                text.Append(CultureInfo.InvariantCulture, $" {(FramePhase)i} {_phaseBytes[i]}");
        }
        return text.ToString();
    }

    private void NoteFrameTime(long ticks)
    {
        int file = _template;
        if (file < 0 || file >= _frameMicros.Length)
            return;
        long micros = ticks * 1_000_000 / System.Diagnostics.Stopwatch.Frequency;
        _frameMicros[file][(int)Math.Min(micros, SoakReport.FrameMicrosBuckets - 1)]++;
    }

    private void TakePoolCounts()
    {
        _runPoolCounts.Clear();
        foreach (var pair in ObjectPooler.poolList)
        {
            _runPoolCounts[pair.Key] = pair.Value.poolObjects.Count;
            NoteMax(pair.Key, pair.Value.poolObjects.Count);
        }
        _poolsTaken = true;
    }

    private void CheckPools()
    {
        if (!_poolsTaken)
            return;
        foreach (var pair in ObjectPooler.poolList)
        {
            int count = pair.Value.poolObjects.Count;
            if (_runPoolCounts.TryGetValue(pair.Key, out int atStart) && count == atStart)
                continue;
            if (_poolGrowths.Count < 20)
            {
                _poolGrowths.Add(FormattableString.Invariant(
                    $"level {LevelManager.LevelIndex + 1}, frame {_frames}: pool '{pair.Key}' {atStart} -> {count}"));
            }
            _runPoolCounts[pair.Key] = count;
            NoteMax(pair.Key, count);
        }
    }

    private void NoteMax(string tag, int count)
    {
        if (!_maxPoolCounts.TryGetValue(tag, out int max) || count > max)
            _maxPoolCounts[tag] = count;
    }

    /// <summary>The managed heap after a full, blocking collection with the finalisers run: what is still held.</summary>
    private static long CollectedHeapBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
