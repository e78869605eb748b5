using Sprayline.Engine;

namespace Sprayline.Game.Tests.Flow;

public sealed class StartupSceneTests : IDisposable
{
    public void Dispose() => Application.Reset();

    [Fact]
    public void The_logo_is_full_before_the_game_scene_loads_a_second_after_start_without_waiting_for_the_sdk()
    {
        using var host = GameHost.Boot();
        PublisherSdk.ReadyDelaySeconds = 1000f; // an SDK that never answers
        var logo = World.Find("Logo")!.GetComponent<Image>()!;
        Assert.Equal(0f, logo.Alpha);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0, Application.VSyncCount);

        host.StepSeconds(0.35f);
        Assert.Equal(1f, logo.Alpha);
        Assert.Equal("Startup", SceneManager.ActiveScene!.Name);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 60));
        Assert.InRange(Time.GameTime, 1f, 1.02f);
        Assert.False(PublisherSdk.IsReady);
        Assert.True(PublisherSdk.IsInitialized);
    }

    [Fact]
    public void A_hard_restart_runs_the_start_up_scene_again()
    {
        using var host = GameHost.BootToMenu();
        Application.TargetFrameRate = 30;
        GameManager.Instance!.HardRestart();
        host.Step();
        Assert.Equal("Startup", SceneManager.ActiveScene!.Name);
        Assert.Equal(60, Application.TargetFrameRate);
        double restartedAt = Time.GameTimeExact;
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 90));
        Assert.InRange(Time.GameTimeExact - restartedAt, 0.98, 1.03);
    }
}
