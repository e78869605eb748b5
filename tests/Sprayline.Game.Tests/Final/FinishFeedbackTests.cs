using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Tests.Track;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Final;

public sealed class FinishFeedbackTests
{
    [Fact]
    public void Crossing_the_line_throws_confetti_from_both_poles_with_a_fanfare_once()
    {
        using var final = new FinalHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var confetti = final.Final.finishConfetti!;
        Assert.Equal(8, confetti.Length);
        Assert.All(confetti, c => Assert.False(c.IsPlaying));
        // Half from each side of the track.
        Assert.Equal(4, confetti.Count(c => c.Transform.Position.X < 0f));
        Assert.Equal(4, confetti.Count(c => c.Transform.Position.X > 0f));

        final.ReachFinal(water: 200f);
        Assert.All(confetti, c => Assert.True(c.IsPlaying));
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.FinishFanfare));
        Assert.Contains(HapticPreset.Success, ((RecordingHapticsBackend)Haptics.Backend).Pulses);

        final.Host.StepSeconds(1f);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.FinishFanfare));
    }

    [Fact]
    public void A_hit_on_a_breakable_block_punches_its_model_and_breaking_it_explodes_and_pays()
    {
        using var final = new FinalHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var block = FinalHost.Blocks()[0];
        var model = block.breakableModels[block.Row].Transform;
        var rest = model.LocalScale;
        var health = block.Health!;
        health.ApplyDamage(health.Health / 2f, final.Run.Player.GameObject);
        final.Host.Step();
        Assert.NotEqual(rest, model.LocalScale);
        Assert.True(TrackPieces.AnyActive(FinalBreakableObjectController.ExtinguishFireTag));
        final.Host.StepSeconds(HitPunch.PunchSeconds + 0.05f);
        Assert.Equal(rest, model.LocalScale);

        health.ApplyDamage(health.Health, final.Run.Player.GameObject);
        Assert.False(block.GameObject.ActiveSelf);
        Assert.True(TrackPieces.AnyActive(FireEffects.ExplosionTag));
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.Explosion));
    }
}
