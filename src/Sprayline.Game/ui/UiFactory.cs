using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Ui;

/// <summary>Short ways to build the interface's pieces in scene recipes: rectangles, images, labels and buttons in the game's look.</summary>
public static class UiFactory
{
    public static readonly Color Ink = Color.FromHex(0x2B2D42);
    public static readonly Color Paper = Color.FromHex(0xF7F9FC);
    public static readonly Color Sky = Color.FromHex(0x3D8BFD);
    public static readonly Color SkyLight = Color.FromHex(0x8FD0FF);
    public static readonly Color Grass = Color.FromHex(0x3CCB5A);
    public static readonly Color Orange = Color.FromHex(0xFF8C1A);
    public static readonly Color Fire = Color.FromHex(0xFF5A3C);
    public static readonly Color Gold = Color.FromHex(0xFFC531);
    public static readonly Color Dusk = new(0.09f, 0.11f, 0.2f, 0.55f);
    public static readonly Color Shade = new(0.06f, 0.08f, 0.16f, 0.62f);

    /// <summary>A greyed card or button: its colour stays solid, so the text on it still reads.</summary>
    public static readonly ColorBlock ButtonColors = ColorBlock.Default with { Disabled = new Color(0.6f, 0.62f, 0.68f, 1f) };

    public static RectTransform Rect(string name, Transform parent) => RectTransform.Create(name, parent);

    /// <summary>A rectangle filling its parent, inset by the margins.</summary>
    public static RectTransform Fill(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        RectTransform.Create(name, parent).Stretch(left, bottom, right, top);

    /// <summary>A fixed-size rectangle at one anchor point of its parent.</summary>
    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        RectTransform.Create(name, parent).SetAnchor(anchor).SetAnchoredPosition(position).SetSize(size);

    public static Image Image(RectTransform rect, Sprite? sprite, Color color, bool sliced = false, float borderScale = 1f)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        if (sliced)
            image.Type = ImageType.Sliced;
        image.BorderScale = borderScale;
        return image;
    }

    /// <summary>A picture that neither stretches nor catches the pointer.</summary>
    public static Image Icon(RectTransform rect, Sprite sprite, Color? color = null)
    {
        var image = Image(rect, sprite, color ?? Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Label(RectTransform rect, string text, float fontSize, Color? color = null, float outlineWidth = 0f)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.OutlineWidth = outlineWidth;
        return label;
    }

    /// <summary>The wordmark's outline, deep blue like the logo's ring: the start-up and the loading screen share it.</summary>
    public static readonly Color LogoInk = Color.FromHex(0x1B4F8A);

    /// <summary>The game's name as the logo writes it: white, in its own case, outlined in <see cref="LogoInk"/>.</summary>
    public static Label Wordmark(RectTransform rect, float fontSize)
    {
        var label = FitLabel(rect, SpraylineGame.Title, fontSize, fontSize * 0.5f, Color.White, outlineWidth: fontSize / 18f);
        label.OutlineColor = LogoInk;
        label.Alignment = TextAlignment.Center;
        return label;
    }

    /// <summary>A label that shrinks to fit its rectangle on one line.</summary>
    public static Label FitLabel(RectTransform rect, string text, float maxFontSize, float minFontSize, Color? color = null, float outlineWidth = 0f)
    {
        var label = Label(rect, text, maxFontSize, color, outlineWidth);
        label.AutoSize = true;
        label.MaxFontSize = maxFontSize;
        label.MinFontSize = minFontSize;
        label.WordWrap = false;
        return label;
    }

    /// <summary>A coloured button face with a caption.</summary>
    public static Button TextButton(RectTransform rect, string caption, Color color, float fontSize)
    {
        var button = FaceButton(rect, color);
        Label(Fill("Label", rect.Transform, 20f, 14f, 20f, 0f), caption, fontSize, Color.White, outlineWidth: 4f);
        return button;
    }

    /// <summary>A coloured button face (the lip reads as its darker side).</summary>
    public static Button FaceButton(RectTransform rect, Color color)
    {
        Image(rect, UiSprites.Button, color, sliced: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.Colors = ButtonColors;
        return button;
    }

    /// <summary>A round dark button with a white icon: the corner buttons.</summary>
    public static Button IconButton(RectTransform rect, Sprite icon, Color? background = null, float iconInset = 30f)
    {
        Image(rect, UiSprites.Circle, background ?? Dusk);
        var button = rect.GameObject.AddComponent<Button>();
        button.Colors = ButtonColors;
        Icon(Fill("Icon", rect.Transform, iconInset, iconInset, iconInset, iconInset), icon);
        return button;
    }

    /// <summary>An invisible area that still catches the pointer: tap-anywhere targets.</summary>
    public static Button TapArea(RectTransform rect)
    {
        Image(rect, null, Color.White.WithAlpha(0f));
        var button = rect.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        return button;
    }

    /// <summary>A full-screen panel: its own rectangle, the canvas group it fades through, and the panel component.</summary>
    public static T Panel<T>(string name, Transform canvas) where T : UIPanel, new()
    {
        var rect = Fill(name, canvas);
        rect.GameObject.AddComponent<CanvasGroup>();
        return rect.GameObject.AddComponent<T>();
    }

    public static T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    /// <summary>Gives the rectangle another placement in landscape; what it was built with stays the portrait one.</summary>
    public static RectTransform InLandscape(this RectTransform rect, RectPlacement placement)
    {
        var layout = rect.GetComponent<ShapeLayout>() ?? rect.GameObject.AddComponent<ShapeLayout>();
        layout.Landscape = placement;
        return rect;
    }

    /// <summary>Makes the rectangle shrink uniformly, never grow, to lie inside its parent less the margin.</summary>
    public static RectTransform FitInParent(this RectTransform rect, float margin = 30f)
    {
        var layout = rect.GetComponent<ShapeLayout>() ?? rect.GameObject.AddComponent<ShapeLayout>();
        layout.FitInParent = true;
        layout.FitMargin = margin;
        return rect;
    }

    /// <summary>
    /// A box of the panel's content centred on it, <paramref name="height"/> units tall and as wide as the
    /// reference less the margins: children keep their places in a tall window and the whole box shrinks to
    /// fit a short one.
    /// </summary>
    public static RectTransform Column(string name, Transform panel, float height, float margin = 20f) =>
        At(name, panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Canvas.DefaultReferenceResolution.X - 2f * margin, height)).FitInParent(margin);
}
