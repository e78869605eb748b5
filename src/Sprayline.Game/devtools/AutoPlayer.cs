using System.Numerics;
using Sprayline.Engine;

/// <summary>
/// A built-in player for watching the game or soak-testing it unattended. Before each frame the host hands it
/// the frame's input snapshot; it looks at the game as the last frame left it and writes a pointer into the
/// snapshot, as a finger would: taps on the panels' buttons and the affordable upgrade cards, a held drag
/// that swerves the runner towards what is worth shooting and through the best open door, the joystick
/// walking the final player at the building, and taps on critic points. It reads the game to decide and acts
/// only through the snapshot. Keys and the gamepad are left as the devices gave them.
/// </summary>
public sealed class AutoPlayer
{
    // Frames a tap is held, and frames waited after one so the screen can answer before the next.
    private const int TapCooldownFrames = 12;
    private const float LookAheadUnits = 30f;
    private const float CandidateStepUnits = 0.125f;
    private const float NozzleOffsetX = 0.1f;
    private const float RunnerRadius = 0.35f;
    private const float BulletSpeed = 20f;
    // A shot fired closer than this to what it aims at does not count: the runner is already on it.
    private const float ContactUnits = 1.2f;
    private const float SwervePixelsPerUnit = 12f;
    private const float MaxSwervePixels = 30f;
    // The input handler drops per-frame moves at or below its threshold (2 pixels).
    private const float MinSwervePixels = 3f;
    private const float FinalStopDistance = 7f;
    // Of the joystick's full throw: a brisk walk that still leaves the camera time to follow.
    private const float StickThrow = 0.8f;

    private readonly List<Obstacle> _obstacles = new(64);
    private readonly List<DoorController> _doors = new(32);
    private readonly List<FillableBottle> _bottles = new(32);
    private readonly List<FillableDoorController> _stationDoors = new(8);
    private readonly List<BurningAreaFireController> _fires = new(32);
    private readonly List<FinalBreakableObjectController> _blocks = new(16);
    private readonly List<Shootable> _shootables = new(96);
    private readonly Comparison<Shootable> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private bool _held;
    private Vector2 _pointer;
    private int _cooldown;
    private bool _tapPending;
    private int _upgradesBought;

    /// <summary>Upgrade cards tapped while affordable.</summary>
    public int UpgradesBought => _upgradesBought;

    /// <summary>Critic points tapped.</summary>
    public int CriticPointsTapped { get; private set; }

    /// <summary>Writes this frame's pointer into <paramref name="input"/>; call before the frame is stepped.</summary>
    public void Fill(InputSnapshot input)
    {
        // The pointer is the autoplayer's alone: whatever a device said of it is overwritten.
        input.PointerPosition = _pointer;
        input.PointerHeld = _held;
        if (_tapPending)
        {
            // The second half of a tap: the release, where it was pressed.
            _tapPending = false;
            Release(input);
            return;
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }

        var manager = GameManager.Instance;
        var ui = manager?.uiManager;
        if (manager is null || manager.IsDestroyed || ui is null || !ui.IsInitialized)
        {
            Release(input);
            return;
        }

        if (TutorialManager.Instance is { IsPageOpen: true } tutorial)
        {
            if (!TapObject(input, tutorial.fullscreenCloseTutorialPanel))
                TapObject(input, tutorial.areaCloseTutorialPanel);
            return;
        }

        switch (GameManager.gameState)
        {
            case GameState.Menu:
                if (!BuyCard(input, ui.menuPanel?.upgradesPanel))
                    TapButton(input, ui.menuPanel?.startButton);
                break;
            case GameState.InGame:
                if (FinalSceneController.Instance is { finalIsStarted: true } final)
                    PlayFinal(input, final);
                else
                    Run(input);
                break;
            case GameState.EndUpgrade:
                if (!BuyCard(input, ui.endUpgradePanel?.upgradesPanel))
                    TapButton(input, ui.endUpgradePanel?.closePanelButton);
                break;
            case GameState.FinishSuccess:
                TapButton(input, (ui.winPanel as FinishSuccessPanel)?.continueButton);
                break;
            case GameState.FinishFailure:
                TapButton(input, (ui.failPanel as FinishFailPanel)?.restartButton);
                break;
            default:
                // Loading, and a pause the person watching asked for: hands off.
                Release(input);
                break;
        }
    }

    // ---- Panels ----

    private bool BuyCard(InputSnapshot input, UpgradesPanel? panel)
    {
        if (panel is null)
            return false;
        var cards = panel.Cards;
        for (int i = 0; i < cards.Count; i++)
        {
            var button = cards[i].Button;
            if (button.IsInteractable() && TapButton(input, button))
            {
                _upgradesBought++;
                return true;
            }
        }
        return false;
    }

    private bool TapObject(InputSnapshot input, GameObject? target) =>
        target is { IsDestroyed: false, ActiveInHierarchy: true } && TapButton(input, target.GetComponent<Button>());

    /// <summary>Starts a tap on the middle of a button that takes taps now; false when it does not.</summary>
    private bool TapButton(InputSnapshot input, Button? button)
    {
        if (button is null || button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
            return false;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null)
            return false;
        Tap(input, rect.ScreenRect.Center);
        return true;
    }

    private void Tap(InputSnapshot input, Vector2 at)
    {
        if (_held)
        {
            // Lift the finger that is down first; the tap comes on the next frame.
            Release(input);
            return;
        }
        _pointer = at;
        input.PressPointer(at);
        _held = true;
        _tapPending = true;
        _cooldown = TapCooldownFrames;
    }

    private void Release(InputSnapshot input)
    {
        if (_held)
            input.ReleasePointer();
        _held = false;
        input.PointerHeld = false;
        input.PointerPosition = _pointer;
    }

    // ---- The run ----

    private void Run(InputSnapshot input)
    {
        var runner = PlayerController.Instance;
        if (runner is null || runner.IsDestroyed)
        {
            Release(input);
            return;
        }
        var position = runner.Transform.Position;
        float targetX = ChooseX(runner, position);
        float error = targetX - position.X;
        float pixels = Math.Clamp(error * SwervePixelsPerUnit, -MaxSwervePixels, MaxSwervePixels);
        if (MathF.Abs(pixels) < MinSwervePixels)
            pixels = MathF.Abs(error) > 0.04f ? MathF.CopySign(MinSwervePixels, error) : 0f;
        Drag(input, pixels);
    }

    /// <summary>Holds the finger down on the open road and moves it sideways; lifts and starts again near the edges.</summary>
    private void Drag(InputSnapshot input, float pixels)
    {
        float width = Screen.Width;
        var home = new Vector2(width * 0.5f, Screen.Height * 0.3f);
        if (!_held)
        {
            _pointer = home;
            input.PressPointer(home);
            _held = true;
            return;
        }
        var next = _pointer + new Vector2(pixels, 0f);
        if (next.X < width * 0.1f || next.X > width * 0.9f)
        {
            Release(input);
            return;
        }
        _pointer = next;
        input.PointerPosition = next;
        input.PointerHeld = true;
    }

    /// <summary>The x across the road that scores best over what lies ahead; ties go to the nearest.</summary>
    private float ChooseX(PlayerController runner, Vector3 position)
    {
        if (runner.CurrentWeapon is DragonWeaponController { target: { IsDestroyed: false } dragon } && dragon.GameObject.ActiveInHierarchy)
            return dragon.Position.X - NozzleOffsetX;

        Gather(position.Z);
        float bound = runner.movement?.boundX ?? 2.25f;
        float speed = MathF.Max(runner.movement?.speed.Z ?? 8f, 0.5f);
        float fireRate = MathF.Max(runner.weaponController?.fireRate ?? 0.6f, WeaponController.MinFireRate);
        float range = BulletSpeed * (runner.weaponController?.bulletDistance ?? 1f);

        float bestX = position.X;
        float bestScore = float.NegativeInfinity;
        for (float x = -bound; x <= bound + 1e-4f; x += CandidateStepUnits)
        {
            float score = Score(x, position.Z, speed, fireRate, range) - MathF.Abs(x - position.X) * 0.5f;
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }
        return bestX;
    }

    private void Gather(float runnerZ)
    {
        Find(_obstacles);
        Find(_doors);
        Find(_bottles);
        Find(_stationDoors);
        Find(_fires);
        Find(_blocks);

        _shootables.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            float health = obstacle switch
            {
                ObstacleWithHealth plain => plain.IsInteractable ? plain.health : 0f,
                FireObstacleController fire => fire.IsInteractable ? fire.HealthSystem?.Health ?? 0f : 0f,
                _ => float.PositiveInfinity,
            };
            bool burning = obstacle is FireObstacleController;
            Add(obstacle, runnerZ, health, burning ? 40f : 10f);
        }
        for (int i = 0; i < _blocks.Count; i++)
        {
            var block = _blocks[i];
            if (block.Health is { isDeath: false } health)
                Add(block, runnerZ, health.Health, 15f);
        }
        _shootables.Sort(_byDistance);
    }

    private void Add(Behaviour piece, float runnerZ, float health, float reward)
    {
        if (health <= 0f || piece.GetComponent<Collider>() is not { Enabled: true } collider)
            return;
        var bounds = collider.Bounds;
        float distance = bounds.Min.Z - runnerZ;
        if (bounds.Max.Z < runnerZ - RunnerRadius || distance > LookAheadUnits)
            return;
        _shootables.Add(new Shootable(bounds.Center.X, bounds.Extents.X, distance, health, reward));
    }

    private static void Find<T>(List<T> list) where T : class
    {
        list.Clear();
        World.FindAll(list);
    }

    private float Score(float x, float runnerZ, float speed, float fireRate, float range)
    {
        float score = 0f;
        float bulletX = x + NozzleOffsetX;

        // In distance order, so shots spent on a nearer piece in the same line are not counted again.
        float hitsSpent = 0f;
        for (int i = 0; i < _shootables.Count; i++)
        {
            var piece = _shootables[i];
            float weight = Weight(piece.Distance);
            bool inLine = MathF.Abs(bulletX - piece.X) < piece.HalfWidth;
            bool touches = MathF.Abs(x - piece.X) < piece.HalfWidth + RunnerRadius + 0.1f;
            bool dies = false;
            if (inLine)
            {
                float hits = Hits(piece.Distance, speed, fireRate, range) - hitsSpent;
                dies = hits >= piece.Health + 1f;
                hitsSpent += piece.Health;
                if (dies)
                    score += piece.Reward * weight;
            }
            if (touches && !dies)
                score -= 400f * weight;
        }

        for (int i = 0; i < _doors.Count; i++)
        {
            var door = _doors[i];
            if (door.GetComponent<Collider>() is not { Enabled: true } collider)
                continue;
            var bounds = collider.Bounds;
            float distance = bounds.Min.Z - runnerZ;
            if (distance < -0.2f || distance > LookAheadUnits)
                continue;
            // Well inside the trigger: two doors side by side leave a gap that takes neither.
            if (MathF.Abs(x - bounds.Center.X) > bounds.Extents.X - 0.1f)
                continue;
            float value = door.doorValue;
            if (door.isLocked && Hits(distance, speed, fireRate, range) < door.CurrentLockHealth + 1f)
                value = -150f;
            score += value * 3f * Weight(distance);
        }

        for (int i = 0; i < _bottles.Count; i++)
        {
            var bottle = _bottles[i];
            if (!bottle.IsInteractable)
                continue;
            var at = bottle.Transform.Position;
            float distance = at.Z - runnerZ;
            if (distance < -0.5f || distance > LookAheadUnits)
                continue;
            if (MathF.Abs(x - at.X) < 0.6f + RunnerRadius)
                score += 30f * Weight(distance);
            if (MathF.Abs(bulletX - at.X) < 0.35f)
                score += 10f * Weight(distance);
        }

        for (int i = 0; i < _stationDoors.Count; i++)
        {
            var door = _stationDoors[i];
            if (!door.IsOpen || door.GetComponent<Collider>() is not { } collider)
                continue;
            var bounds = collider.Bounds;
            float distance = bounds.Min.Z - runnerZ;
            if (distance < -0.2f || distance > LookAheadUnits)
                continue;
            if (MathF.Abs(x - bounds.Center.X) < bounds.Extents.X - 0.1f)
                score += (50f + door.MaxDoorValue) * Weight(distance);
        }

        for (int i = 0; i < _fires.Count; i++)
        {
            var at = _fires[i].Transform.Position;
            float distance = at.Z - runnerZ;
            if (distance < 0f || distance > 4f)
                continue;
            if (MathF.Abs(bulletX - at.X) < 0.5f)
                score += 20f / (1f + distance);
        }
        return score;
    }

    // What is nearer weighs more: by the time the far things come, this choice will have been made again.
    private static float Weight(float distance) => 1f / (1f + MathF.Max(distance, 0f) * 0.15f);

    /// <summary>Shots that land on something this far ahead before the runner reaches it.</summary>
    private static float Hits(float distance, float speed, float fireRate, float range)
    {
        float window = MathF.Min(distance, range) - ContactUnits;
        return window <= 0f ? 0f : MathF.Floor(window / speed / fireRate);
    }

    // ---- The final ----

    private void PlayFinal(InputSnapshot input, FinalSceneController final)
    {
        var camera = CameraManager.MainCamera;
        if (final.criticPoint is { } critic && critic.GameObject.ActiveInHierarchy && camera is not null)
        {
            var screen = camera.WorldToScreenPoint(critic.Position);
            if (screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X <= Screen.Width && screen.Y <= Screen.Height)
            {
                Tap(input, new Vector2(screen.X, screen.Y));
                CriticPointsTapped += _tapPending ? 1 : 0;
                return;
            }
        }

        var player = final.PlayerObject;
        var building = final.CurrentBuilding;
        if (player is null || player.IsDestroyed || building is null)
        {
            Release(input);
            return;
        }
        var toBuilding = building.Position - player.Transform.Position;
        toBuilding.Y = 0f;
        if (toBuilding.Length() < FinalStopDistance)
        {
            Release(input);
            return;
        }
        toBuilding = Vector3.Normalize(toBuilding);
        var stick = new Vector2(Vector3.Dot(toBuilding, CameraManager.FlatRightVector), Vector3.Dot(toBuilding, CameraManager.FlatForwardVector));
        if (stick.LengthSquared() > 1e-6f)
            stick = Vector2.Normalize(stick);
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.25f);
        if (!_held)
        {
            _pointer = centre;
            input.PressPointer(centre);
            _held = true;
            return;
        }
        _pointer = centre + stick * StickPixels();
        input.PointerPosition = _pointer;
        input.PointerHeld = true;
    }

    private static float StickPixels()
    {
        var joystick = InputHandler.Joystick;
        float scale = joystick?.GetComponentInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;
        return (joystick?.RadiusUnits ?? 150f) * scale * StickThrow;
    }

    private readonly record struct Shootable(float X, float HalfWidth, float Distance, float Health, float Reward);
}
