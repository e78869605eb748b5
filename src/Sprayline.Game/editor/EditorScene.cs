using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Game.Editor;

/// <summary>
/// The level editor as a scene: the sun, the editor's camera, the level as the game builds it, the panels and
/// the controller that joins them. The hosts open it with the level to edit; no run is ever started in it.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    /// <summary>The editor and its play test, in build order: the editor first.</summary>
    public static IReadOnlyList<SceneRecipe> BuildList(EditorSession session) =>
        [new SceneRecipe(Name, scene => Build(scene, session)), PlayTestScene.Recipe(session)];

    public static EditorController Build(Scene scene, EditorSession session)
    {
        var editor = session.Editor;
        // What the logo scene sets up before the game's first scene, since the editor stands in for it.
        if (!PublisherSdk.IsInitialized)
        {
            Application.TargetFrameRate = LogoSceneController.TargetFrameRate;
            Application.VSyncCount = 0;
            Tween.Init();
            Tween.SetCapacity(LogoSceneController.TweenersCapacity, LogoSceneController.SequencesCapacity);
            PublisherSdk.Initialize();
        }
        SampleSceneKit.AddSun(scene);
        // The pieces' effects borrow from the game's pools (explosions, splashes).
        var pooler = new GameObject("ObjectPooler");
        pooler.AddComponent<G_Pooler.ObjectPooler>();
        scene.Add(pooler);

        var cameraObject = new GameObject("Editor Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClipPlane = 1500f;
        var orbit = cameraObject.AddComponent<EditorCamera>();
        // Back from a play test, the camera stands where it stood.
        orbit.focus = session.CameraFocus;
        orbit.yawDegrees = session.CameraYaw;
        orbit.pitchDegrees = session.CameraPitch;
        orbit.distance = session.CameraDistance;
        scene.Add(cameraObject);

        var preview = new GameObject("Editor Preview").AddComponent<EditorPreview>();
        scene.Add(preview.GameObject);
        preview.Show(editor);

        var panels = new EditorPanels(scene);
        var controller = new GameObject("Editor").AddComponent<EditorController>();
        // F11 as in the game.
        controller.GameObject.AddComponent<FullScreenShortcut>();
        scene.Add(controller.GameObject);
        controller.Bind(session, panels, orbit);
        return controller;
    }
}
