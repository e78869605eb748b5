namespace Sprayline.Engine;

/// <summary>
/// The one place the order of a frame is written, every per-frame duty included. Hosts call <see cref="Step"/>
/// once per frame with the real time that passed and what they read of the devices, then draw; the headless
/// host and the window run the same frame.
/// </summary>
public static class FrameLoop
{
    /// <summary>Observes each phase as it begins; for tests that pin the order. Null in the game.</summary>
    public static Action<FramePhase>? PhaseProbe { get; set; }

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => PhaseProbe = null);

    public static void Step(double realSeconds, InputSnapshot input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var probe = PhaseProbe;

        probe?.Invoke(FramePhase.ReadInput);
        int fixedSteps = Time.BeginFrame(realSeconds);
        // A window resized since the last frame: layout and hit tests below see the new size.
        if (input.ScreenWidth > 0 && (input.ScreenWidth != Screen.Width || input.ScreenHeight != Screen.Height))
            Screen.SetSize(input.ScreenWidth, input.ScreenHeight);
        Input.BeginFrame(input);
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

        // After the scene changes, so sounds started or stopped by destruction are already counted.
        probe?.Invoke(FramePhase.Sound);
        SoundManager.Update();

        // Drawing is the host's, right after this returns.
        probe?.Invoke(FramePhase.Render);
    }
}
