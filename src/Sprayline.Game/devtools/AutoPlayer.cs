using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.DevTools;

/// <summary>
/// A built-in player for watching the game or soak-testing it unattended. Before each frame the host hands it
/// the frame's input snapshot; it looks at the game as the last frame left it and writes a pointer into the
/// snapshot, as a finger would: taps on the panels' buttons and the affordable upgrade cards, a held drag
/// that swerves the runner towards what is worth shooting and through the best open door, the joystick
/// walking the final player at the building, and taps on critic points. It reads the game to decide and acts
/// only through the snapshot. Keys and the gamepad are left as the devices gave them; while a pause or the
/// testers' panel is open it keeps its hands off.
/// </summary>
public sealed class AutoPlayer
{
    // Frames waited after a tap, so the screen can answer before the next one.
    private const int TapCooldownFrames = 12;
    // Standing this long against the arena's wall, the final player stops pushing.
    private const int StuckFrames = 30;
    private const float LookAheadUnits = 30f;
    private const float CandidateStepUnits = 0.125f;
    private const float RunnerRadius = RunnerRig.ControllerRadius;
    private static readonly float NozzleOffsetX = RunnerModel.NozzleTip.X;
    // The water bullet's speed; the thrower's wet box, half its 2.6 width with a margin, and its reach.
    private const float BulletSpeed = 20f;
    private const float ThrowerHalfWidth = 1.1f;
    private const float ThrowerReachUnits = 4.5f;
    private const float ThrowerNearUnits = 0.6f;
    // A shot fired closer than this to what it aims at does not count: the runner is already on it.
    private const float ContactUnits = 1.2f;
    private const float SwervePixelsPerUnit = 12f;
    // The input handler drops per-frame moves at or below its threshold (2 pixels).
    private const float MinSwervePixels = 3f;
    // Worths, in litres of water more or less: what the runner carries into the final is what counts most.
    private const float ObstacleReward = 10f;
    private const float BurningObstacleReward = 40f;
    // Blocks pay nothing: they are worth only the way through them, so he never swerves into a row for one.
    private const float BlockReward = 1f;
    private const float ObstacleTouchCost = 80f;
    private const float BlockTouchCost = 2000f;
    private const float LockedDoorCost = 30f;
    private const float DoorPercentWorth = 2f;
    private const float BottleReward = 30f;
    private const float BottleReachUnits = 0.6f;
    private const float StationDoorReward = 50f;
    private const float FireReward = 10f;
    private const float FinalStopDistance = 7f;
    // Of the joystick's full throw: a brisk walk that still leaves the camera time to follow.
    private const float StickThrow = 0.8f;

    private readonly List<Obstacle> _obstacles = new(64);
    private readonly List<DoorController> _doors = new(32);
    private readonly List<FillableBottle> _bottles = new(32);
    private readonly List<FillableDoorController> _stationDoors = new(8);
    private readonly List<BurningAreaFireController> _fires = new(32);
    private readonly List<FinalBreakableObjectController> _blocks = new(16);
    private readonly List<Piece> _pieces = new(128);
    private readonly Comparison<Piece> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private bool _held;
    private Vector3 _lastFinalPosition;
    private int _stuckFrames;
    private Vector2 _pointer;
    private int _cooldown;
    private bool _tapPending;
    private int _upgradesBought;
    private readonly AutoPlayerSkill _skill;
    // What the chooser saw, newest last: a late player steers for what he saw ReactionFrames ago.
    private readonly float[] _seenX;
    private int _seenCount;
    private int _seenNext;
    private float _aimError;
    private int _aimErrorFrames;
    private uint _aimState = 0x9E3779B9u;
    private PlayerController? _runner;
    private readonly float[] _columnX = new float[8];
    private readonly float[] _columnHealth = new float[8];
    private float _heldColumn = float.NaN;

    /// <summary>The good player, as plain --autoplay plays.</summary>
    public AutoPlayer()
        : this(AutoPlayerSkill.Good)
    {
    }

    public AutoPlayer(AutoPlayerSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        _skill = skill;
        _seenX = new float[skill.ReactionFrames + 1];
    }

    public AutoPlayerSkill Skill => _skill;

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

        // The testers' panel lies over everything: a tap meant for the game could press one of its entries.
        if (World.FindFirst<DebugPanelHost>()?.Panel is { IsOpen: true })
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

        if (GameManager.gameState != GameState.InGame)
            LetGoOfRun();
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
        if (!ReferenceEquals(runner, _runner))
        {
            // A new run: what was seen on the last one is no guide.
            _runner = runner;
            _seenCount = 0;
            _seenNext = 0;
        }
        var position = runner.Transform.Position;
        float targetX = Late(ChooseX(runner, position)) + AimError();
        float bound = runner.movement?.boundX ?? 2.25f;
        targetX = Math.Clamp(targetX, -bound, bound);
        float error = targetX - position.X;
        float pixels = Math.Clamp(error * SwervePixelsPerUnit, -_skill.MaxSwervePixels, _skill.MaxSwervePixels);
        if (MathF.Abs(pixels) < MinSwervePixels)
            pixels = MathF.Abs(error) > 0.04f ? MathF.CopySign(MinSwervePixels, error) : 0f;
        Drag(input, pixels);
    }

    /// <summary>What the chooser saw <see cref="AutoPlayerSkill.ReactionFrames"/> frames ago (the oldest it has until then).</summary>
    private float Late(float seen)
    {
        _seenX[_seenNext] = seen;
        _seenNext = (_seenNext + 1) % _seenX.Length;
        if (_seenCount < _seenX.Length)
            _seenCount++;
        return _seenCount < _seenX.Length ? _seenX[0] : _seenX[_seenNext];
    }

    /// <summary>How far off the swerve lands: a new error every so often, held between, from a sequence of its own.</summary>
    private float AimError()
    {
        if (_skill.AimErrorUnits <= 0f)
            return 0f;
        if (--_aimErrorFrames <= 0)
        {
            _aimErrorFrames = _skill.AimErrorHoldFrames;
            // xorshift32: the player's hand is no part of the game's one random sequence, so it cannot change a level's draws.
            _aimState ^= _aimState << 13;
            _aimState ^= _aimState >> 17;
            _aimState ^= _aimState << 5;
            _aimError = ((_aimState & 0xFFFF) / 65535f * 2f - 1f) * _skill.AimErrorUnits;
        }
        return _aimError;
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
        if (BlockColumn(position.X) is { } column)
            return column - NozzleOffsetX;
        float bound = runner.movement?.boundX ?? 2.25f;
        float speed = MathF.Max(runner.movement?.speed.Z ?? 8f, 0.5f);
        float fireRate = MathF.Max(runner.weaponController?.fireRate ?? 0.6f, WeaponController.MinFireRate);
        float range = BulletSpeed * (runner.weaponController?.bulletDistance ?? 1f);
        bool spraying = runner.CurrentWeapon is WaterThrowerWeaponController;

        float bestX = position.X;
        float bestScore = float.NegativeInfinity;
        for (float x = -bound; x <= bound + 1e-4f; x += CandidateStepUnits)
        {
            float score = Score(x, position.Z, speed, fireRate, range, spraying) - MathF.Abs(x - position.X) * 0.5f;
            if (score > bestScore)
            {
                bestScore = score;
                bestX = x;
            }
        }
        return bestX;
    }

    /// <summary>
    /// Before the finish the blocks stand in rows of three, and every shot goes to the nearest block in line: the
    /// way through is the column with the least health left, held to the end (a swerve wastes the shots spent).
    /// Null when no block is ahead.
    /// </summary>
    private float? BlockColumn(float runnerX)
    {
        int columns = 0;
        bool clear = true;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            // The station's doors come first: the water matters more than the line through the rows.
            if (piece.Kind == PieceKind.StationDoor)
                return null;
            if (piece.Kind != PieceKind.Block)
                continue;
            int c = 0;
            while (c < columns && MathF.Abs(_columnX[c] - piece.X) > 0.3f)
                c++;
            if (c == columns)
            {
                if (columns == _columnX.Length)
                    continue;
                _columnX[c] = piece.X;
                _columnHealth[c] = 0f;
                columns++;
            }
            _columnHealth[c] += piece.Health;
            if (MathF.Abs(piece.X - runnerX) < piece.HalfWidth + RunnerRadius + 0.05f)
                clear = false;
        }
        // A column shot through: run on down the middle of it (following his own x would let a hand's error wander).
        if (clear && columns > 0)
            return float.IsNaN(_heldColumn) ? runnerX + NozzleOffsetX : _heldColumn;
        if (columns == 0)
        {
            _heldColumn = float.NaN;
            return null;
        }
        int best = 0;
        for (int c = 1; c < columns; c++)
        {
            if (_columnHealth[c] < _columnHealth[best]
                || (_columnHealth[c] == _columnHealth[best] && MathF.Abs(_columnX[c] - runnerX) < MathF.Abs(_columnX[best] - runnerX)))
                best = c;
        }
        // Keep the column chosen unless another has clearly less left.
        for (int c = 0; c < columns; c++)
        {
            if (MathF.Abs(_columnX[c] - _heldColumn) < 0.3f && _columnHealth[c] <= _columnHealth[best] + 1f)
                best = c;
        }
        _heldColumn = _columnX[best];
        return _heldColumn;
    }

    /// <summary>
    /// Between runs nothing of the last level is kept: the pieces it saw and a runner gone with its level would
    /// hold that whole level in memory while the next one loads.
    /// </summary>
    private void LetGoOfRun()
    {
        _obstacles.Clear();
        _doors.Clear();
        _bottles.Clear();
        _stationDoors.Clear();
        _fires.Clear();
        _blocks.Clear();
        if (_runner is { IsDestroyed: true })
            _runner = null;
    }

    private void Gather(float runnerZ)
    {
        Find(_obstacles);
        Find(_doors);
        Find(_bottles);
        Find(_stationDoors);
        Find(_fires);
        Find(_blocks);

        _pieces.Clear();
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            float health = obstacle switch
            {
                ObstacleWithHealth plain => plain.IsInteractable ? plain.health : 0f,
                FireObstacleController fire => fire.IsInteractable ? fire.HealthSystem?.Health ?? 0f : 0f,
                _ => float.PositiveInfinity,
            };
            if (health > 0f)
                Add(obstacle, runnerZ, PieceKind.Obstacle, health, obstacle is FireObstacleController ? BurningObstacleReward : ObstacleReward);
        }
        for (int i = 0; i < _blocks.Count; i++)
        {
            if (_blocks[i].Health is { isDeath: false } health && health.Health > 0f)
                Add(_blocks[i], runnerZ, PieceKind.Block, health.Health, BlockReward);
        }
        for (int i = 0; i < _doors.Count; i++)
        {
            var door = _doors[i];
            // A newcomer reads the big number on the door and nothing else.
            Add(door, runnerZ, PieceKind.Door, door.isLocked && _skill.WeighsDoors ? door.CurrentLockHealth : 0f, door.doorValue,
                _skill.WeighsDoors ? door.doorChangeValue : 0f);
        }
        for (int i = 0; _skill.AimsAtBottles && i < _bottles.Count; i++)
        {
            var bottle = _bottles[i];
            if (bottle.IsInteractable)
                Add(bottle, runnerZ, PieceKind.Bottle, bottle.maxFilledValue - bottle.filledValue, bottle.filledValue, bottle.waterIncreaseValue);
        }
        for (int i = 0; i < _stationDoors.Count; i++)
        {
            var door = _stationDoors[i];
            if (door.IsOpen)
                Add(door, runnerZ, PieceKind.StationDoor, 0f, door.MaxDoorValue);
        }
        _pieces.Sort(_byDistance);
    }

    private void Add(Behaviour piece, float runnerZ, PieceKind kind, float health, float value, float perHit = 0f)
    {
        if (piece.GetComponent<Collider>() is not { Enabled: true } collider)
            return;
        var bounds = collider.Bounds;
        float distance = bounds.Min.Z - runnerZ;
        if (bounds.Max.Z < runnerZ - RunnerRadius || distance > LookAheadUnits)
            return;
        _pieces.Add(new Piece(kind, bounds.Center.X, bounds.Extents.X, distance, health, value, perHit));
    }

    private static void Find<T>(List<T> list) where T : class
    {
        list.Clear();
        World.FindAll(list);
    }

    /// <summary>
    /// What running at <paramref name="x"/> is worth over the pieces ahead, nearest first: every shot goes to the
    /// first thing in the water's line, so a piece gets only the shots its nearer neighbours in line leave over.
    /// </summary>
    private float Score(float x, float runnerZ, float speed, float fireRate, float range, bool spraying)
    {
        float score = 0f;
        // With the thrower in hand the fires are all there is: what lies past the area can wait for the gun.
        if (spraying)
            return FireScore(x, runnerZ);
        float bulletX = x + NozzleOffsetX;
        float hitsSpent = 0f;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var piece = _pieces[i];
            float weight = Weight(piece.Distance);
            bool inLine = MathF.Abs(bulletX - piece.X) < piece.HalfWidth;
            float hits = 0f;
            if (inLine)
            {
                hits = MathF.Max(Hits(piece.Distance, speed, fireRate, range) - hitsSpent, 0f);
                // Obstacles take what they need; a door, a bottle or a lock soaks up every shot until it is passed.
                hitsSpent += piece.Kind is PieceKind.Obstacle or PieceKind.Block ? MathF.Min(hits, piece.Health) : hits;
            }
            float gap = MathF.Abs(x - piece.X);
            switch (piece.Kind)
            {
                case PieceKind.Obstacle:
                case PieceKind.Block:
                {
                    // A block is never trusted to fall in the last shot's time: running into one ends the level.
                    bool dies = inLine && hits >= piece.Health
                        && (piece.Kind != PieceKind.Block || piece.Distance > ContactUnits + speed * fireRate);
                    if (dies)
                        score += piece.Value * weight;
                    else if (gap < piece.HalfWidth + RunnerRadius + 0.1f)
                        score -= (piece.Kind == PieceKind.Block ? BlockTouchCost : ObstacleTouchCost) * weight;
                    break;
                }
                case PieceKind.Door:
                    // Well inside the trigger: two doors side by side leave a gap that takes neither.
                    if (gap < piece.HalfWidth - 0.1f)
                    {
                        float value = piece.Health > 0f
                            ? (hits >= piece.Health ? piece.Value + (hits - piece.Health) * piece.PerHit : -LockedDoorCost)
                            : piece.Value + hits * piece.PerHit;
                        score += value * DoorPercentWorth * weight;
                    }
                    break;
                case PieceKind.Bottle:
                    if (gap < BottleReachUnits + RunnerRadius)
                        score += (BottleReward + MathF.Min(piece.Value + hits * piece.PerHit, piece.Value + piece.Health)) * weight;
                    break;
                case PieceKind.StationDoor:
                    if (gap < piece.HalfWidth - 0.1f)
                        score += (StationDoorReward + piece.Value) * weight;
                    break;
            }
        }

        return score + FireScore(x, runnerZ);
    }

    /// <summary>The thrower wets everything in a box 2.6 wide in front of him: keep as much fire in it as he can.</summary>
    private float FireScore(float x, float runnerZ)
    {
        float score = 0f;
        float bulletX = x + NozzleOffsetX;
        for (int i = 0; _skill.AimsAtFires && i < _fires.Count; i++)
        {
            var fire = _fires[i];
            var at = fire.Transform.Position;
            float distance = at.Z - runnerZ;
            if (distance < ThrowerNearUnits || distance > ThrowerReachUnits || fire.HealthSystem is not { Health: > 0f })
                continue;
            // Every fire counts the same, the nearest most: it is about to leave the spray, the far ones will come to him.
            if (MathF.Abs(bulletX - at.X) < ThrowerHalfWidth)
                score += FireReward * (1f + 2f / distance);
        }
        return score;
    }

    // What is nearer weighs more: by the time the far things come, this choice will have been made again.
    private static float Weight(float distance) => 1f / (1f + MathF.Max(distance, 0f) * 0.08f);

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
        var at = player.Transform.Position;
        // Against the arena's wall he gets no nearer: stand there and keep pouring.
        _stuckFrames = Vector3.DistanceSquared(at, _lastFinalPosition) < 1e-6f ? _stuckFrames + 1 : 0;
        _lastFinalPosition = at;
        var toBuilding = building.Position - at;
        toBuilding.Y = 0f;
        if (toBuilding.Length() < FinalStopDistance || _stuckFrames > StuckFrames)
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

    private enum PieceKind
    {
        Obstacle,
        Block,
        Door,
        Bottle,
        StationDoor,
    }

    /// <summary>
    /// A piece ahead as the chooser sees it. Health is the hits it takes (a lock's, for a door; the litres still
    /// to fill, for a bottle); Value what it is worth (an obstacle's reward, a door's percent, a bottle's fill,
    /// a station door's litres); PerHit what a shot adds to that.
    /// </summary>
    private readonly record struct Piece(PieceKind Kind, float X, float HalfWidth, float Distance, float Health, float Value, float PerHit);
}
