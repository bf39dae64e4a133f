using System.Numerics;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>The game's look for screens, built from shapes: chunky rounded buttons, bold labels, springy popups.</summary>
public static class UIKit
{
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Paper = Palette.Paper;
    public static readonly Color PaperShade = Palette.PaperShade;
    public static readonly Color Green = Palette.Green;
    public static readonly Color GreenShade = Palette.GreenShade;
    public static readonly Color Orange = Palette.Orange;
    public static readonly Color OrangeShade = Palette.OrangeShade;
    public static readonly Color Blue = Palette.Blue;
    public static readonly Color BlueShade = Palette.BlueShade;
    public static readonly Color Red = Palette.Red;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldShade = Palette.GoldShade;

    public static RectTransform Node(string name, SceneObject? parent)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    /// <summary>
    /// A framed list that scrolls up and down: a masked viewport of <paramref name="size"/> placed
    /// <paramref name="top"/> below the card's top, and its content, which grows from the viewport's top.
    /// </summary>
    public static ScrollView VerticalList(SceneObject card, string name, float top, Vector2 size, out RectTransform content)
    {
        var viewport = Image(card, name, PaperShade.WithAlpha(0.55f), 36f);
        viewport.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), size, new Vector2(0.5f, 0f));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        content = Node("Content", viewport.SceneObject);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return scroll;
    }

    public static UIImage Image(SceneObject parent, string name, Color color, float radius = 0f)
    {
        var img = Node(name, parent).SceneObject.AddComponent<UIImage>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    public static UIText Label(SceneObject parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = Node(name, parent).SceneObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        t.Rect.Stretch();
        return t;
    }

    /// <summary>A label showing a text of the tables, redrawn when the language changes.</summary>
    public static UIText Label(SceneObject parent, string name, TextId text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = Label(parent, name, Texts.Get(text), size, color, align);
        LocalText.Bind(t, text);
        return t;
    }

    /// <summary>A button whose label is a text of the tables.</summary>
    public static Button Button(SceneObject parent, string name, TextId label, Color face, Color shade, Vector2 size, float fontSize = 64f)
    {
        var button = Button(parent, name, Texts.Get(label), face, shade, size, fontSize);
        LocalText.Bind(LabelOf(button), label);
        return button;
    }

    /// <summary>The label on a button made here.</summary>
    public static UIText LabelOf(Button button) => button.SceneObject.Find("Label")!.GetComponent<UIText>()!;

    /// <summary>A thick rounded button: a darker base under a bright face, a bold white label on it.</summary>
    public static Button Button(SceneObject parent, string name, string label, Color face, Color shade, Vector2 size, float fontSize = 64f)
    {
        var img = Image(parent, name, face, size.Y * 0.32f);
        img.Rect.SizeDelta = size;
        img.ShadowOffset = 14f;
        img.ShadowColor = shade;
        var text = Label(img.SceneObject, "Label", label, fontSize, Paper);
        text.Bold = true;
        text.ShadowOffset = 5f;
        text.ShadowColor = shade.WithAlpha(0.9f);
        text.Rect.Stretch(24f, 0f, 24f, 6f);
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>A round icon button with three bars (the settings menu).</summary>
    public static Button MenuButton(SceneObject parent, string name, float diameter)
    {
        var img = Image(parent, name, Blue);
        img.Shape = ImageShape.Circle;
        img.Rect.SizeDelta = new Vector2(diameter, diameter);
        img.ShadowOffset = 10f;
        img.ShadowColor = BlueShade;
        for (var i = 0; i < 3; i++)
        {
            var bar = Image(img.SceneObject, "Bar" + i, Paper, 6f);
            bar.RaycastTarget = false;
            bar.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, (i - 1) * diameter * 0.2f), new Vector2(diameter * 0.48f, diameter * 0.1f), new Vector2(0.5f, 0.5f));
        }
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>A round close button with a cross.</summary>
    public static Button CloseButton(SceneObject parent, string name, float diameter)
    {
        var img = Image(parent, name, Red);
        img.Shape = ImageShape.Circle;
        img.Rect.SizeDelta = new Vector2(diameter, diameter);
        img.ShadowOffset = 8f;
        img.ShadowColor = Color.FromHex("#C43B40");
        var x = Label(img.SceneObject, "X", "X", diameter * 0.55f, Paper);
        x.Bold = true;
        return img.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The frame every popup shares: a dim backdrop that swallows the pointer, a white card with a
    /// coloured ribbon and a title, and a blocker over all of it while the card animates.
    /// </summary>
    public static PopupAnimatorController PopupFrame(SceneObject root, TextId title, Color ribbon, Color ribbonShade, Vector2 cardSize, out RectTransform card)
    {
        var controller = PopupFrame(root, Texts.Get(title), ribbon, ribbonShade, cardSize, out card);
        LocalText.Bind(card.SceneObject.Find("Ribbon")!.Find("Title")!.GetComponent<UIText>()!, title);
        return controller;
    }

    public static PopupAnimatorController PopupFrame(SceneObject root, string title, Color ribbon, Color ribbonShade, Vector2 cardSize, out RectTransform card)
    {
        var rootRect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rootRect.Stretch();
        var animator = root.AddComponent<UIAnimator>();
        var fade = root.AddComponent<CanvasGroup>();
        var controller = root.AddComponent<PopupAnimatorController>();
        var dim = Image(root, "Dim", new Color(0.05f, 0.07f, 0.15f, 0.62f));
        dim.Rect.Stretch();
        var panel = Image(root, "Card", Paper, 56f);
        panel.ShadowOffset = 22f;
        panel.ShadowColor = PaperShade;
        card = panel.Rect;
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), cardSize, new Vector2(0.5f, 0.5f));
        var band = Image(panel.SceneObject, "Ribbon", ribbon, 44f);
        band.ShadowOffset = 12f;
        band.ShadowColor = ribbonShade;
        // A little wider than the card, but inside the window at the largest interface size.
        band.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(MathF.Min(cardSize.X + 60f, 970f), 170f), new Vector2(0.5f, 0.5f));
        var heading = Label(band.SceneObject, "Title", title, 84f, Paper);
        heading.Bold = true;
        heading.ShadowOffset = 6f;
        heading.ShadowColor = ribbonShade;
        heading.Rect.Stretch(30f, 0f, 30f, 8f);
        var blocker = Image(root, "BlockClick", Color.Clear);
        blocker.Rect.Stretch();
        blocker.SceneObject.SetActive(false);
        controller.blockClickObj = blocker.SceneObject;
        controller.mainContentRect = card;
        controller.BuildDefaultStates(animator, fade);
        return controller;
    }
}
