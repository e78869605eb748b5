using System.Numerics;
using Sprayline.Engine;
using static Sprayline.Game.Ui.UiFactory;

namespace Sprayline.Game.Ui;

/// <summary>
/// The tutorial manager with its overlay: a canvas above the panels holding the spotlight (the screen darkened
/// but for a hole), the page text, and the two ways to close a page: a tap anywhere, or a tap in the hole.
/// </summary>
public static class TutorialOverlay
{
    public const string CanvasName = "Tutorial Canvas";
    public const int SortOrder = 10;

    public static TutorialManager Build(Scene scene)
    {
        var managerObject = new GameObject("TutorialManager");
        var manager = managerObject.AddComponent<TutorialManager>();
        manager.tutorialTemplate = FirstRunHint.Template;
        manager.defaultCircleSprite = UiSprites.Circle;

        var canvas = Canvas.CreateScreen(CanvasName, SortOrder);
        var panel = Fill("Tutorial Panel", canvas.Transform);
        manager.tutorialPanel = panel.GameObject;

        var mask = At("Mask", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var spotlight = Add<SpotlightMask>(mask);
        spotlight.Sprite = UiSprites.Circle;
        manager.maskTransform = mask;
        manager.maskImage = spotlight;

        // The tap area in the hole: the hole lets the pointer through the dark, and this catches it there.
        var areaClose = Fill("Mask Close", mask.Transform);
        var areaImage = Image(areaClose, UiSprites.Circle, Color.White.WithAlpha(0f));
        Add<Button>(areaClose).Transition = SelectableTransition.None;
        areaClose.GameObject.GetComponent<Button>()!.OnClick.AddListener(manager.CloseTutorialPage);
        manager.areaCloseTutorialPanel = areaClose.GameObject;
        manager.maskCLoseImage = areaImage;

        // A band across the screen clear of the corners; the page's position picks top, middle or bottom of it.
        // In a short window the band takes more of the height, so a page's text stays clear of its spotlight.
        var text = Fill("Text", panel.Transform, 70f, 300f, 70f, 330f)
            .InLandscape(new RectPlacement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, 5f), new Vector2(-140f, -390f)));
        var label = Label(text, "", 76f, Color.White, outlineWidth: 6f);
        label.Alignment = TextAlignment.Midline;
        manager.tutorialText = label;

        var fullscreen = Fill("Fullscreen Close", panel.Transform);
        TapArea(fullscreen).OnClick.AddListener(manager.CloseTutorialPage);
        var hint = At("Hint", fullscreen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(900f, 90f));
        FitLabel(hint, "Tap anywhere to continue", 52f, 32f, Color.White.WithAlpha(0.9f), outlineWidth: 4f);
        hint.GameObject.AddComponent<WaveAnimation>();
        manager.fullscreenCloseTutorialPanel = fullscreen.GameObject;

        panel.GameObject.SetActive(false);
        scene.Add(canvas.GameObject);
        scene.Add(managerObject);
        return manager;
    }
}
