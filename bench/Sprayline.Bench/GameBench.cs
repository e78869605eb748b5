using System.Globalization;
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;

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

    /// <summary>
    /// START pressed over the track, between the button and the upgrade cards: the run begins with the finger
    /// held there, at <paramref name="centre"/>.
    /// </summary>
    public static PlayerController StartRun(HeadlessHost host, out Vector2 centre)
    {
        centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.42f);
        host.Press(centre);
        host.Step();
        if (GameManager.gameState != GameState.InGame)
            GameManager.StartGame();
        return PlayerController.Instance ?? throw new InvalidOperationException("the level has no runner");
    }

    /// <summary>One frame of the held finger sweeping 150 pixels either side of <paramref name="centre"/>.</summary>
    public static void Sway(HeadlessHost host, Vector2 centre, int frame)
    {
        host.MoveTo(centre + new Vector2(150f * MathF.Sin(frame * 0.05f), 0f));
        host.Step();
    }

    /// <summary>The water bullets in flight now.</summary>
    public static int BulletsInFlight()
    {
        int active = 0;
        var copies = ObjectPooler.poolList[WeaponController.BulletPoolTag].poolObjects;
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i].GameObject.ActiveInHierarchy)
                active++;
        }
        return active;
    }

    /// <summary>A figure line: "{what} {label}: N us".</summary>
    public static string Micros(string what, string label, double value) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} {label,-6}: {value,8:F1} us");
}
