/*
 * Hits a bottle twice more than filling it takes and counts the fill clips that reach a recording
 * sound backend.
 */
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

public sealed class BottleFillSoundTests : GameFixture
{
    [Fact]
    public void Every_hit_that_fills_a_bottle_is_heard_and_a_hit_on_a_full_one_is_not()
    {
        using var run = new RunHost();
        var sounds = new RecordingSoundBackend();
        SoundManager.Use(sounds);
        run.StartAndRelease();
        var bottle = World.FindFirst<FillableBottle>()!;
        // Rounded up because a last partial step still counts as a filling hit: a maximum of 100
        // in steps of 30 takes 4.
        int hitsToFill = (int)MathF.Ceiling(bottle.maxFilledValue / bottle.waterIncreaseValue);
        string fill = GameSounds.ClipName(GameSound.BottleFill);

        for (int i = 0; i < hitsToFill + 2; i++)
            bottle.ApplyDamage(1f, run.Player.GameObject);

        Assert.Equal(hitsToFill, sounds.Plays.Count(p => p.Clip.Name == fill));
    }
}
