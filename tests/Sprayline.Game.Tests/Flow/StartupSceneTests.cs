using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests.Flow;

public sealed class StartupSceneTests : GameFixture
{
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
    public void The_start_up_and_the_loading_screen_show_the_same_logo_and_wordmark()
    {
        using var host = GameHost.Boot();
        var startupLogo = World.Find("Logo")!.GetComponent<Image>()!;
        var startupTitle = World.Find("Studio Name")!.GetComponent<Label>()!;
        var startup = (startupLogo.Sprite, startupTitle.Text, startupTitle.OutlineColor, startupTitle.OutlineWidth / startupTitle.FontSize);
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 90));
        var loading = World.FindFirst<LoadingPanel>()!;
        var loadingLogo = loading.Transform.Find("Content/Logo")!.GetComponent<Image>()!;
        var loadingTitle = loading.Transform.Find("Content/Title")!.GetComponent<Label>()!;
        var shown = (loadingLogo.Sprite, loadingTitle.Text, loadingTitle.OutlineColor, loadingTitle.OutlineWidth / loadingTitle.FontSize);
        Assert.Equal(startup, shown);
        Assert.Equal(SpraylineGame.Title, loadingTitle.Text);
    }

    [Fact]
    public void The_loading_bar_covers_the_level_from_the_first_frame_of_the_game_scene()
    {
        using var host = GameHost.Boot();
        Assert.True(host.StepUntil(() => SceneManager.ActiveScene!.Name == "Game", 90));
        for (int frame = 0; frame < 5; frame++)
        {
            // The frame the scene came in was drawn too; so is every one after it.
            var loading = World.FindFirst<LoadingPanel>()!;
            Assert.Equal(1f, loading.CanvasGroup.Alpha);
            host.Step();
        }
        Assert.Equal(GameState.Loading, GameManager.gameState);

        // A level loaded later fades its bar in over the level it replaces.
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 300));
        host.StepSeconds(0.5f);
        Assert.Equal(0f, World.FindFirst<LoadingPanel>()!.CanvasGroup.Alpha);
        GameManager.Instance!.RestartLevel();
        host.StepSeconds(0.1f);
        Assert.InRange(World.FindFirst<LoadingPanel>()!.CanvasGroup.Alpha, 0.05f, 0.95f);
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
