using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects;

namespace Lightfoot.Game.UI;

/// <summary>
/// A small card over the start screen the first time a mechanic appears: a drawing of the object and one
/// short sentence. Any input puts it away (and the next one up, if the level brings several); each is
/// shown once a save, until the settings ask for them again. The card sits in the half of the screen
/// away from the object it explains.
/// </summary>
public sealed class HintPopup : BaseUI
{
    public static readonly Vector2 CardSize = new(900f, 360f);

    /// <summary>Seconds a card stays before an input can put it away, so the press that brought it does not.</summary>
    public const float Settle = 0.3f;

    public RectTransform? card;
    public UIArtLook? drawing;
    public UIText? sentence;
    public UIText? footer;

    private readonly List<MechanicHint> queue = [];
    private float shownFor;

    /// <summary>The hint on the card now, if any.</summary>
    public MechanicHint? Showing => queue.Count > 0 ? queue[0] : null;

    public static SceneObject Build()
    {
        var root = UIKit.Node("HintCard", null).SceneObject;
        root.GetComponent<RectTransform>()!.Stretch();
        var screen = root.AddComponent<HintPopup>();
        // Takes the pointer everywhere, so the tap that puts the card away does not grab the stick.
        var catcher = UIKit.Image(root, "Catcher", Color.Clear);
        catcher.Rect.Stretch();
        var panel = UIKit.Image(root, "Card", UIKit.Paper, 48f);
        panel.ShadowOffset = 16f;
        panel.ShadowColor = UIKit.Ink.WithAlpha(0.35f);
        panel.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 1400f), CardSize, new Vector2(0.5f, 0.5f));
        screen.card = panel.Rect;
        // The card holds the focus, so the keys speak to it rather than to the menu under it; any input
        // puts it away (seen in Update), the button itself does nothing more.
        var holder = panel.SceneObject.AddComponent<Button>();
        holder.PressedScale = 1f;
        var well = UIKit.Image(panel.SceneObject, "Well", Color.FromHex("#E8F1FF"), 36f);
        well.RaycastTarget = false;
        well.Rect.Place(new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(260f, 260f), new Vector2(0f, 0.5f));
        screen.drawing = UIKit.Node("Drawing", well.SceneObject).SceneObject.AddComponent<UIArtLook>();
        screen.drawing.RaycastTarget = false;
        screen.drawing.Rect.Stretch(20f, 20f, 20f, 20f);
        screen.sentence = UIKit.Label(panel.SceneObject, "Sentence", "", 52f, UIKit.Ink, TextAlign.Left);
        screen.sentence.Bold = true;
        screen.sentence.WordWrap = true;
        screen.sentence.Rect.Place(new Vector2(0f, 0.5f), new Vector2(330f, -30f), new Vector2(540f, 220f), new Vector2(0f, 0.5f));
        screen.footer = UIKit.Label(panel.SceneObject, "Footer", TextKeys.HintFooter, 34f, UIKit.BlueShade, TextAlign.Left);
        screen.footer.Rect.Place(new Vector2(0f, 1f), new Vector2(330f, -40f), new Vector2(540f, 50f), new Vector2(0f, 1f));
        // Directions put the card away rather than reach the player under it.
        screen.FocusScope.TakesDirections = true;
        screen.FocusScope.SetDefaults(holder);
        return root;
    }

    /// <summary>Shows the hints given (a list of <see cref="MechanicHint"/>) one after the other.</summary>
    public override void Init(params object?[] args)
    {
        base.Init(args);
        queue.Clear();
        if (args.Length > 0 && args[0] is IEnumerable<MechanicHint> hints)
            queue.AddRange(hints);
        ShowFirst();
    }

    private void ShowFirst()
    {
        shownFor = 0f;
        if (Showing is not { } hint)
            return;
        drawing?.Show(hint.Look, hint.LookSize);
        sentence?.Text = hint.Text;
        PlaceAwayFrom(hint.At);
    }

    /// <summary>The object's place on screen now, in view units.</summary>
    public static Vector2 OnScreen(Vector2 world) => OrthographicCamera.Main.WorldToView(world);

    /// <summary>In the upper or lower part of the screen, whichever is further from the object.</summary>
    private void PlaceAwayFrom(Vector2 world)
    {
        if (card is null)
            return;
        var at = OnScreen(world);
        var y = at.Y > IRenderer.ViewHeight / 2f ? 620f : 1400f;
        card.AnchoredPosition = new Vector2(0f, y);
    }

    protected override void Update()
    {
        if (Showing is null)
        {
            Pop();
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        var input = InputSystem.For(World.Current);
        if (shownFor < Settle || !input.AnyPressed)
            return;
        // The back press is used up here, so it does not also ask to quit.
        if (input.BackPressed)
            input.UseBack();
        Dismiss();
    }

    /// <summary>Puts the card away: its mechanic is told for this save; the next hint comes up, or the card goes.</summary>
    public void Dismiss()
    {
        if (Showing is not { } hint)
            return;
        if (GameData.IsInstanceValid())
            GameData.Instance!.SetHintSeen(hint.Id);
        queue.RemoveAt(0);
        if (queue.Count == 0)
            Pop();
        else
            ShowFirst();
    }
}

/// <summary>A level object's look drawn inside a screen element, centred and as large as the element allows.</summary>
public sealed class UIArtLook : Graphic
{
    private ArtLook? look;
    private Vector2 lookSize = Vector2.One;
    private readonly OrthographicCamera camera = new();

    public void Show(ArtLook drawn, Vector2 size)
    {
        look = drawn;
        lookSize = new Vector2(MathF.Max(size.X, 0.1f), MathF.Max(size.Y, 0.1f));
    }

    public override void Draw(IRenderer renderer, float groupAlpha)
    {
        if (look is null)
            return;
        var r = Rect.ViewRect;
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        // Fit the look (with a little room for its shadow) into the element.
        var ppu = MathF.Min(r.Width / lookSize.X, r.Height / lookSize.Y);
        camera.Size = IRenderer.ViewHeight / (2f * ppu);
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        camera.Position = new Vector2((IRenderer.ViewWidth / 2f - centre.X) / ppu, (centre.Y - IRenderer.ViewHeight / 2f) / ppu);
        look(new ArtCanvas(renderer, camera, Vector2.Zero, lookSize, 0f, Time.RealtimeSinceStartup, false));
    }
}
