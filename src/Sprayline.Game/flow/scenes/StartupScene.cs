using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Flow;

/// <summary>The first scene of the build list: the studio logo on a warm gradient while the game starts up.</summary>
public static class StartupScene
{
    public const string StudioName = "Sprayline";

    public static readonly SceneRecipe Recipe = new("Startup", Build);

    private static void Build(Scene scene)
    {
        // The saved volume, window and keys hold from the first frame on, and again after a wipe.
        GameSettings.Apply();
        RenderSettings.FogEnabled = false;
        RenderSettings.SkyTopColor = WorldPalette.DawnSkyTop;
        RenderSettings.SkyBottomColor = WorldPalette.DawnSkyBottom;

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        // Looking up into the sky, so the gradient fills the screen behind the logo.
        camera.Transform.Rotation = MathX.Euler(-60f, 0f, 0f);
        scene.Add(camera);

        var canvas = Canvas.CreateScreen("Logo Canvas");
        var logo = RectTransform.Create("Logo", canvas.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(new Vector2(0f, 96f)).SetSize(420f, 420f);
        var logoImage = logo.GameObject.AddComponent<Image>();
        logoImage.Sprite = UiSprites.Logo;
        logoImage.PreserveAspect = true;
        logoImage.Alpha = 0f;

        var title = RectTransform.Create("Studio Name", canvas.Transform).SetAnchor(new Vector2(0.5f, 0.5f)).SetAnchoredPosition(new Vector2(0f, -192f)).SetSize(900f, 160f);
        var logoTitle = UiFactory.Wordmark(title, 120f);
        logoTitle.Text = StudioName;
        logoTitle.Color = Color.White.WithAlpha(0f);

        var controller = new GameObject("LogoSceneController");
        var logoScene = controller.AddComponent<LogoSceneController>();
        logoScene.logoImage = logoImage;
        logoScene.logoTitle = logoTitle;

        // F11 works from the first frame, as it does once the game is up.
        controller.AddComponent<FullScreenShortcut>();

        scene.Add(canvas.GameObject);
        scene.Add(controller);
    }
}
