using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Editor;

/// <summary>
/// The game itself playing the editor's level as it stands (saved or not): the real game scene with that one
/// level, and a director that starts the run where the editor asked and brings the designer back.
/// </summary>
public static class PlayTestScene
{
    public const string Name = "Play Test";

    public static SceneRecipe Recipe(EditorSession session) => new(Name, scene =>
    {
        var editor = session.Editor;
        var definition = LevelFileReader.Read(editor.Text, editor.FileName);
        var level = new LevelData { Name = definition.Name, LevelTemplate = LevelBuilder.Build(definition) };
        GameScene.Build(scene, [level]);
        var director = new GameObject("Play Test Director").AddComponent<PlayTestDirector>();
        director.session = session;
        scene.Add(director.GameObject);
    });
}
