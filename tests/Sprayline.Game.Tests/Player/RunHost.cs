using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Player;

/// <summary>The real game booted to its menu, with handles on the level's runner and camera rig.</summary>
public sealed class RunHost : IDisposable
{
    /// <summary>A point over the track between the menu's start button and its upgrade cards.</summary>
    public static readonly Vector2 Centre = new(270f, 400f);

    /// <param name="store">The save; a returning player's (the tutorial seen) when null, so no page pauses the run.</param>
    public RunHost(IKeyValueStore? store = null, int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight) =>
        Host = GameHost.BootToMenu(store, screenWidth: screenWidth, screenHeight: screenHeight);

    public HeadlessHost Host { get; }

    public PlayerController Player => PlayerController.Instance!;

    public Transform Runner => Player.Transform;

    public ObjectFollower Rig => CameraManager.CameraFollower!;

    public Transform Camera => CameraManager.MainCameraTransform!;

    public WeaponController Gun => Player.weaponController!;

    /// <summary>A press anywhere on the menu starts the run; the finger stays down.</summary>
    public void PressToStart(Vector2? at = null)
    {
        Host.Press(at ?? Centre);
        Host.Step();
        Assert.Equal(GameState.InGame, GameManager.gameState);
    }

    public void StartAndRelease(Vector2? at = null)
    {
        PressToStart(at);
        Host.Release();
        Host.Step();
    }

    /// <summary>Moves the held pointer by <paramref name="pixelsPerFrame"/> each frame.</summary>
    public void DragBy(float pixelsPerFrame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.MoveTo(Host.PointerPosition + new Vector2(pixelsPerFrame, 0f));
            Host.Step();
        }
    }

    public static int ActiveCopies(string tag)
    {
        int active = 0;
        foreach (var copy in ObjectPooler.poolList[tag].poolObjects)
        {
            if (copy.GameObject.ActiveInHierarchy)
                active++;
        }
        return active;
    }

    public static BulletController? FirstActiveBullet()
    {
        foreach (var copy in ObjectPooler.poolList[WeaponController.BulletPoolTag].poolObjects)
        {
            if (copy.GameObject.ActiveInHierarchy)
                return (BulletController)copy;
        }
        return null;
    }

    public void Dispose() => Host.Dispose();
}
