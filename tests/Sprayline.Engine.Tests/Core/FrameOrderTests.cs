namespace Sprayline.Engine.Tests.Core;

public sealed class FrameOrderTests : EngineTestBase
{
    [Fact]
    public void Phases_run_in_the_documented_order_with_a_fixed_step_per_slice()
    {
        var phases = new List<FramePhase>();
        FrameLoop.PhaseProbe = phases.Add;
        Time.FixedDeltaTime = 0.02f;

        Frame(0.04f); // two fixed steps
        Assert.Equal(new[]
        {
            FramePhase.ReadInput, FramePhase.Start,
            FramePhase.FixedUpdate, FramePhase.Contacts,
            FramePhase.FixedUpdate, FramePhase.Contacts,
            FramePhase.Update, FramePhase.Routines, FramePhase.ScaledTweens, FramePhase.UnscaledTweens,
            FramePhase.LateUpdate, FramePhase.DeferredChanges, FramePhase.Sound, FramePhase.Render,
        }, phases);
    }

    [Fact]
    public void Sound_updates_once_a_frame_after_the_deferred_changes_and_before_drawing()
    {
        var backend = new RecordingSoundBackend();
        SoundManager.Use(backend);
        var seen = new List<string>();
        FrameLoop.PhaseProbe = phase => seen.Add($"{phase} {backend.UpdateCount}");

        Frame();
        Assert.Equal(new[] { "DeferredChanges 0", "Sound 0", "Render 1" }, seen.TakeLast(3));
        Frame();
        Assert.Equal(2, backend.UpdateCount);
    }

    [Fact]
    public void A_finished_one_shot_gives_its_voice_back_within_the_frame_alone()
    {
        var backend = new RecordingSoundBackend();
        SoundManager.Use(backend);
        SoundManager.Play(new AudioClip("blip", new float[4410], 44100)); // 0.1 s
        Frames(5); // 0.083 s
        Assert.Empty(backend.Stops);
        Frames(2);
        Assert.Single(backend.Stops);
    }

    [Fact]
    public void Behaviour_callbacks_land_in_their_phases()
    {
        var journal = new List<string>();
        FrameLoop.PhaseProbe = phase => journal.Add(phase.ToString());
        var go = new GameObject();
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.RecordFixedUpdate = true;
        ActiveScene.Add(go);
        journal.Clear();

        Frame(0.02f);
        Assert.Equal(new[]
        {
            "ReadInput", "Start", "Start", "FixedUpdate", "FixedUpdate", "Contacts", "Update", "Update",
            "Routines", "ScaledTweens", "UnscaledTweens", "LateUpdate", "LateUpdate", "DeferredChanges", "Sound", "Render",
        }, journal);
    }

    [Fact]
    public void Scene_load_replaces_the_scene_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var go = new GameObject("old");
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.OnUpdateDo = _ => SceneManager.LoadScene(1);
        ActiveScene.Add(go);
        var before = ActiveScene;

        Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal);
        Assert.NotSame(before, SceneManager.ActiveScene);
        Assert.Equal(1, SceneManager.ActiveScene!.BuildIndex);
        Assert.False(before.IsLoaded);
        Assert.True(go.IsDestroyed);
    }
}
