/*
 * Lists the player's own map files and starts the one that is picked. Build makes the empty frame
 * once; Init then calls Refresh, which destroys the old rows, lists the folder again and builds a
 * MyLevelRow for each map found. A row's button leads to Play, which records the map's path in the
 * shared LevelChoice before loading the gameplay scene, so the choice must be complete by then.
 * Whether OwnLevel.Map is null decides throughout if a row is playable: it sets the row's colours,
 * text, stars and button, its claim to the first focus, and whether Play goes on.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.UI;

/// <summary>
/// "My levels": the maps in the data folder's <c>levels</c> folder (where the editor saves them), each a
/// row with its name and best stars that plays it; a map with a problem shows its first problem instead.
/// </summary>
public sealed class MyLevelsPopup : BaseUI
{
    public static readonly Vector2 RowSize = new(860f, 170f);
    public const float Gap = 20f;

    public PopupAnimatorController? popup;
    public ScrollView? scroll;
    public RectTransform? content;
    public UIText? emptyText;
    public Button? btnClose;
    /// <summary>
    /// Holds the rows now in the list, in map order; Refresh empties and refills it, so a row
    /// should not be kept across a call.
    /// </summary>
    public readonly List<MyLevelRow> rows = [];

    public static SceneObject Build()
    {
        var root = UIKit.Node("MyLevels", null).SceneObject;
        var size = new Vector2(960f, 1440f);
        var controller = UIKit.PopupFrame(root, TextKeys.MyLevels, UIKit.Orange, UIKit.OrangeShade, size, out var card);
        card.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), size, new Vector2(0.5f, 0.5f));
        var screen = root.AddComponent<MyLevelsPopup>();
        screen.popup = controller;

        screen.scroll = UIKit.VerticalList(card.SceneObject, "Maps", 130f, new Vector2(880f, 1250f), out var list);
        screen.content = list;
        screen.emptyText = UIKit.Label(screen.scroll.SceneObject, "Empty", TextKeys.MyLevelsEmpty, 44f, UIKit.Ink);
        screen.emptyText.WordWrap = true;
        screen.emptyText.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(820f, 300f), new Vector2(0.5f, 0f));

        screen.btnClose = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        screen.btnClose.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-70f, -40f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        screen.btnClose.SceneObject.AddComponent<AndroidBackButton>();
        screen.btnClose.OnClick += controller.CloseAnimator;
        // The close button only starts the animation; the screen is popped when the close state
        // ends, so the animation is seen to its end.
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.Pop;
        screen.FocusScope.SetDefaults(screen.btnClose);
        return root;
    }

    /// <summary>Reads the folder again each time the list opens: a map saved in the editor meanwhile shows.</summary>
    public override void Init(params object?[] args)
    {
        base.Init(args);
        Refresh();
    }

    protected override void OnEnable() => popup?.OpenAnimator();

    public void Refresh()
    {
        // The old nodes are destroyed before the list is cleared, since the list is what leads to
        // them.
        foreach (var row in rows)
            Destroy(row.SceneObject);
        rows.Clear();
        if (content is null)
            return;
        // With no data folder set the list is empty, and the code below then shows the empty text.
        var maps = DataFolder.IsSet ? OwnLevels.List(DataFolder.Current, EnemyConfigResource.Current) : [];
        for (var i = 0; i < maps.Count; i++)
        {
            // Best stars are looked up by file name, not by title or position; without game data
            // the row shows none.
            var stars = GameData.IsInstanceValid() ? GameData.Instance!.BestMapStars(maps[i].FileName) : 0;
            // Rows step by height plus gap, 170 + 20 = 190, after one leading gap: the first three
            // start at 20, 210 and 400.
            var row = MyLevelRow.Build(content.SceneObject, maps[i], new Vector2(0f, Gap + i * (RowSize.Y + Gap)), stars);
            // A copy made in each pass: a lambda using maps[i] would share the loop's one i, which
            // has run past the end by the time of a click.
            var map = maps[i];
            row.button!.OnClick += () => Play(map);
            rows.Add(row);
        }
        // One gap above the rows and one after each: three maps give 20 + 3 * 190 = 590, and an
        // empty list gives 20.
        content.SizeDelta = new Vector2(0f, Gap + maps.Count * (RowSize.Y + Gap));
        emptyText?.SceneObject.SetActive(maps.Count == 0);
        // Focus goes first to the first row whose map reads, then to the close button; with no
        // such row the close button is the only default.
        FocusScope.SetDefaults([.. rows.Where(r => r.Map.Map is not null).Select(r => r.button).Take(1), btnClose]);
    }

    /// <summary>Plays a map that reads; one with a problem stays, its problem on its row.</summary>
    public static void Play(OwnLevel map)
    {
        // Play is public and static, so it checks the map itself and does not rely on the row's
        // disabled button.
        if (map.Map is null)
            return;
        var choice = LevelChoice.Current;
        // Cleared before the path is set, so nothing from an earlier choice is carried along, and
        // the path is not wiped.
        choice.Clear();
        choice.MapFile = map.Path;
        // The load manager is used when there is one; otherwise the scene is loaded directly.
        if (SceneLoadManager.IsInstanceValid())
            SceneLoadManager.Instance!.LoadSceneGamePlay();
        else
            World.Current.Scenes.LoadScene(GameScenes.GamePlay);
    }
}

/// <summary>One map of "My levels": its name and stars on a button that plays it, or its first problem in red.</summary>
public sealed class MyLevelRow : Component
{
    private static readonly Color Problem = Color.FromHex("#C43B40");

    public Button? button;
    public UIText? title;
    public UIText? detail;
    /// <summary>
    /// Null until Build assigns it, right after adding the component; Refresh reads it to choose
    /// the focus.
    /// </summary>
    public OwnLevel Map { get; private set; } = null!;

    public static MyLevelRow Build(SceneObject parent, OwnLevel map, Vector2 origin, int stars)
    {
        var holder = UIKit.Node("Map " + map.FileName, parent);
        holder.Place(new Vector2(0.5f, 0f), origin, MyLevelsPopup.RowSize, new Vector2(0.5f, 0f));
        var row = holder.SceneObject.AddComponent<MyLevelRow>();
        row.Map = map;
        // Guards each use of map.Map below, which is null for a map with a problem.
        var good = map.Map is not null;
        var face = UIKit.Image(holder.SceneObject, "Face", good ? LevelMapCell.Colours(map.Map!.Theme).Face : UIKit.Paper, 36f);
        face.ShadowOffset = 10f;
        face.ShadowColor = good ? LevelMapCell.Colours(map.Map!.Theme).Shade : UIKit.PaperShade;
        face.Rect.Stretch(0f, 0f, 0f, 10f);
        row.button = face.SceneObject.AddComponent<Button>();
        row.button.Interactable = good;
        // A broken map's row is plain paper, not greyed: its problem must stay readable.
        row.button.DisabledTint = Color.White;
        row.title = UIKit.Label(face.SceneObject, "Title", map.Title, 56f, good ? UIKit.Paper : UIKit.Ink, TextAlign.Left);
        row.title.Bold = true;
        // A playable row's title ends at 34 + 560 = 594, short of the stars on the right; a row
        // with a problem has no stars, so its title may run to 834.
        row.title.Rect.Place(new Vector2(0f, 0f), new Vector2(34f, 18f), new Vector2(good ? 560f : 800f, 70f), new Vector2(0f, 0f));
        var detail = good ? map.FileName + "  -  " + LevelThemes.NameOf(map.Map!.Theme) : map.Problem ?? "";
        row.detail = UIKit.Label(face.SceneObject, "Detail", detail, 34f, good ? UIKit.Paper.WithAlpha(0.9f) : Problem, TextAlign.Left);
        // Only a problem text may wrap; the file name and theme stay on one line.
        row.detail.WordWrap = !good;
        row.detail.Rect.Place(new Vector2(0f, 0f), new Vector2(34f, 88f), new Vector2(800f, 70f), new Vector2(0f, 0f));
        if (good)
        {
            for (var i = 0; i < LevelStarsData.MaxStars; i++)
            {
                var s = UIKit.Node("Star" + i, face.SceneObject).SceneObject.AddComponent<UIPolygon>();
                s.Points = UIPolygon.Star();
                s.Color = i < stars ? UIKit.Gold : UIKit.Ink.WithAlpha(0.3f);
                // Offsets count back from the right edge: i = 0, 1, 2 gives -180, -110 and -40, so
                // gold stars fill from the left.
                s.Rect.Place(new Vector2(1f, 0f), new Vector2(-40f - (2 - i) * 70f, 20f), new Vector2(64f, 64f), new Vector2(1f, 0f));
            }
        }
        return row;
    }
}
