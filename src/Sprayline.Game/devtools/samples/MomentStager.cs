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
/// Jumps the real game to one moment of a level and holds it there, so it can be looked at and screenshot:
/// it picks the first level (in play order) that holds the piece the moment needs, starts the run, puts the
/// runner just before that piece, lets the game play on for a moment and then stops time. The README's
/// screenshots are taken this way (docs/take-screenshots.sh).
/// </summary>
public sealed class MomentStager : Behaviour
{
    /// <summary>Game seconds the moment plays after the runner is placed, before time stops.</summary>
    public float playSeconds = 1f;

    public MomentKind moment;

    private int _phase;
    private int _levelsTried;
    private float _placedAt;

    /// <summary>True once time has stopped on the moment.</summary>
    public bool IsHeld => _phase == 3;

    protected override void Awake()
    {
        // No tutorial page stops the run on the way, and the station and the final have water to show.
        Prefs.SetInt(TutorialManager.TutorialKey, 1);
        Prefs.SetFloat(PlayerStats.MoneyKey, 450f);
        LevelManager.LevelIndex = 0;
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case 0:
                if (GameManager.gameState != GameState.Menu || PlayerController.Instance is null)
                    return;
                if (Find(out _) || !TryNextLevel())
                    _phase = 1;
                break;
            case 1:
                Place();
                _placedAt = Time.GameTime;
                _phase = 2;
                break;
            case 2:
                if (Time.GameTime - _placedAt < playSeconds)
                    return;
                Time.TimeScale = 0f;
                _phase = 3;
                break;
        }
    }

    private bool TryNextLevel()
    {
        _levelsTried++;
        if (_levelsTried >= LevelManager.LevelLength)
            return false;
        LevelManager.LevelIndex = _levelsTried;
        GameManager.Instance!.RestartLevel();
        return true;
    }

    /// <summary>Where the runner goes: a little before the piece, or inside an area.</summary>
    private bool Find(out float z)
    {
        z = 0f;
        switch (moment)
        {
            case MomentKind.Start:
                return true;
            case MomentKind.Doors:
                if (World.FindFirst<DoorController>() is null)
                    return false;
                z = FirstZ<DoorController>() - 19f;
                return true;
            case MomentKind.Station:
                if (World.FindFirst<WaterFillDoorController>() is not { } station)
                    return false;
                z = station.Transform.Position.Z - 12f;
                return true;
            case MomentKind.BurningArea:
                if (World.FindFirst<BurningAreaController>() is not { } area)
                    return false;
                z = area.Transform.Position.Z - 5f;
                return true;
            case MomentKind.DragonArea:
                if (World.FindFirst<DragonAreaController>() is not { } dragon)
                    return false;
                z = dragon.Transform.Position.Z + 1f;
                return true;
            case MomentKind.Final:
                if (FinalSceneController.Instance is not { } final)
                    return false;
                z = final.Transform.Position.Z - 1.5f;
                return true;
        }
        return false;
    }

    private static float FirstZ<T>() where T : Component
    {
        float first = float.MaxValue;
        foreach (var piece in World.FindAll<T>())
            first = MathF.Min(first, piece.Transform.Position.Z);
        return first;
    }

    private void Place()
    {
        GameManager.StartGame();
        var player = PlayerController.Instance!;
        player.totalWater = moment == MomentKind.Final ? 900f : 240f;
        if (!Find(out float z) || moment == MomentKind.Start)
            return;
        player.Transform.Position = new Vector3(moment == MomentKind.Station ? 0f : -0.6f, 0f, z);
        // The road is lit at once rather than by the fire character's throw, which the jump skipped.
        if (moment == MomentKind.BurningArea)
            World.FindFirst<BurningAreaController>()!.GenerateFireRoad();
        CameraManager.SnapRigBehind(player.Transform);
    }
}
