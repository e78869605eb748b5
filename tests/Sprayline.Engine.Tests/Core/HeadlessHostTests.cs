using System.Numerics;

namespace Sprayline.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    private sealed class PointerProbe : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            if (Input.PointerPressedThisFrame)
                Seen.Add($"down {Input.PointerPosition.X}");
            else if (Input.PointerHeld && Input.PointerDelta != Vector2.Zero)
                Seen.Add($"move {Input.PointerDelta.X}");
            else if (Input.PointerReleasedThisFrame)
                Seen.Add("up");
        }
    }

    private static readonly SceneRecipe ProbeScene = new("Probe", scene =>
    {
        var go = new GameObject("probe");
        go.AddComponent<PointerProbe>();
        scene.Add(go);
    });

    [Fact]
    public void Scripted_pointer_reaches_behaviours_frame_by_frame()
    {
        using var host = new HeadlessHost(new[] { ProbeScene });
        var probe = World.FindFirst<PointerProbe>()!;
        host.Press(100f, 200f);
        host.Step();
        host.MoveTo(130f, 200f);
        host.Step();
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(new[] { "down 100", "move 30", "up" }, probe.Seen);
    }

    [Fact]
    public void StepSeconds_advances_real_time_at_the_frame_time()
    {
        using var host = new HeadlessHost(new[] { ProbeScene }) { FrameSeconds = 0.02f };
        host.StepSeconds(1f);
        Assert.Equal(50, Time.FrameCount);
        Assert.Equal(1.0, Time.UnscaledTimeExact, 4);
    }

    [Fact]
    public void A_new_host_starts_from_a_clean_engine()
    {
        using (var first = new HeadlessHost(new[] { ProbeScene }))
        {
            first.Store.SetInt("k", 1);
            first.StepFrames(10);
            Log.Info("from the first host");
        }
        using var second = new HeadlessHost(new[] { ProbeScene });
        Assert.Equal(0, Time.FrameCount);
        Assert.False(Prefs.HasKey("k"));
        Assert.Empty(second.Log);
        Assert.Single(World.FindAll<PointerProbe>());
    }

    [Fact]
    public void A_click_between_two_frames_reaches_behaviours()
    {
        using var host = new HeadlessHost(new[] { ProbeScene });
        var probe = World.FindFirst<PointerProbe>()!;
        host.Press(100f, 200f);
        host.Release();
        host.StepFrames(3);
        Assert.Equal(new[] { "down 100", "up" }, probe.Seen);
    }

    [Fact]
    public void Boot_plugs_in_every_host_service_and_the_defaults_are_test_back_ends()
    {
        var heard = new List<string>();
        var services = new HostServices
        {
            LogSink = entry => heard.Add(entry.Message),
            Analytics = new RecordingAnalyticsSink(),
            WebOpener = new RecordingUrlOpener(),
            Sound = new RecordingSoundBackend(),
            Haptics = new RecordingHapticsBackend(),
            RethrowCallbackExceptions = false,
        };
        Log.Info("before the boot");
        using (var host = new HeadlessHost(new[] { ProbeScene }, services: services))
        {
            Assert.Same(services.Analytics, PublisherSdk.Sink);
            Assert.Same(services.WebOpener, Web.Opener);
            Assert.Same(services.Sound, SoundManager.Backend);
            Assert.Same(services.Haptics, Haptics.Backend);
            Assert.False(World.RethrowCallbackExceptions);
            Log.Info("during the run");
        }
        Assert.Equal(new[] { "before the boot", "during the run" }, heard);

        using var plain = new HeadlessHost(new[] { ProbeScene });
        Log.Info("after a boot without a sink");
        Assert.Equal(2, heard.Count);
        Assert.IsType<RecordingAnalyticsSink>(PublisherSdk.Sink);
        Assert.IsType<RecordingUrlOpener>(Web.Opener);
        Assert.IsType<SilentSoundBackend>(SoundManager.Backend);
        Assert.IsType<RecordingHapticsBackend>(Haptics.Backend);
        Assert.True(World.RethrowCallbackExceptions);
    }

    [Fact]
    public void A_reset_takes_the_log_sink_off_so_a_finished_host_hears_nothing_more()
    {
        var heard = new List<string>();
        using (new HeadlessHost(new[] { ProbeScene }, services: new HostServices { LogSink = entry => heard.Add(entry.Message) }))
            Log.Info("during the run");
        Application.Reset();
        Log.Info("after the reset");
        // Only these two lines matter: the boot may log its own.
        Assert.Contains("during the run", heard);
        Assert.DoesNotContain("after the reset", heard);
    }
}
