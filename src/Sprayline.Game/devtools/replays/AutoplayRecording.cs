using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The built-in player's run through some levels of the real game, headless, recorded as a replay: the kept
/// replays under tests/ are made with it, and the tests that replay a run record one with it first.
/// </summary>
public static class AutoplayRecording
{
    /// <summary>
    /// Plays <paramref name="levels"/> levels from <paramref name="startSave"/> (a fresh install when null), writes
    /// the replay into <paramref name="output"/> (left open) and returns the end state it recorded.
    /// </summary>
    /// <param name="skill">How well the built-in player plays; <see cref="AutoPlayerSkill.Good"/> when null.</param>
    /// <param name="onRecorderCall">Hears the bytes allocated by each frame's recorder calls, after the frame's number; null for none.</param>
    public static string Record(Stream output, int seed, int levels, IReadOnlyList<SavedValue>? startSave = null,
        AutoPlayerSkill? skill = null, Action<long, long>? onRecorderCall = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        var store = MemoryKeyValueStore.From(startSave ?? []);
        var header = ReplayContent.HeaderFor(store, seed, Screen.DefaultWidth, Screen.DefaultHeight);
        var services = new HostServices { RethrowCallbackExceptions = false };
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, seed, registerContent: SpraylineGame.RegisterContent, services: services);
        using var recorder = new ReplayRecorder(output, header, leaveOpen: true);
        var player = new AutoPlayer(skill ?? AutoPlayerSkill.Good);
        long frame = 0;
        long bytes = 0;
        host.BeforeFrame = input =>
        {
            player.Fill(input);
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.BeginFrame(host.FrameSeconds, input);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        };
        int levelsDone = 0;
        int index = LevelManager.LevelIndex;
        int levelFrames = 0;
        while (levelsDone < levels)
        {
            host.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            recorder.EndFrame();
            onRecorderCall?.Invoke(++frame, bytes + GC.GetAllocatedBytesForCurrentThread() - before);
            if (LevelManager.LevelIndex != index)
            {
                index = LevelManager.LevelIndex;
                levelsDone++;
                levelFrames = 0;
            }
            else if (++levelFrames > SkillRun.MaxFramesPerLevel)
            {
                throw new InvalidOperationException($"level {index + 1} did not end within {SkillRun.MaxFramesPerLevel} frames (state {GameManager.gameState})");
            }
        }
        string endState = ReplayEndState.Describe();
        recorder.Finish(endState);
        host.BeforeFrame = null;
        return endState;
    }

    /// <summary>A returning player's save, past the tutorial: for runs that should not stop on its pages.</summary>
    public static IReadOnlyList<SavedValue> PastTutorial(params SavedValue[] more)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        foreach (var value in more)
            value.WriteTo(store);
        return store.ReadAll();
    }
}
