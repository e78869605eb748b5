using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.DevTools;
using Sprayline.Game.Util;

namespace Sprayline.Game.Editor;

/// <summary>
/// The level editor as a scene: the sun, the editor's camera, the level as the game builds it, the panels and
/// the controller that joins them. The hosts open it with the level to edit; no run is ever started in it.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    /// <summary>The scene editing the level <paramref name="open"/> makes when the scene is built.</summary>
    public static SceneRecipe Recipe(Func<LevelEditor> open) => new(Name, scene => Build(scene, open()));

    public static EditorController Build(Scene scene, LevelEditor editor)
    {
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
        orbit.focus = new Vector3(0f, 0f, 20f);
        scene.Add(cameraObject);

        var preview = new GameObject("Editor Preview").AddComponent<EditorPreview>();
        scene.Add(preview.GameObject);
        preview.Show(editor);

        var panels = new EditorPanels(scene);
        var controller = new GameObject("Editor").AddComponent<EditorController>();
        scene.Add(controller.GameObject);
        controller.Bind(editor, panels, orbit);
        return controller;
    }
}
