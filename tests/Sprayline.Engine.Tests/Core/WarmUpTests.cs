namespace Sprayline.Engine.Tests.Core;

/// <summary>
/// What a level makes at load, inactive (a pool's copies), costs nothing when play first enables it: the
/// frame's lists, the sets of active renderers and particle systems and the particles themselves are sized
/// when the copies enter the scene, and the tween pools are filled when their capacity is set.
/// </summary>
public sealed class WarmUpTests : EngineTestBase
{
    // Past the start-up room of every list and set the copies join.
    private const int Copies = 600;
    private const int EnabledPerFrame = 20;

    private sealed class Ticker : Behaviour
    {
        public int Frames;

        protected override void Update() => Frames++;
    }

    [Fact]
    public void Inactive_copies_made_at_load_are_first_enabled_in_play_without_allocating()
    {
        var copies = new GameObject[Copies];
        for (int i = 0; i < Copies; i++)
        {
            var go = new GameObject("Copy");
            go.AddComponent<ParticleSystem>().Settings.MaxParticles = 50;
            go.AddComponent<MeshRenderer>();
            go.AddComponent<Ticker>();
            go.SetActive(false);
            ActiveScene.Add(go);
            copies[i] = go;
        }
        // One copy through every path first (its particles born, aged and gone), so the code's own first run
        // is not counted.
        copies[0].SetActive(true);
        Frames(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < Copies; i++)
        {
            copies[i].SetActive(true);
            if (i % EnabledPerFrame == EnabledPerFrame - 1)
                Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(Copies, ParticleSystem.Active.Count);
    }

    [Fact]
    public void Within_the_set_capacity_the_first_rush_of_tweens_allocates_nothing()
    {
        Tween.SetCapacity(300, 10);
        var mover = Spawn<Ticker>("Mover").Transform;
        var targets = new Transform[299]; // and the sequence's step: the capacity exactly
        for (int i = 0; i < targets.Length; i++)
            targets[i] = Spawn<Ticker>("Target").Transform;

        // One of each through every path first, so the code's own first run (statics, casts) is not counted.
        targets[0].PunchScale(System.Numerics.Vector3.One, 0.1f);
        Tween.Sequence().Append(mover.ScaleTo(System.Numerics.Vector3.One, 0.1f));
        Frames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < targets.Length; i++)
            targets[i].PunchScale(System.Numerics.Vector3.One, 0.5f);
        Tween.Sequence().Append(mover.ScaleTo(System.Numerics.Vector3.Zero, 0.5f));
        Frames(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }
}
