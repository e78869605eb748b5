using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Bench;

/// <summary>What the benchmarks of the real game scene share: a returning player's game booted headless to the menu.</summary>
internal static class GameBench
{
    /// <summary>A desktop has no vibrator; this one does not keep a list of pulses either.</summary>
    private sealed class NoHaptics : IHapticsBackend
    {
        public void Pulse(HapticPreset preset)
        {
        }
    }

    /// <summary>The game up to its menu on a store of its own; <paramref name="prepare"/> seeds saved values first.</summary>
    public static HeadlessHost BootToMenu(Action<MemoryKeyValueStore>? prepare = null)
    {
        // A returning player: the first launch's tutorial would pause the run.
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        prepare?.Invoke(store);
        var host = new HeadlessHost(SpraylineGame.BuildList, store, registerContent: SpraylineGame.RegisterContent,
            services: new HostServices { Haptics = new NoHaptics() });
        if (!host.StepUntil(() => GameManager.gameState == GameState.Menu, 600))
        {
            host.Dispose();
            throw new InvalidOperationException($"the menu did not show; state {GameManager.gameState}");
        }
        return host;
    }

    /// <summary>A figure line: "{what} {label}: N us".</summary>
    public static string Micros(string what, string label, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} {label,-6}: {value,8:F1} us");
}
