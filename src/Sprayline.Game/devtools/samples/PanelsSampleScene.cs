using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.DevTools;

/// <summary>The game scene with <see cref="PanelTour"/> stepping it through every panel; open it with --scene Panels.</summary>
public static class PanelsSampleScene
{
    public static readonly SceneRecipe Recipe = new("Panels", Build);

    private static void Build(Scene scene)
    {
        var tour = new GameObject("Panel Tour");
        tour.AddComponent<PanelTour>();
        scene.Add(tour);
        GameScene.Build(scene);
    }
}
