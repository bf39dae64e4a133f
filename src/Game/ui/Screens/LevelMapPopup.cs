using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.UI;

/// <summary>
/// Every level in order, four to a row: its number, its theme and its best stars. Levels up to the
/// furthest reached can be played (again); those past it are locked. The current level is ringed and in
/// view when the map opens; the list scrolls under the pointer and follows the keys' and pad's focus.
/// The total of stars sits on top, the player's own maps behind "MY LEVELS" at the bottom.
/// </summary>
public sealed class LevelMapPopup : BaseUI
{
    public const int Columns = 4;
    public static readonly Vector2 CellSize = new(200f, 236f);
    public const float Gap = 24f;

    public PopupAnimatorController? popup;
    public ScrollView? scroll;
    public RectTransform? content;
    public UIText? totalText;
    public Button? btnClose;
    public Button? btnMyLevels;
    public readonly List<LevelMapCell> cells = [];

    private bool shownCurrent;
    private IFocusable? lastFocused;

    public static SceneObject Build()
    {
        var root = UIKit.Node("LevelMap", null).SceneObject;
        // Fits between the currency bar and the banner's strip at the largest interface size.
        var size = new Vector2(960f, 1440f);
        var controller = UIKit.PopupFrame(root, TextKeys.LevelMapTitle, UIKit.Blue, UIKit.BlueShade, size, out var card);
        // Low enough to leave the currency bar clear.
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), size, new Vector2(0.5f, 0.5f));
        var screen = root.AddComponent<LevelMapPopup>();
        screen.popup = controller;

        var total = UIKit.Node("Total", card.SceneObject);
        total.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(440f, 90f), new Vector2(0.5f, 0.5f));
        var star = UIKit.Node("Star", total.SceneObject).SceneObject.AddComponent<UIPolygon>();
        star.Points = UIPolygon.Star();
        star.Color = UIKit.Gold;
        star.Rect.Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(84f, 84f), new Vector2(0f, 0.5f));
        screen.totalText = UIKit.Label(total.SceneObject, "Count", "0 / 0", 64f, UIKit.Ink, TextAlign.Left);
        screen.totalText.Bold = true;
        screen.totalText.Rect.Stretch(150f, 0f, 0f, 0f);

        screen.scroll = UIKit.VerticalList(card.SceneObject, "Levels", 215f, new Vector2(880f, 1010f), out var list);
        screen.content = list;

        var levels = Levels();
        for (var i = 0; i < levels.Count; i++)
        {
            var cell = LevelMapCell.Build(list.SceneObject, i, CellOrigin(i), levels[i].theme);
            var level = i;
            cell.button!.OnClick += () => screen.Play(level);
            screen.cells.Add(cell);
        }
        var rows = (levels.Count + Columns - 1) / Columns;
        list.SizeDelta = new Vector2(0f, Gap + rows * (CellSize.Y + Gap));

        screen.btnMyLevels = UIKit.Button(card.SceneObject, "MyLevels", TextKeys.MyLevels, UIKit.Orange, UIKit.OrangeShade, new Vector2(520f, 140f), 60f);
        screen.btnMyLevels.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(520f, 140f), new Vector2(0.5f, 1f));
        screen.btnMyLevels.OnClick += () => Push(eUIName.MyLevels);

        screen.btnClose = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        screen.btnClose.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-70f, -40f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        screen.btnClose.SceneObject.AddComponent<AndroidBackButton>();
        screen.btnClose.OnClick += controller.CloseAnimator;
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.Pop;
        screen.FocusScope.SetDefaults(screen.btnClose);
        return root;
    }

    /// <summary>A cell's top-left corner in the list, in rows of <see cref="Columns"/>.</summary>
    public static Vector2 CellOrigin(int level)
    {
        var col = level % Columns;
        var row = level / Columns;
        return new Vector2((col - (Columns - 1) / 2f) * (CellSize.X + Gap), Gap + row * (CellSize.Y + Gap));
    }

    private static List<MapGeneratorElement> LevelsOf(MapResourceData maps)
    {
        var list = new List<MapGeneratorElement>(maps.mapElements.Count);
        for (var i = 0; i < maps.mapElements.Count; i++)
            list.Add(maps.mapElements.TryGetValue(MapResourceData.KeyOf(i), out var e) ? e : new MapGeneratorElement());
        return list;
    }

    private static List<(string path, int theme)> Levels() =>
        GameData.IsInstanceValid() && GameData.Instance!.MapResourceData is { } maps
            ? [.. LevelsOf(maps).Select(e => (e.mapPath, LevelThemes.Of(e.mapPath)))]
            : [];

    /// <summary>The 0-based level the player is on: the saved one, whatever earlier level is being played.</summary>
    public static int CurrentLevel => GameData.IsInstanceValid() ? GameData.Instance!.CurrentLevel : 0;

    public override void Init(params object?[] args)
    {
        base.Init(args);
        Refresh();
        shownCurrent = false;
        // The current level takes the focus, so keys and pad start from it.
        if (CurrentLevel < cells.Count && cells[CurrentLevel].button is { } current)
            FocusScope.SetDefaults(current, btnClose);
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    /// <summary>Stars, locks and the ring, as the saves say now.</summary>
    public void Refresh()
    {
        if (!GameData.IsInstanceValid())
            return;
        var data = GameData.Instance!;
        var furthest = LevelProgress.Furthest(data);
        for (var i = 0; i < cells.Count; i++)
            cells[i].Show(reached: i <= furthest, current: i == data.CurrentLevel, stars: data.BestStars(i));
        totalText?.Text = data.TotalStars().ToString(CultureInfo.InvariantCulture) + " / "
            + (cells.Count * LevelStarsData.MaxStars).ToString(CultureInfo.InvariantCulture);
        btnMyLevels?.SceneObject.SetActive(CanvasManager.HasScreen(eUIName.MyLevels));
    }

    /// <summary>Whether a level's cell lies whole inside the visible part of the list.</summary>
    public bool IsInView(int level)
    {
        if (scroll?.SceneObject.GetComponent<RectTransform>() is not { } view || level < 0 || level >= cells.Count)
            return false;
        var r = cells[level].Rect.ViewRect;
        var v = view.ViewRect;
        return r.Height > 0f && r.Y >= v.Y - 0.5f && r.Y + r.Height <= v.Y + v.Height + 0.5f;
    }

    protected override void Update()
    {
        if (scroll is null || content is null || scroll.SceneObject.GetComponent<RectTransform>() is not { } view || view.Size.Y <= 0f)
            return;
        if (!shownCurrent)
        {
            shownCurrent = true;
            ShowCell(Math.Clamp(CurrentLevel, 0, Math.Max(0, cells.Count - 1)), centre: true);
        }
        // The list follows the keys' and pad's focus; a row of its neighbours stays in view around it.
        var focused = UISystem.For(World.Current).Focus.Focused;
        if (!ReferenceEquals(focused, lastFocused))
        {
            lastFocused = focused;
            // A loop, not a search with a lambda: its closure would be made every frame the map is open.
            for (var index = 0; index < cells.Count; index++)
            {
                if (ReferenceEquals(cells[index].button, focused))
                {
                    ShowCell(index, centre: false);
                    break;
                }
            }
        }
    }

    private void ShowCell(int level, bool centre)
    {
        if (scroll is null || level >= cells.Count || scroll.SceneObject.GetComponent<RectTransform>() is not { } view)
            return;
        var top = CellOrigin(level).Y;
        var margin = centre ? MathF.Max(0f, (view.Size.Y - CellSize.Y) / 2f) : Gap + CellSize.Y * 0.5f;
        scroll.ShowSpan(top, top + CellSize.Y, margin);
    }

    /// <summary>
    /// Plays a reached level: the saved one as it is, an earlier one without moving the saved level back.
    /// The level already set up behind the map just closes the map.
    /// </summary>
    public void Play(int level)
    {
        if (!GameData.IsInstanceValid() || !LevelProgress.IsReached(GameData.Instance!, level))
            return;
        var choice = LevelChoice.Current;
        var onScreen = GameManager.IsInstanceValid() && choice.MapFile is null && GameManager.Instance!.currentLevel == level
            && World.Current.Scenes.ActiveSceneName == GameScenes.GamePlay;
        choice.Clear();
        choice.Level = level < CurrentLevel ? level : null;
        if (onScreen)
        {
            popup?.CloseAnimator();
            return;
        }
        if (SceneLoadManager.IsInstanceValid())
            SceneLoadManager.Instance!.LoadSceneGamePlay();
        else
            World.Current.Scenes.LoadScene(GameScenes.GamePlay);
    }

    private static void Push(eUIName name)
    {
        if (CanvasManager.IsInstanceValid() && CanvasManager.HasScreen(name))
            CanvasManager.Instance!.Push(name);
    }
}

/// <summary>One level on the map: a tile in its theme's colours with its number, theme name and stars, or a lock.</summary>
public sealed class LevelMapCell : Component
{
    private static readonly Color Locked = Color.FromHex("#B9C2D3");
    private static readonly Color LockedShade = Color.FromHex("#8E99AE");

    public Button? button;
    public UIImage? face;
    public UIImage? ring;
    public UIText? number;
    public UIText? themeText;
    public SceneObject? lockIcon;
    public readonly UIPolygon[] stars = new UIPolygon[LevelStarsData.MaxStars];
    public int theme = -1;

    public bool Reached { get; private set; }

    public bool Current { get; private set; }

    public int Stars { get; private set; }

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>()!;

    public static LevelMapCell Build(SceneObject parent, int level, Vector2 origin, int theme)
    {
        var holder = UIKit.Node("Level" + (level + 1).ToString(CultureInfo.InvariantCulture), parent);
        holder.Place(new Vector2(0.5f, 0f), origin, LevelMapPopup.CellSize, new Vector2(0.5f, 0f));
        var cell = holder.SceneObject.AddComponent<LevelMapCell>();
        cell.theme = theme;
        var ring = UIKit.Image(holder.SceneObject, "Ring", UIKit.Orange, 44f);
        ring.RaycastTarget = false;
        ring.Rect.Stretch(-12f, -12f, -12f, -12f);
        cell.ring = ring;
        var (top, front) = Colours(theme);
        var face = UIKit.Image(holder.SceneObject, "Face", top, 36f);
        face.ShadowOffset = 12f;
        face.ShadowColor = front;
        face.Rect.Stretch(0f, 0f, 0f, 12f);
        cell.face = face;
        cell.button = face.SceneObject.AddComponent<Button>();
        cell.number = UIKit.Label(face.SceneObject, "Number", (level + 1).ToString(CultureInfo.InvariantCulture), 84f, UIKit.Paper);
        cell.number.Bold = true;
        cell.number.ShadowOffset = 6f;
        cell.number.ShadowColor = front;
        cell.number.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(190f, 100f), new Vector2(0.5f, 0f));
        cell.themeText = UIKit.Label(face.SceneObject, "Theme", LevelThemes.NameOf(theme), 34f, UIKit.Paper);
        cell.themeText.Bold = true;
        cell.themeText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 124f), new Vector2(190f, 38f), new Vector2(0.5f, 0f));
        for (var i = 0; i < cell.stars.Length; i++)
        {
            var s = UIKit.Node("Star" + i, face.SceneObject).SceneObject.AddComponent<UIPolygon>();
            s.Points = UIPolygon.Star();
            s.Rect.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 54f, -14f), new Vector2(50f, 50f), new Vector2(0.5f, 1f));
            cell.stars[i] = s;
        }
        cell.lockIcon = Padlock(face.SceneObject);
        return cell;
    }

    /// <summary>A tile's face and shade: bright cousins of the theme's walls (cell-block blue, mansion brown, lab teal).</summary>
    public static (Color Face, Color Shade) Colours(int theme) => theme switch
    {
        1 => (Color.FromHex("#C98A4B"), Color.FromHex("#8C5E45")),
        2 => (Color.FromHex("#2FB3A6"), Color.FromHex("#1E7A73")),
        _ => (UIKit.Blue, UIKit.BlueShade),
    };

    /// <summary>A padlock drawn from shapes, over the number of a locked level.</summary>
    private static SceneObject Padlock(SceneObject parent)
    {
        var holder = UIKit.Node("Lock", parent);
        holder.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(72f, 90f), new Vector2(0.5f, 0f));
        var arc = UIKit.Node("Arc", holder.SceneObject).SceneObject.AddComponent<UIPolygon>();
        arc.Color = UIKit.Ink.WithAlpha(0.55f);
        var points = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var a = MathF.PI + i * MathF.PI / 12f;
            points.Add(new Vector2(0.5f + 0.36f * MathF.Cos(a), 0.42f + 0.36f * MathF.Sin(a)));
        }
        for (var i = 12; i >= 0; i--)
        {
            var a = MathF.PI + i * MathF.PI / 12f;
            points.Add(new Vector2(0.5f + 0.22f * MathF.Cos(a), 0.42f + 0.22f * MathF.Sin(a)));
        }
        arc.Points = [.. points];
        arc.Rect.Stretch();
        var body = UIKit.Image(holder.SceneObject, "Body", UIKit.Ink.WithAlpha(0.55f), 14f);
        body.RaycastTarget = false;
        body.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(72f, 54f), new Vector2(0.5f, 1f));
        return holder.SceneObject;
    }

    public void Show(bool reached, bool current, int stars)
    {
        Reached = reached;
        Current = current;
        Stars = stars;
        var (top, front) = Colours(theme);
        face?.Color = reached ? top : Locked;
        face?.ShadowColor = reached ? front : LockedShade;
        button?.Interactable = reached;
        number?.SceneObject.SetActive(reached);
        lockIcon?.SetActive(!reached);
        ring?.SceneObject.SetActive(current);
        for (var i = 0; i < this.stars.Length; i++)
            this.stars[i]?.Color = i < stars ? UIKit.Gold : UIKit.Ink.WithAlpha(reached ? 0.3f : 0.15f);
    }

    protected override void Update()
    {
        if (ring is null || !Current)
            return;
        // A gentle pulse on the current level's ring.
        var s = 1f + 0.03f * MathF.Sin(Time.RealtimeSinceStartup * 4f);
        ring.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
