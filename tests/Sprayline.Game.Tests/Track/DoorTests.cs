using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Player;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

public sealed class DoorTests
{
    private static readonly Vector3 AheadOfTheRunner = new(0f, 0f, 30f);

    [Theory]
    [InlineData(32f, false, "+20", "Fire Rate")] // the first level's doors, as built from its file
    [InlineData(56f, true, DoorController.LockedText, DoorController.LockedHintText)]
    public void Passing_a_door_says_at_once_what_it_gave_or_that_its_lock_held(float z, bool locked, string first, string second)
    {
        using var run = new RunHost();
        run.StartAndRelease();
        var door = World.FindAll<DoorController>().Single(d => MathF.Abs(d.Transform.Position.Z - z) < 0.01f && d.Transform.Position.X < 0f);
        Assert.Equal(locked, door.isLocked);
        var text = door.passText!;
        Assert.False(text.IsShowing);

        run.Runner.Position = new Vector3(door.Transform.Position.X, 0f, z - 1.5f);
        Assert.True(run.Host.StepUntil(() => text.IsShowing, 30), "nothing rose over the door");
        Assert.Equal((first, second), (text.FirstLineText, text.SecondLineText));
        var startY = text.Transform.Position.Y;
        run.Host.StepSeconds(0.5f);
        Assert.True(text.Transform.Position.Y > startY + 0.3f, "the word does not rise");
        Assert.True(text.Transform.Parent != door.Transform, "the word shrinks away with the door");
        run.Host.StepSeconds(RisingText.Seconds);
        Assert.False(text.IsShowing);
    }

    [Fact]
    public void The_word_over_a_passed_door_fades_before_the_camera_reaches_it_rather_than_swelling_over_the_view()
    {
        using var run = new RunHost();
        run.StartAndRelease();
        var door = World.FindAll<DoorController>().Single(d => MathF.Abs(d.Transform.Position.Z - 32f) < 0.01f && d.Transform.Position.X < 0f);
        var text = door.passText!;
        var group = text.GetComponent<CanvasGroup>()!;
        run.Runner.Position = new Vector3(door.Transform.Position.X, 0f, 30.5f);
        Assert.True(run.Host.StepUntil(() => text.IsShowing, 30), "nothing rose over the door");

        float largestSeen = 0f;
        for (int frame = 0; frame < 120 && text.IsShowing; frame++)
        {
            run.Host.Step();
            var camera = Sprayline.Engine.Camera.Main!;
            var bottom = camera.WorldToScreenPoint(text.Transform.Position);
            var top = camera.WorldToScreenPoint(text.Transform.Position + new Vector3(0f, 1.3f, 0f));
            // A point behind the camera projects anywhere; it must be invisible then too.
            float height = bottom.Z <= 0f ? float.MaxValue : MathF.Abs(bottom.Y - top.Y);
            if (group.Alpha > 0.02f)
                largestSeen = MathF.Max(largestSeen, height);
        }
        Assert.InRange(largestSeen, 1f, Screen.Height * 0.3f);
    }

    [Fact]
    public void A_locked_door_opens_on_the_fifth_hit_with_a_splash_and_the_sixth_raises_its_value()
    {
        using var run = new RunHost();
        var door = TrackPieces.Door(AheadOfTheRunner, DoorController.DoorType.FireRate, 10f, locked: true);
        var owner = new GameObject("Bullet");
        Assert.True(door.lockItemsRoot!.ActiveSelf);

        var bars = new List<float>();
        var hitsLeft = new List<string> { door.lockHealthText!.Text };
        for (int hit = 1; hit <= 5; hit++)
        {
            Assert.False(TrackPieces.AnyActive(FireEffects.SteamTag));
            door.ApplyDamage(3f, owner); // one lock point a hit, whatever the damage
            bars.Add(door.lockHealthBarFilled!.FillAmount);
            hitsLeft.Add(door.lockHealthText.Text);
            Assert.Equal(10f, door.doorValue);
            Assert.Equal(hit < 5, door.isLocked);
            Assert.Equal(hit < 5, door.lockItemsRoot.ActiveSelf);
        }
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f }, bars.Select(b => MathF.Round(b, 5)));
        // The padlock says how many hits are left, not only how much of the bar.
        Assert.Equal(["5", "4", "3", "2", "1", "0"], hitsLeft);
        Assert.Equal(1, RunHost.ActiveCopies(FireEffects.SteamTag));

        door.ApplyDamage(1f, owner);
        Assert.Equal(11f, door.doorValue);
        Assert.Equal("11", door.powerUpValueText!.Text);
        Assert.Equal(1, RunHost.ActiveCopies(FireEffects.SteamTag));
    }

    [Theory]
    [InlineData(DoorController.DoorType.FireRate, -3f, 1f, 3, "-3|-2|-1|0", "RedDoorMat|RedDoorMat|RedDoorMat|GreenDoorMat")]
    [InlineData(DoorController.DoorType.BulletDistance, -1f, 2f, 2, "-1|1|3", "RedDoorMat|GreenDoorMat|GreenDoorMat")]
    [InlineData(DoorController.DoorType.FireRate, 20f, 0f, 1, "20|20", "GreenDoorMat|GreenDoorMat")]
    public void Hits_on_an_open_door_step_its_value_and_its_colour_follows(DoorController.DoorType type, float value, float change,
        int hits, string texts, string sprites)
    {
        using var run = new RunHost();
        var door = TrackPieces.Door(AheadOfTheRunner, type, value, changeValue: change);
        var shownTexts = new List<string> { door.powerUpValueText!.Text };
        var shownSprites = new List<string> { door.doorRenderer!.Sprite!.Name };
        // The arrow beside the value follows the colour: the sign shows by shape too.
        var shownBadges = new List<Sprite> { door.valueBadge!.Sprite! };
        for (int i = 0; i < hits; i++)
        {
            door.ApplyDamage(1f, new GameObject("Bullet"));
            shownTexts.Add(door.powerUpValueText.Text);
            shownSprites.Add(door.doorRenderer.Sprite!.Name);
            shownBadges.Add(door.valueBadge.Sprite!);
        }
        Assert.Equal(texts.Split('|'), shownTexts);
        Assert.Equal(sprites.Split('|'), shownSprites);
        Assert.Equal(sprites.Split('|').Select(s => s == "RedDoorMat" ? UiSprites.ArrowDown : UiSprites.ArrowUp), shownBadges);
        Assert.Equal(DoorController.PowerUpNames[type], door.powerUpNameText!.Text);
        Assert.Equal(change.ToString(System.Globalization.CultureInfo.InvariantCulture), door.powerUpIncreaseValueText!.Text);
        Assert.False(door.lockItemsRoot!.ActiveSelf);
    }

    [Fact]
    public void The_door_panels_load_by_their_resource_paths()
    {
        using var run = new RunHost();
        Assert.Same(DoorSprites.Red, Resources.Load<Sprite>("RedDoorMat"));
        Assert.Same(DoorSprites.Green, Resources.Load<Sprite>("GreenDoorMat"));
        Assert.Equal("Fire Rate", DoorController.PowerUpNames[DoorController.DoorType.FireRate]);
        Assert.Equal("Bullet Distance", DoorController.PowerUpNames[DoorController.DoorType.BulletDistance]);
    }

    [Theory]
    [InlineData(DoorController.DoorType.FireRate, 20f, 0.48f, 1f)]
    [InlineData(DoorController.DoorType.FireRate, -10f, 0.66f, 1f)]
    [InlineData(DoorController.DoorType.BulletDistance, 50f, 0.6f, 1.5f)]
    public void Running_through_an_open_door_gives_its_power_up_and_uses_it_up(DoorController.DoorType type, float value,
        float fireRate, float bulletDistance)
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        // Close enough that the runner is through before his first shot (0.6 s) could change it.
        var door = TrackPieces.Door(new Vector3(0f, 0f, 3f), type, value);
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => !door.GetComponent<Collider>()!.Enabled, 60));

        Assert.Equal(fireRate, run.Gun.fireRate, 4);
        Assert.Equal(bulletDistance, run.Gun.bulletDistance, 4);
        Assert.True(run.Player.movement!.Enabled, "no knock-back from an open door");
        Assert.True(door.glowParticle!.IsPlaying);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.DoorWhoosh));
        run.Host.StepSeconds(DoorController.ShrinkSeconds + 0.05f);
        Assert.Equal(Vector3.Zero, door.Transform.LocalScale);
    }

    [Fact]
    public void Running_into_a_locked_door_knocks_the_runner_back_and_the_door_still_goes()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var door = TrackPieces.Door(new Vector3(0f, 0f, 3f), DoorController.DoorType.FireRate, 50f, locked: true);
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => !door.GetComponent<Collider>()!.Enabled, 60));

        Assert.Equal(0.6f, run.Gun.fireRate, 4);
        Assert.Equal(-15f, run.Player.totalWater);
        Assert.False(run.Player.movement!.Enabled, "knocked back");
        Assert.True(door.isLocked);
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.DoorWhoosh));
        run.Host.StepSeconds(PlayerController.KnockBackSeconds + 0.05f);
        Assert.Equal(Vector3.Zero, door.Transform.LocalScale);
        Assert.True(run.Runner.Position.Z < 0f, "6 units back from the door");
        // Used up: running through it again costs nothing more.
        run.Host.StepSeconds(1.5f);
        Assert.True(run.Runner.Position.Z > 5f);
        Assert.Equal(-15f, run.Player.totalWater);
    }

    [Fact]
    public void A_hit_during_a_punch_restarts_it_from_the_rest_scale()
    {
        using var run = new RunHost();
        var twice = TrackPieces.Door(AheadOfTheRunner, DoorController.DoorType.FireRate, 0f);
        var once = TrackPieces.Door(AheadOfTheRunner + new Vector3(0f, 0f, 5f), DoorController.DoorType.FireRate, 0f);
        var bullet = new GameObject("Bullet");
        twice.ApplyDamage(1f, bullet);
        run.Host.StepFrames(6);
        Assert.NotEqual(Vector3.One, twice.Transform.LocalScale);

        twice.ApplyDamage(1f, bullet);
        Assert.Equal(Vector3.One, twice.Transform.LocalScale);
        once.ApplyDamage(1f, bullet);
        for (int frame = 0; frame < 30; frame++)
        {
            run.Host.Step();
            Assert.Equal(once.Transform.LocalScale, twice.Transform.LocalScale);
        }
        Assert.Equal(Vector3.One, twice.Transform.LocalScale);
    }

    [Fact]
    public void Water_bullets_hit_the_door_they_touch_with_a_splash_a_punch_and_the_hit_sound()
    {
        using var run = new RunHost();
        var recorder = new RecordingSoundBackend();
        SoundManager.Use(recorder);
        var door = TrackPieces.Door(new Vector3(0f, 0f, 14f), DoorController.DoorType.BulletDistance, -2f);
        run.StartAndRelease();
        Assert.True(run.Host.StepUntil(() => door.doorValue > -2f, 120), "a bullet reached the door");

        Assert.Equal(-1f, door.doorValue);
        Assert.Equal("-1", door.powerUpValueText!.Text);
        Assert.True(TrackPieces.AnyActive(BulletController.SplashPoolTag));
        Assert.Equal(1, TrackPieces.PlaysOf(recorder, GameSound.BulletSplash));
        run.Host.StepFrames(3);
        Assert.NotEqual(Vector3.One, door.Transform.LocalScale);
    }
}
