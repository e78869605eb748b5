using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.DevTools;

/// <summary>
/// Plays a replay on the real game: booted on the header's seed and window size and on a save of its own in
/// memory holding the header's saved progress (the player's save is never read or changed), then stepped with
/// the recorded frame times and input. The window uses <see cref="Boot"/> and steps the playback itself; the
/// headless run and the tests use <see cref="PlayHeadless"/>.
/// </summary>
public static class ReplayRun
{
    /// <summary>Boots the game for <paramref name="file"/> with the host's services (its developer aids set as recorded); the returned store is the replay's save.</summary>
    public static MemoryKeyValueStore Boot(ReplayFile file, HostServices services, string? contentDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(services);
        var header = file.Header;
        var store = MemoryKeyValueStore.From(header.StartSave);
        Action register = contentDirectory is null ? SpraylineGame.RegisterContent : () => SpraylineGame.RegisterContent(contentDirectory);
        // The developer aids are the recording's: with them, F1 opens a panel the run played through.
        Application.Boot(SpraylineGame.BuildList, store, header.Seed, header.WindowWidth, header.WindowHeight,
            services with { DeveloperMode = header.DeveloperMode }, register);
        return store;
    }

    /// <summary>How the replay's version and content differ from what is here now, one line each.</summary>
    public static IReadOnlyList<string> Mismatches(ReplayFile file, string? contentDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        return file.Header.DifferencesFrom(ReplayContent.Current(contentDirectory));
    }

    /// <summary>
    /// Plays every frame headless and resets the engine after. Faulty behaviours are logged and play goes on, as
    /// in the window the run was recorded in.
    /// </summary>
    public static ReplayRunResult PlayHeadless(ReplayFile file, string? contentDirectory = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        var mismatches = Mismatches(file, contentDirectory);
        using var store = Boot(file, new HostServices { RethrowCallbackExceptions = false }, contentDirectory);
        try
        {
            var playback = new ReplayPlayback(file);
            while (playback.Step())
            {
            }
            string? divergence = playback.Divergence;
            if (divergence is null && !playback.EndMatches())
                divergence = $"the scene at the end (frame {playback.Frame}) differs from the recording's; every checkpoint before it matched";
            string? cut = playback.Fault ?? file.CutShort;
            return new ReplayRunResult(mismatches, cut, divergence, playback.Frame, ReplayEndState.Describe(), file.End?.State);
        }
        finally
        {
            Application.Reset();
        }
    }
}
