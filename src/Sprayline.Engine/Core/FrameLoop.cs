namespace Sprayline.Engine;

/// <summary>
/// The one place the order of a frame is written. Hosts call <see cref="Step"/> once per frame with the
/// real time that passed and the pointer they read, then draw.
/// </summary>
public static class FrameLoop
{
    /// <summary>Observes each phase as it begins; for tests that pin the order. Null in the game.</summary>
    public static Action<FramePhase>? PhaseProbe { get; set; }

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => PhaseProbe = null);

    public static void Step(double realSeconds, in PointerState pointer)
    {
        var probe = PhaseProbe;

        probe?.Invoke(FramePhase.ReadInput);
        int fixedSteps = Time.BeginFrame(realSeconds);
        Input.BeginFrame(pointer);
        EventSystem.Process();
        PublisherSdk.Tick();

        probe?.Invoke(FramePhase.Start);
        World.RunStarts();

        for (int i = 0; i < fixedSteps; i++)
        {
            Time.EnterFixedStep();
            probe?.Invoke(FramePhase.FixedUpdate);
            World.RunFixedUpdates();
            probe?.Invoke(FramePhase.Contacts);
            Physics.Step();
            Time.ExitFixedStep();
        }

        probe?.Invoke(FramePhase.Update);
        World.RunUpdates();

        probe?.Invoke(FramePhase.Routines);
        Routines.ResumeDue();

        probe?.Invoke(FramePhase.ScaledTweens);
        TweenRunner.AdvanceScaled();
        probe?.Invoke(FramePhase.UnscaledTweens);
        TweenRunner.AdvanceUnscaled();

        probe?.Invoke(FramePhase.LateUpdate);
        World.RunLateUpdates();

        probe?.Invoke(FramePhase.DeferredChanges);
        World.ApplyDeferredDestruction();
        SceneManager.ApplyPendingLoad();

        // Drawing is the host's, right after this returns.
        probe?.Invoke(FramePhase.Render);
    }
}
