using System.Numerics;
using Sprayline.Engine;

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
}
