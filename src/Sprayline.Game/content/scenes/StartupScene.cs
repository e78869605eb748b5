using Sprayline.Engine;

/// <summary>The first scene of the build list: the studio logo while the game starts up.</summary>
public static class StartupScene
{
    public static readonly SceneRecipe Recipe = new("Startup", Build);

    private static void Build(Scene scene)
    {
        RenderSettings.FogEnabled = false;
        RenderSettings.SkyTopColor = Color.FromHex(0xFF8A3D);
        RenderSettings.SkyBottomColor = Color.FromHex(0xFFD23F);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        scene.Add(camera);

        var controller = new GameObject("LogoSceneController");
        controller.AddComponent<LogoSceneController>();
        scene.Add(controller);
    }
}
