using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Track;

/// <summary>The busiest level's pieces put to sleep far from the camera and woken as it nears, through a run.</summary>
public sealed class TrackSleeperTests
{
    [Fact]
    public void Far_pieces_sleep_and_every_piece_the_fog_or_the_water_reaches_is_awake_all_along_the_run()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        store.SetInt(LevelManager.LevelKey, 9);
        using var run = new RunHost(store);
        var sleeper = SceneManager.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<TrackSleeper>()).Single();
        // A shipped level is shorter than what is always kept awake ahead: all of it is, at the start.
        Assert.True(sleeper.ahead >= TrackSleeper.AlwaysAwakeAhead);
        run.Host.Step();
        Assert.DoesNotContain(Enumerable.Range(0, sleeper.pieces.Length), sleeper.IsAsleep);
        // As on a level far longer than the fog shows: pieces past the fog and the water's reach sleep.
        sleeper.ahead = RenderSettings.FogEndDistance + 25f;
        run.Host.Step();
        var builtZ = sleeper.pieces.Select(p => p.Transform.Position.Z).ToArray();
        Assert.True(sleeper.pieces.Length > 40, $"only {sleeper.pieces.Length} pieces can sleep");
        Assert.Contains(Enumerable.Range(0, sleeper.pieces.Length), sleeper.IsAsleep);
        float fogEnd = RenderSettings.FogEndDistance;


        run.StartAndRelease();
        // The gun's reach beyond the fog: what the water can hit is awake too.
        run.Gun.bulletDistance = 8f;
        int frames = 0;
        while (run.Runner.Position.Z < 250f && GameManager.gameState == GameState.InGame && frames++ < 8000)
        {
            run.Host.Step();
            float camera = run.Camera.Position.Z;
            float reach = run.Runner.Position.Z + run.Gun.bulletDistance * 20f;
            for (int i = 0; i < sleeper.pieces.Length; i++)
            {
                bool inSight = sleeper.from[i] <= MathF.Max(camera + fogEnd, reach) && sleeper.to[i] >= camera - 5f;
                if (inSight)
                    Assert.False(sleeper.IsAsleep(i), $"{sleeper.pieces[i].Name} at z {sleeper.from[i]}..{sleeper.to[i]} asleep, camera at {camera}");
            }
        }
        Assert.True(run.Runner.Position.Z >= 250f, $"the run stopped at z = {run.Runner.Position.Z}, state {GameManager.gameState}");
        float end = run.Camera.Position.Z;
        for (int i = 0; i < sleeper.pieces.Length; i++)
        {
            // A filled bottle rides the belt on ahead, awake: only pieces still where they were built sleep behind.
            bool carried = !sleeper.pieces[i].IsDestroyed && sleeper.pieces[i].Transform.Position.Z > builtZ[i] + TrackSleeper.CarriedAhead;
            if (sleeper.to[i] < end - TrackSleeper.Behind - 1f && !sleeper.pieces[i].IsDestroyed && !carried)
                Assert.False(sleeper.pieces[i].ActiveSelf, $"{sleeper.pieces[i].Name} at z {sleeper.to[i]}, long behind the camera at {end}, is awake");
        }
    }
}
