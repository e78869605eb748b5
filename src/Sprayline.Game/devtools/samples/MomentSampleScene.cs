using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The game scene held at one moment of a level (see <see cref="MomentStager"/>): open it with
/// --scene Moment-Start, Moment-Doors, Moment-Station, Moment-BurningArea, Moment-DragonArea or Moment-Final.
/// </summary>
public static class MomentSampleScene
{
    public static readonly SceneRecipe[] Recipes =
    {
        Recipe(MomentKind.Start, 1.2f),
        Recipe(MomentKind.Doors, 1.2f),
        Recipe(MomentKind.Station, 0.6f),
        Recipe(MomentKind.BurningArea, 0.9f),
        Recipe(MomentKind.DragonArea, 2.2f),
        Recipe(MomentKind.Final, 1.3f),
    };

    private static SceneRecipe Recipe(MomentKind moment, float playSeconds) => new("Moment-" + moment, scene =>
    {
        var stager = new GameObject("Moment Stager");
        var component = stager.AddComponent<MomentStager>();
        component.moment = moment;
        component.playSeconds = playSeconds;
        scene.Add(stager);
        GameScene.Build(scene);
    });
}
