using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.UI;

/// <summary>
/// A reward's picture drawn from shapes: a gold coin, a blue gem or a little shirt for a skin. The three
/// looks are built once and switched, so pooled icons change type without allocating.
/// </summary>
public sealed class ItemIconView : Component
{
    public const string CoinIcon = "icon_coin";
    public const string DiamondIcon = "icon_diamond";
    public const string SkinIcon = "icon_skin";

    private static readonly Color CoinRim = Color.FromHex("#D18E00");
    private static readonly Color CoinFace = Color.FromHex("#FFD23F");
    private static readonly Color CoinShine = Color.FromHex("#FFF1A8");
    private static readonly Color GemDark = Color.FromHex("#1F7BD8");
    private static readonly Color GemMid = Color.FromHex("#3FB6FF");
    private static readonly Color GemLight = Color.FromHex("#B8ECFF");
    private static readonly Color ShirtFace = Color.FromHex("#B06CFF");
    private static readonly Color ShirtShade = Color.FromHex("#7B3FD1");

    public SceneObject? coin;
    public SceneObject? diamond;
    public SceneObject? skin;

    /// <summary>Fades the whole picture (the fly effect's arrival flourish).</summary>
    public CanvasGroup? group;

    /// <summary>The icon name the picture shows ("icon_coin", "icon_diamond", "icon_skin"), empty for none.</summary>
    public string Icon { get; private set; } = "";

    /// <summary>Builds the picture under <paramref name="parent"/>, filling a rectangle of the given size.</summary>
    public static ItemIconView Build(SceneObject parent, string name, Vector2 size)
    {
        var root = UIKit.Node(name, parent);
        root.SizeDelta = size;
        var view = root.SceneObject.AddComponent<ItemIconView>();
        view.group = root.SceneObject.AddComponent<CanvasGroup>();
        view.coin = BuildCoin(root.SceneObject);
        view.diamond = BuildDiamond(root.SceneObject);
        view.skin = BuildSkin(root.SceneObject);
        view.SetIcon(CoinIcon);
        return view;
    }

    /// <summary>Shows the icon of an item type; other types show nothing.</summary>
    public void SetType(ItemResourceType type) => SetIcon(type switch
    {
        ItemResourceType.Coin => CoinIcon,
        ItemResourceType.Diamond => DiamondIcon,
        ItemResourceType.Skin => SkinIcon,
        _ => "",
    });

    /// <summary>Shows the picture of an icon name of the item table; an unknown name shows nothing.</summary>
    public void SetIcon(string icon)
    {
        Icon = icon is CoinIcon or DiamondIcon or SkinIcon ? icon : "";
        coin?.SetActive(Icon == CoinIcon);
        diamond?.SetActive(Icon == DiamondIcon);
        skin?.SetActive(Icon == SkinIcon);
    }

    private static T Add<T>(T graphic)
        where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }

    private static void Disc(SceneObject parent, string name, Color color, float left, float top, float right, float bottom)
    {
        var img = Add(UIKit.Node(name, parent).SceneObject.AddComponent<UIImage>());
        img.Shape = ImageShape.Circle;
        img.Color = color;
        img.Rect.AnchorMin = new Vector2(left, top);
        img.Rect.AnchorMax = new Vector2(right, bottom);
        img.Rect.SizeDelta = Vector2.Zero;
        img.Rect.AnchoredPosition = Vector2.Zero;
    }

    private static void Polygon(SceneObject parent, string name, Color color, Vector2[] points)
    {
        var poly = Add(UIKit.Node(name, parent).SceneObject.AddComponent<UIPolygon>());
        poly.Rect.Stretch();
        poly.Points = points;
        poly.Color = color;
    }

    private static SceneObject Group(SceneObject parent, string name) => UIKit.Node(name, parent).Stretch().SceneObject;

    private static SceneObject BuildCoin(SceneObject parent)
    {
        var g = Group(parent, "Coin");
        Disc(g, "Rim", CoinRim, 0f, 0.04f, 1f, 1f);
        Disc(g, "Face", CoinFace, 0.06f, 0f, 0.94f, 0.9f);
        Disc(g, "Inner", CoinRim.WithAlpha(0.35f), 0.22f, 0.16f, 0.78f, 0.74f);
        Disc(g, "InnerFace", CoinFace, 0.26f, 0.2f, 0.74f, 0.7f);
        Disc(g, "Shine", CoinShine, 0.2f, 0.1f, 0.42f, 0.3f);
        return g;
    }

    private static SceneObject BuildDiamond(SceneObject parent)
    {
        var g = Group(parent, "Diamond");
        // A cut gem seen from the front: a flat crown over a pointed pavilion, with lighter facets.
        Polygon(g, "Body", GemDark, [new(0.5f, 0.55f), new(0.22f, 0.12f), new(0.78f, 0.12f), new(1f, 0.4f), new(0.5f, 0.98f), new(0f, 0.4f), new(0.22f, 0.12f)]);
        Polygon(g, "Crown", GemMid, [new(0.5f, 0.3f), new(0.24f, 0.16f), new(0.76f, 0.16f), new(0.94f, 0.4f), new(0.06f, 0.4f), new(0.24f, 0.16f)]);
        Polygon(g, "Pavilion", GemMid, [new(0.5f, 0.6f), new(0.3f, 0.44f), new(0.7f, 0.44f), new(0.5f, 0.9f)]);
        Polygon(g, "Facet", GemLight, [new(0.4f, 0.26f), new(0.3f, 0.2f), new(0.5f, 0.2f), new(0.44f, 0.36f), new(0.18f, 0.36f)]);
        return g;
    }

    private static SceneObject BuildSkin(SceneObject parent)
    {
        var g = Group(parent, "Skin");
        Vector2[] shirt = [new(0.5f, 0.55f), new(0.36f, 0.12f), new(0.64f, 0.12f), new(0.98f, 0.3f), new(0.84f, 0.5f), new(0.74f, 0.44f), new(0.74f, 0.94f), new(0.26f, 0.94f), new(0.26f, 0.44f), new(0.16f, 0.5f), new(0.02f, 0.3f), new(0.36f, 0.12f)];
        Polygon(g, "Shade", ShirtShade, Offset(shirt, 0.04f));
        Polygon(g, "Shirt", ShirtFace, shirt);
        Polygon(g, "Star", CoinFace, Scaled(UIPolygon.Star(), 0.36f, new Vector2(0.5f, 0.6f)));
        return g;
    }

    private static Vector2[] Offset(Vector2[] points, float dy)
    {
        var copy = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            copy[i] = points[i] + new Vector2(0f, dy);
        return copy;
    }

    private static Vector2[] Scaled(Vector2[] points, float scale, Vector2 centre)
    {
        for (var i = 0; i < points.Length; i++)
            points[i] = centre + (points[i] - new Vector2(0.5f, 0.5f)) * scale;
        return points;
    }
}
