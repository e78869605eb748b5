using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Final;

public sealed class FinalSceneTests
{
    private static MemoryKeyValueStore Store(int? count = null, float? fire0 = null)
    {
        var store = new MemoryKeyValueStore();
        if (count is { } c)
            store.SetInt(FinalSceneController.FinalBuildingKey, c);
        if (fire0 is { } f)
            store.SetFloat("FinalBuilding_0", f);
        return store;
    }

    [Theory]
    [InlineData(null, 0, 100f)]
    [InlineData(1, 1, 400f)]
    [InlineData(5, 2, 650f)]
    [InlineData(-1, 2, 650f)] // a hand-edited count still lands on a building
    public void The_building_in_play_comes_from_the_saved_count_and_starts_at_its_full_fire(int? count, int shown, float fire)
    {
        using var final = new FinalHost(Store(count));
        var scene = final.Final;
        Assert.Equal(3, scene.buildingsRoot!.ChildCount);
        Assert.Equal(shown, scene.CurrentBuildingIndex);
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == shown, scene.buildingsRoot.GetChild(i).GameObject.ActiveSelf);
        Assert.Equal(fire, scene.CurrentBuildingFireValue);
        Assert.Equal($"FinalBuilding_{shown}", scene.CurrentFinalBuildingFireKey);
        // Nothing of the final shows before the finish.
        Assert.False(InputHandler.Joystick is { GameObject.ActiveSelf: true });
        Assert.False(scene.healthCanvasObject!.ActiveSelf);
        Assert.False(scene.collisions!.ActiveSelf);
        Assert.False(scene.criticPoint!.GameObject.ActiveSelf);
    }

    [Fact]
    public void At_the_finish_the_runner_becomes_the_joystick_player_under_a_rotating_camera()
    {
        using var final = new FinalHost();
        final.ReachFinal(120f);
        var player = final.PlayerObject;
        Assert.Null(player.GetComponent<PlayerController>());
        Assert.Null(player.GetComponent<PlayerLinearMovement>());
        Assert.NotNull(player.GetComponent<PlayerMovementWithJoystick>());
        Assert.Same(final.Final, final.FinalPlayer.TargetDamageable);
        Assert.Same(final.Final.CurrentBuilding, final.FinalPlayer.Target);
        Assert.True(final.FinalPlayer.Weapon!.IsGunEnabled);
        Assert.True(final.FinalPlayer.Weapon.waterParticle!.IsPlaying);
        Assert.True(InputHandler.Joystick!.GameObject.ActiveSelf);
        Assert.True(final.Final.collisions!.ActiveSelf);
        Assert.False(final.Final.GetComponent<Collider>()!.Enabled);

        var rig = CameraManager.MainCameraTransform!.Parent!.GameObject;
        Assert.NotNull(rig.GetComponent<ObjectFollowerWithRotate>());
        Assert.Null(rig.GetComponent<ObjectFollower>());
        Assert.Same(player.Transform, rig.GetComponent<ObjectFollowerWithRotate>()!.Target);
        final.Host.StepSeconds(0.6f);
        Assert.Equal(FinalSceneController.FinalFieldOfView, CameraManager.MainCamera!.FieldOfView, 3);
    }

    [Fact]
    public void The_fire_and_the_water_fall_by_15_a_second_and_the_bar_shows_the_fire_from_before_each_hit()
    {
        using var final = new FinalHost();
        final.ReachFinal(200f);
        var scene = final.Final;
        final.WaitForThePour();
        // The first hit shows the full fire; the hit itself appears with the next.
        Assert.True(scene.healthCanvasObject!.ActiveSelf);
        float fireAfterOneSecond = 0f, waterAfterOneSecond = 0f;
        float fireBefore = scene.CurrentBuildingFireValue, waterBefore = scene.TotalWater;
        final.Host.StepFrames(60);
        fireAfterOneSecond = scene.CurrentBuildingFireValue;
        waterAfterOneSecond = scene.TotalWater;
        Assert.Equal(15f, fireBefore - fireAfterOneSecond, 2);
        Assert.Equal(15f, waterBefore - waterAfterOneSecond, 2);
        float shown = scene.healthProgressImage!.FillAmount * 100f;
        Assert.InRange(shown - fireAfterOneSecond, 0.2f, 0.3f); // one frame's damage behind
        Assert.Equal(FunctionHelpers.ToMoney(fireAfterOneSecond + 15f / 60f), scene.healthValueText!.Text);
        Assert.Equal(FinalTexts.Fire(fireAfterOneSecond + 15f / 60f), scene.healthValueText.Text);
        Assert.Equal($"{MathF.Round(waterAfterOneSecond):0} LT", final.FinalPlayer.WaterLabel!.Text);
        Assert.True(FinalHost.ActiveCopies(FinalSceneController.ExtinguishFireTag) > 0);
    }

    [Fact]
    public void Fire_100_with_water_60_saves_about_40_and_the_next_level_shows_the_same_building_with_it()
    {
        using var final = new FinalHost();
        final.ReachFinal(60f);
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 6));
        var store = final.Host.Store;
        Assert.InRange(store.GetFloat("FinalBuilding_0", -1f), 39.5f, 40.5f);
        Assert.False(store.HasKey(FinalSceneController.FinalBuildingKey));
        Assert.True(final.Final.fireParticleObject!.ActiveSelf);
        Assert.Equal("0 LT", final.FinalPlayer.WaterLabel!.Text);
        Assert.False(final.FinalPlayer.Weapon!.IsGunEnabled);

        GameManager.Instance!.LoadNextLevel();
        final.Host.Step();
        Assert.Equal(0, FinalSceneController.Instance!.CurrentBuildingIndex);
        Assert.InRange(FinalSceneController.Instance.CurrentBuildingFireValue, 39.5f, 40.5f);
    }

    [Fact]
    public void Fire_40_with_water_500_puts_the_building_out_and_moves_on_to_the_next()
    {
        using var final = new FinalHost(Store(fire0: 40f));
        final.ReachFinal(500f);
        var scene = final.Final;
        Assert.Equal(40f, scene.CurrentBuildingFireValue, 0);
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 4));
        var store = final.Host.Store;
        Assert.False(store.HasKey("FinalBuilding_0"));
        Assert.Equal(1, store.GetInt(FinalSceneController.FinalBuildingKey));
        Assert.False(scene.fireParticleObject!.ActiveSelf);
        Assert.InRange(scene.TotalWater, 459f, 461f);
        final.Host.StepSeconds(0.5f);
        Assert.Equal(BuildingAnimator.DeathState, scene.BuildingAnimator!.CurrentStateName);
        var pose = scene.CurrentBuilding!.GameObject.GetComponent<BuildingPose>()!;
        Assert.True(pose.IsSaved);
        // The end panels lie over the arena by now: the sign would only show through them.
        Assert.False(pose.savedSign!.ActiveSelf);
        Assert.True(scene.CurrentBuilding.GameObject.ActiveSelf); // saved, still standing

        GameManager.Instance!.LoadNextLevel();
        final.Host.Step();
        Assert.Equal(1, FinalSceneController.Instance!.CurrentBuildingIndex);
        Assert.Equal(400f, FinalSceneController.Instance.CurrentBuildingFireValue);
    }

    [Fact]
    public void A_critic_shot_that_lands_after_the_end_changes_nothing_but_still_splashes_and_shakes()
    {
        using var final = new FinalHost(Store(fire0: 20f));
        final.ReachFinal(500f);
        var scene = final.Final;
        // A shot launched with about a second of fire left lands 1.2 s later, after the end.
        final.WaitForThePour();
        final.Host.StepSeconds(0.3f);
        scene.criticPoint!.GameObject.SetActive(true);
        scene.OnClickCriticPoint();
        Assert.Equal(1, FinalHost.ActiveCopies(CriticShot.CriticBulletTag));
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 90));
        float water = scene.TotalWater;
        int splashes = FinalHost.ActiveCopies(CriticShot.BigSplashTag);
        Assert.True(final.Host.StepUntil(() => FinalHost.ActiveCopies(CriticShot.CriticBulletTag) == 0, 90));
        Assert.Equal(1, final.Host.Store.GetInt(FinalSceneController.FinalBuildingKey));
        Assert.False(final.Host.Store.HasKey("FinalBuilding_0"));
        Assert.Equal(water, scene.TotalWater);
        Assert.Equal(splashes + 1, FinalHost.ActiveCopies(CriticShot.BigSplashTag));
        var camera = CameraManager.MainCameraTransform!;
        var rest = camera.LocalPosition;
        final.Host.StepFrames(3);
        Assert.True(Vector3.Distance(rest, camera.LocalPosition) > 0.05f); // the shake
    }

    [Fact]
    public void A_second_start_does_nothing()
    {
        using var final = new FinalHost();
        final.ReachFinal(120f);
        var scene = final.Final;
        var stranger = new GameObject("Stranger");
        SceneManager.ActiveScene!.Add(stranger);
        scene.StartFinalScene(stranger, 9999f);
        final.Host.Step();
        Assert.Same(final.PlayerObject, scene.PlayerObject);
        Assert.InRange(scene.TotalWater, 100f, 120f);
        Assert.Null(stranger.GetComponent<FinalPlayerController>());
        Assert.Single(final.PlayerObject.GetComponents<FinalPlayerController>());
        Assert.Single(final.PlayerObject.GetComponents<PlayerMovementWithJoystick>());
    }

    [Fact]
    public void A_player_with_no_water_ends_the_final_on_the_first_hit_and_saves_the_fire_it_left()
    {
        using var final = new FinalHost();
        final.ReachFinal(0f);
        // The first hit is the jet's first drops on the building.
        Assert.True(final.Host.StepUntil(() => GameManager.gameState != GameState.InGame, 120), "the dry final did not end");
        Assert.Equal(GameState.EndUpgrade, GameManager.gameState);
        Assert.InRange(final.Host.Store.GetFloat("FinalBuilding_0", -1f), 99.7f, 99.8f);
    }

    [Fact]
    public void After_the_final_a_drag_that_starts_on_the_end_panel_walks_no_one_and_the_stick_draws_under_the_panels()
    {
        using var final = new FinalHost();
        final.ReachFinal(2000f);
        var joystick = InputHandler.Joystick!;
        var scene = final.Final;
        scene.ApplyDamage(scene.CurrentBuildingFireValue + 1f, final.PlayerObject);
        final.Host.StepSeconds(Sprayline.Game.Ui.EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        var panel = GameManager.Instance!.uiManager!.endUpgradePanel!;
        var at = final.PlayerObject.Transform.Position;

        // Down on the panel's backdrop, between its cards and its button, then a long drag up.
        var start = new Vector2(Screen.Width / 2f, Screen.Height * 0.2f);
        Assert.NotNull(Sprayline.Engine.UiSystem.RaycastFrontMost(start));
        final.Host.Press(start);
        final.Host.Step();
        for (int i = 0; i < 30; i++)
        {
            final.Host.MoveTo(start + new Vector2(0f, 8f * i));
            final.Host.Step();
        }
        Assert.False(joystick.IsHeld);
        Assert.False(joystick.Background!.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(at, final.PlayerObject.Transform.Position) < 0.01f, "the drag walked the player");
        final.Host.Release();
        final.Host.Step();

        var stickCanvas = joystick.GetComponentInParent<Canvas>(includeInactive: true)!;
        var panelCanvas = panel.GetComponentInParent<Canvas>(includeInactive: true)!;
        Assert.True(stickCanvas.SortOrder < panelCanvas.SortOrder, "the stick draws over the panels");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_fire_bar_stays_clear_of_the_money_counter_and_the_level_title_and_goes_with_the_final(int width, int height)
    {
        using var final = new FinalHost(screenWidth: width, screenHeight: height);
        final.ReachFinal(2000f);
        var scene = final.Final;
        var ui = GameManager.Instance!.uiManager!;
        var money = ((MoneyPanel)ui.moneyPanel!).moneyText!.Transform.Parent!.GetComponent<RectTransform>()!;
        var title = ((InGamePanel)ui.inGamePanel!).levelText!.GetComponent<RectTransform>()!;
        var bar = scene.healthCanvasObject!.GetComponent<Canvas>()!;

        // Walk right up to the building, where its roof and the bar over it climb to the top of the window.
        final.Host.Press(new Vector2(Screen.Width / 2f, Screen.Height * 0.3f));
        final.Host.Step();
        int seen = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            final.Host.MoveTo(new Vector2(Screen.Width / 2f, Screen.Height * 0.3f + 200f));
            final.Host.Step();
            if (!scene.healthCanvasObject.ActiveInHierarchy || !bar.IsVisible)
                continue;
            seen++;
            var drawn = bar.ScreenRect;
            Assert.False(Overlap(drawn, money.ScreenRect), $"frame {frame}: the bar {drawn} lies over the money counter {money.ScreenRect}");
            Assert.False(Overlap(drawn, title.ScreenRect), $"frame {frame}: the bar {drawn} lies over the level title {title.ScreenRect}");
        }
        Assert.True(seen > 60, "the fire bar hardly showed");
        final.Host.Release();

        scene.ApplyDamage(scene.CurrentBuildingFireValue + 1f, final.PlayerObject);
        final.Host.StepSeconds(1f);
        Assert.False(scene.healthCanvasObject.ActiveInHierarchy, "the fire bar shows through the end panels");
        var sign = scene.CurrentBuilding!.GetComponentInChildren<BuildingPose>(includeInactive: true)?.savedSign;
        Assert.False(sign is { ActiveInHierarchy: true }, "the saved sign shows through the end panels");
        var litres = final.FinalPlayer.WaterLabel!.GetComponentInParent<RunHudCanvas>(includeInactive: true);
        Assert.True(litres is { IsShown: false }, "the player's own water shows through the end panels");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(50f)]
    public void A_little_water_is_seen_landing_on_the_building_before_it_counts_and_all_of_it_is_poured(float water)
    {
        using var final = new FinalHost(Store(fire0: 100f));
        final.ReachFinal(water);
        var scene = final.Final;
        float flight = final.FinalPlayer.JetFlightSeconds;
        // The building stands well up the arena: the jet's drops take most of a second to get there.
        Assert.InRange(flight, 0.6f, FinalPlayerController.MaxJetFlightSeconds);

        float seconds = 0f;
        while (scene.CurrentBuildingFireValue >= 100f && GameManager.IsInGame && seconds < 5f)
        {
            final.Host.Step();
            seconds += Time.DeltaTime;
        }
        Assert.True(seconds >= flight * 0.9f, $"the fire went down after {seconds:F2} s, while the jet was still in the air ({flight:F2} s to land)");
        Assert.Equal(water, final.FinalPlayer.WaterLabel!.Text is var t && t.EndsWith(" LT", StringComparison.Ordinal) ? float.Parse(t[..^3], System.Globalization.CultureInfo.InvariantCulture) : -1f);

        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 10), "the final did not end");
        // Every litre went on the building, none into the air.
        Assert.Equal(100f - water, scene.CurrentBuildingFireValue, 0);
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Theory]
    [InlineData(500f, 3)] // the whole fire of 100 out
    [InlineData(60f, 2)]
    [InlineData(20f, 1)]
    [InlineData(0f, 0)] // arrived dry: nothing put out, no star
    public void The_level_complete_stars_count_the_share_of_the_building_s_fire_the_final_put_out(float water, int stars)
    {
        using var final = new FinalHost(Store(fire0: 100f));
        final.ReachFinal(water);
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 20), $"the final did not end; state {GameManager.gameState}");
        final.Host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        var ui = GameManager.Instance!.uiManager!;
        final.Host.Tap(Sprayline.Game.Tests.Ui.UiDriver.CentreOf(ui.endUpgradePanel!.closePanelButton!));
        Assert.Equal(GameState.FinishSuccess, GameManager.gameState);
        var win = (FinishSuccessPanel)ui.winPanel!;
        Assert.Equal(stars, win.LitStars);
        // Arriving dry, the screen says where water comes from.
        Assert.Equal(water <= 0f, win.noWaterText!.GameObject.ActiveSelf);
        Assert.Contains("bottles", win.noWaterText.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(700, 960)] // the landscape arrangement in a tall window
    public void The_no_water_line_has_room_of_its_own_and_reads_at_a_fair_size_in_every_shape(int width, int height)
    {
        using var final = new FinalHost(Store(fire0: 100f), width, height);
        // On the road ahead, clear of the menu's cards and buttons in every shape.
        final.ReachFinal(0f, new Vector2(width / 2f, height * 0.7f));
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 120));
        final.Host.StepSeconds(EndUpgradesPanel.ShowGuardSeconds + 0.05f);
        var ui = GameManager.Instance!.uiManager!;
        final.Host.Tap(Sprayline.Game.Tests.Ui.UiDriver.CentreOf(ui.endUpgradePanel!.closePanelButton!));
        var win = (FinishSuccessPanel)ui.winPanel!;
        Assert.True(final.Host.StepUntil(() => win.tapToContinueText!.GameObject.ActiveInHierarchy, 240), "no tap to continue");
        UiSystem.Refresh();

        var line = win.noWaterText!;
        Assert.True(line.GameObject.ActiveInHierarchy);
        var drawn = line.GetComponent<RectTransform>()!.ScreenRect;
        var card = line.Transform.Parent!.Find("Outfit Card")!.GetComponent<RectTransform>()!.ScreenRect;
        var tap = win.tapToContinueText!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Overlap(drawn, card), $"the line {drawn} lies over the card {card}");
        Assert.False(Overlap(drawn, tap), $"the line {drawn} lies over \"tap to continue\" {tap}");
        // Each of its two lines as tall on screen as the small print elsewhere, at least.
        float pixelsPerUnit = drawn.Height / line.LayoutSize.Y;
        float fontPixels = line.ResolvedFontSize * pixelsPerUnit;
        Assert.True(fontPixels >= 0.028f * MathF.Min(width, height), $"its letters are {fontPixels:F1} px in a {width}x{height} window");
    }

    [Fact]
    public void The_critic_point_hides_when_the_final_ends()
    {
        using var final = new FinalHost(Store(count: 1));
        final.ReachFinal(2000f);
        var scene = final.Final;
        var point = scene.criticPoint!.GameObject;
        Assert.True(final.Host.StepUntil(() => point.ActiveSelf, 60 * 6));

        // The last of the fire goes, the final ends under the target.
        scene.ApplyDamage(scene.CurrentBuildingFireValue + 1f, final.PlayerObject);
        final.Host.Step();
        Assert.True(scene.IsEnded);
        Assert.False(point.ActiveSelf);
        final.Host.StepSeconds(6f);
        Assert.False(point.ActiveSelf);
    }

    [Fact]
    public void A_restart_in_the_middle_of_the_final_stops_the_building_s_fire_sound()
    {
        var sounds = new RecordingSoundBackend();
        using var final = new FinalHost();
        SoundManager.Use(sounds);
        final.ReachFinal(2000f);
        var fire = sounds.Plays.Single(p => p.Clip.Name == GameSounds.ClipName(GameSound.FireCrackleLoop));
        Assert.True(sounds.IsVoicePlaying(fire.VoiceId));

        GameManager.Instance!.RestartLevel();
        Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.Menu, 120), $"state {GameManager.gameState}");
        Assert.False(sounds.IsVoicePlaying(fire.VoiceId), "the building's fire plays on into the menu");
    }

    [Fact]
    public void A_critic_point_shows_5_s_after_the_start_and_5_s_after_each_tap_and_a_tap_on_it_lands_a_heavy_shot()
    {
        using var final = new FinalHost(Store(count: 1));
        final.ReachFinal(2000f);
        var scene = final.Final;
        var point = scene.criticPoint!.GameObject;
        final.Host.StepSeconds(4.9f);
        Assert.False(point.ActiveSelf);
        Assert.True(final.Host.StepUntil(() => point.ActiveSelf, 12));
        Assert.True(scene.CriticIsSpawned);

        // As a finger would: on the target where the camera shows it.
        var screen = CameraManager.MainCamera!.WorldToScreenPoint(scene.criticPoint.Position);
        float fireBefore = scene.CurrentBuildingFireValue;
        final.Host.Tap(new Vector2(screen.X, screen.Y));
        Assert.False(point.ActiveSelf);
        Assert.False(scene.CriticIsSpawned);
        Assert.Equal(1, FinalHost.ActiveCopies(CriticShot.CriticBulletTag));
        final.Host.StepSeconds(1.25f);
        Assert.Equal(0, FinalHost.ActiveCopies(CriticShot.CriticBulletTag));
        float lost = fireBefore - scene.CurrentBuildingFireValue;
        Assert.InRange(lost, 100f + 15f * 1.2f, 100f + 15f * 1.35f);

        final.Host.StepSeconds(3.5f);
        Assert.False(point.ActiveSelf);
        Assert.True(final.Host.StepUntil(() => point.ActiveSelf, 60));
    }

    [Fact]
    public void A_gamepad_walks_the_player_with_its_stick_and_its_A_button_presses_the_critic_point()
    {
        using var final = new FinalHost();
        final.ReachFinal(5000f);
        var player = final.PlayerObject.Transform;
        var scene = final.Final;
        final.Host.StepSeconds(1f); // the camera settles behind him

        var start = player.Position;
        final.Host.SetGamepadStick(new Vector2(0f, 1f));
        final.Host.StepSeconds(0.5f);
        final.Host.SetGamepadStick(Vector2.Zero);
        Assert.InRange((player.Position - start).Z, 3.2f, 4.2f);

        // A before the target shows presses nothing; once it shows, A launches the shot as a tap would.
        final.Host.TapGamepadButton(GamepadButton.A);
        final.Host.Step();
        Assert.Equal(0, FinalHost.ActiveCopies(CriticShot.CriticBulletTag));
        var point = scene.criticPoint!.GameObject;
        Assert.True(final.Host.StepUntil(() => point.ActiveSelf, 60 * 6));
        final.Host.TapGamepadButton(GamepadButton.A);
        final.Host.Step();
        Assert.False(point.ActiveSelf);
        Assert.Equal(1, FinalHost.ActiveCopies(CriticShot.CriticBulletTag));
    }

    [Fact]
    public void The_player_walks_by_the_joystick_and_the_keys_relative_to_the_camera_and_keeps_facing_the_building()
    {
        using var final = new FinalHost();
        final.ReachFinal(5000f);
        var player = final.PlayerObject.Transform;
        var building = final.Final.CurrentBuilding!;
        final.Host.StepSeconds(1f); // the camera settles behind him

        // A drag up and held: towards the building, at 8 units a second.
        var start = player.Position;
        final.Host.Press(new Vector2(270f, 300f));
        final.Host.Step();
        final.Host.MoveTo(new Vector2(270f, 700f)); // past the rim: full push
        final.Host.StepSeconds(0.5f);
        var walked = player.Position - start;
        Assert.InRange(walked.Z, 3.2f, 4.2f);
        Assert.InRange(MathF.Abs(walked.X), 0f, 0.5f);
        Assert.True(PlayerAnimatorIsMoving(final));
        final.Host.Release();
        final.Host.StepFrames(3);
        Assert.False(PlayerAnimatorIsMoving(final));

        // Right on the keys: across, and the player turns to keep the building ahead.
        start = player.Position;
        final.Host.PressKey(Key.D);
        final.Host.StepSeconds(0.5f);
        final.Host.ReleaseKey(Key.D);
        final.Host.Step();
        Assert.True(player.Position.X - start.X > 3f);
        final.Host.StepSeconds(1.5f);
        var toBuilding = Vector3.Normalize(building.Position - player.Position);
        Assert.True(Vector3.Dot(player.Forward, toBuilding) > 0.98f);
        var fromBuilding = player.Position - building.Position;
        fromBuilding.Y = 0f;
        Assert.True(Vector3.Dot(building.Forward, Vector3.Normalize(fromBuilding)) > 0.98f);
    }

    [Fact]
    public void The_cached_fire_and_water_texts_read_as_the_money_and_litre_forms()
    {
        var random = new Random(7);
        for (int i = 0; i < 20000; i++)
        {
            float fire = i < 4000 ? 100f - i * 0.25f : (float)(random.NextDouble() * 7000.0);
            if (fire <= 0f)
                continue;
            Assert.Equal(FunctionHelpers.ToMoney(fire), FinalTexts.Fire(fire));
        }
        Assert.Equal("0 LT", FinalTexts.Litres(0));
        Assert.Equal("1234 LT", FinalTexts.Litres(1234));
        Assert.Equal("123456 LT", FinalTexts.Litres(123456));
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Left)]
    [InlineData(Key.Down)]
    public void The_arena_walls_keep_the_player_in_front_of_the_building(Key key)
    {
        using var final = new FinalHost();
        final.ReachFinal(5000f);
        var player = final.PlayerObject.Transform;
        var scene = final.Final;
        final.Host.PressKey(key);
        final.Host.StepSeconds(6f);
        final.Host.ReleaseKey(key);
        var local = scene.Transform.InverseTransformPoint(player.Position);
        float back = scene.CurrentBuilding!.Position.Z - scene.Transform.Position.Z - FinalScene.BackWallBeforeBuilding;
        Assert.InRange(local.Z, -2.6f, back);
        Assert.InRange(local.X, -10f, 10f);
        Assert.InRange(player.Position.Y, -0.1f, 0.1f); // on the paving, not through it
    }

    [Fact]
    public void A_frame_of_the_final_allocates_nothing()
    {
        using var final = new FinalHost(Store(count: 2));
        final.ReachFinal(15000f);
        var centre = new Vector2(270f, 300f);
        final.Host.Press(centre);
        for (int i = 0; i < 120; i++)
        {
            final.Host.MoveTo(centre + 100f * new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f)));
            final.Host.Step();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 120; i < 720; i++)
        {
            final.Host.MoveTo(centre + 100f * new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f)));
            final.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(GameState.InGame, GameManager.gameState);
        Assert.Equal(0L, allocated);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void After_its_first_frame_no_frame_of_the_final_allocates_until_the_water_runs_out(int levelIndex)
    {
        var store = Store();
        store.SetInt(LevelManager.LevelKey, levelIndex);
        using var final = new FinalHost(store);
        var run = final.Run;
        run.StartAndRelease();
        run.Player.totalWater = 300f;
        var scene = final.Final;
        run.Runner.Position = new Vector3(0f, 0f, scene.Transform.Position.Z - 1.5f);
        Assert.True(final.Host.StepUntil(() => scene.finalIsStarted, 60), "the runner did not reach the finish");
        var centre = new Vector2(270f, 300f);
        final.Host.Press(centre);
        int frames = 0;
        long allocated = 0;
        var first = new (int Frame, long Bytes)[4];
        int allocatingFrames = 0;
        // From the frame after the hand-over to the one before the water runs out: the fire shrinks, the
        // critic points come and go, the player walks about under the finger.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            final.Host.MoveTo(centre + 100f * new Vector2(MathF.Cos(frame * 0.05f), MathF.Sin(frame * 0.05f)));
            long before = GC.GetAllocatedBytesForCurrentThread();
            final.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GameManager.gameState != GameState.InGame)
                break;
            frames++;
            if (bytes > 0 && allocatingFrames < first.Length)
                first[allocatingFrames++] = (frame, bytes);
            allocated += bytes;
        }
        final.Host.Release();

        Assert.Equal(GameState.EndUpgrade, GameManager.gameState);
        Assert.True(frames > 60 * 5, $"the final lasted only {frames} frames");
        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames; first at {string.Join(", ", first[..allocatingFrames])} (frame, bytes)");
    }

    private static bool PlayerAnimatorIsMoving(FinalHost final) =>
        final.PlayerObject.GetComponentInChildren<Animator>()!.GetBool(PlayerMovementWithJoystick.IsMoveParameter);

    [Fact]
    public void The_saved_fire_is_read_back_after_the_program_restarts()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sprayline-final-" + Guid.NewGuid().ToString("N"));
        try
        {
            string file = Path.Combine(folder, "save.db");
            using (var final = new FinalHost(SqliteKeyValueStore.Open(file)))
            {
                final.ReachFinal(30f);
                Assert.True(final.Host.StepUntil(() => GameManager.gameState == GameState.EndUpgrade, 60 * 3));
            }
            using (var again = new FinalHost(SqliteKeyValueStore.Open(file)))
            {
                Assert.Equal(0, again.Final.CurrentBuildingIndex);
                Assert.InRange(again.Final.CurrentBuildingFireValue, 69.5f, 70.5f);
                again.ReachFinal(100f);
                Assert.InRange(again.Final.CurrentBuildingFireValue, 69f, 70.5f);
            }
        }
        finally
        {
            Application.Reset();
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
