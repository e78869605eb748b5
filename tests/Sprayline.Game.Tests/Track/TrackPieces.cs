using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Track;

/// <summary>Puts the game's own track pieces, built by their real recipes, into the running level.</summary>
public static class TrackPieces
{
    public static DoorController Door(Vector3 at, DoorController.DoorType type, float value, bool locked = false, float changeValue = 1f)
    {
        var door = DoorModel.Build();
        door.doorType = type;
        door.doorValue = value;
        door.doorChangeValue = changeValue;
        door.isLocked = locked;
        return Place(door, at);
    }

    public static ObstacleWithHealth Obstacle(Vector3 at, ObstacleModelKind kind = ObstacleModelKind.Crate, float health = 3f) =>
        Place(Configure(ObstacleModel.Build(kind, out _), health), at);

    public static FireObstacleController FireObstacle(Vector3 at, float health = 5f) =>
        Place(FireObstacleModel.Build(FireObstacleModelKind.Barrel, health, out _), at);

    public static T Place<T>(T component, Vector3 at) where T : Component
    {
        component.Transform.Position = at;
        SceneManager.ActiveScene!.Add(component.GameObject);
        return component;
    }

    /// <summary>A copy of the named pool that is out and about.</summary>
    public static bool AnyActive(string tag) => RunHost.ActiveCopies(tag) > 0;

    public static int PlaysOf(RecordingSoundBackend recorder, GameSound sound)
    {
        string name = GameSounds.ClipName(sound);
        int count = 0;
        foreach (var play in recorder.Plays)
        {
            if (play.Clip.Name == name)
                count++;
        }
        return count;
    }

    private static ObstacleWithHealth Configure(ObstacleWithHealth obstacle, float health)
    {
        obstacle.health = health;
        return obstacle;
    }
}
