using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Quarlo.FirebaseService;

namespace Lightfoot.Game.UI;

/// <summary>The strip of the maker's other games on the victory popup, built when the remote switch asks for it.</summary>
public sealed class MoregameScrollController : Component
{
    private const float Gap = 40f;

    public ScrollView? scrollRect;
    public RectTransform? contentRect;
    public List<MoregameInfor> moregameInfos = [];
    public List<MoregameScrollSlotController> listMoregameScrollSlotControl = [];

    private Action? onLoaded;

    /// <summary>Builds the strip under <paramref name="parent"/>, hidden until it has games to show.</summary>
    public static MoregameScrollController Build(SceneObject parent, Vector2 position, Vector2 size)
    {
        var viewport = UIKit.Image(parent, "MoreGames", UIKit.Ink.WithAlpha(0.35f), 40f);
        viewport.Rect.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
        viewport.SceneObject.AddComponent<RectMask>();
        var controller = viewport.SceneObject.AddComponent<MoregameScrollController>();
        controller.scrollRect = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UIKit.Node("Content", viewport.SceneObject);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(size.X, 0f);
        content.AnchoredPosition = Vector2.Zero;
        controller.contentRect = content;
        controller.scrollRect.Content = content;
        viewport.SceneObject.SetActive(false);
        return controller;
    }

    /// <summary>Shows the strip when the remote switch is on; an icon that arrives later fills its slot.</summary>
    public void Show()
    {
        // Listened to from the first showing: the list may arrive while the popup is up.
        if (MoregameManager.IsInstanceValid() && onLoaded is null)
        {
            onLoaded = Refresh;
            MoregameManager.Instance!.OnMoregameLoaded += onLoaded;
        }
        var on = FirebaseRemote.IsInstanceValid() && FirebaseRemote.Instance!.GetGameRemote().ShowMoregameVictory;
        if (!on)
        {
            SceneObject.SetActive(false);
            return;
        }
        Init();
        SceneObject.SetActive(listMoregameScrollSlotControl.Count > 0);
    }

    public void Init()
    {
        foreach (var slot in listMoregameScrollSlotControl)
            Destroy(slot.SceneObject);
        listMoregameScrollSlotControl.Clear();
        moregameInfos = MoregameManager.IsInstanceValid() ? [.. MoregameManager.Instance!.moregameCanUse] : [];
        if (contentRect is null)
            return;
        var x = Gap;
        // Every game shows, with a drawn stand-in until its icon arrives.
        foreach (var game in moregameInfos)
        {
            var slot = MoregameScrollSlotController.Build(contentRect.SceneObject, x);
            slot.Init(game);
            listMoregameScrollSlotControl.Add(slot);
            x += MoregameScrollSlotController.Size + Gap;
        }
        contentRect.SizeDelta = new Vector2(x, 0f);
        if (listMoregameScrollSlotControl.Count > 0)
            SnapTo(listMoregameScrollSlotControl[0].GetComponent<RectTransform>()!);
    }

    /// <summary>Moves the content so that <paramref name="target"/> sits at the strip's start.</summary>
    public void SnapTo(RectTransform target)
    {
        if (contentRect is null)
            return;
        contentRect.AnchoredPosition = new Vector2(-(target.AnchoredPosition.X - Gap), contentRect.AnchoredPosition.Y);
        if (scrollRect is not null)
            scrollRect.NormalizedPosition = scrollRect.NormalizedPosition;
    }

    /// <summary>The list arrived after the popup opened, or an icon came: fill the strip.</summary>
    private void Refresh()
    {
        if (IsDestroyed || SceneObject.Parent is { ActiveInHierarchy: false })
            return;
        if (MoregameManager.IsInstanceValid() && MoregameManager.Instance!.moregameCanUse.Count != listMoregameScrollSlotControl.Count)
        {
            Show();
            return;
        }
        foreach (var slot in listMoregameScrollSlotControl)
            slot.UpdateUI();
    }

    /// <summary>
    /// Stops listening for the list; the popup calls it when it goes. The strip's own destruction cannot be
    /// relied on for that: a strip hidden before it ever woke gets no destroy call, and the list's owner
    /// outlives every scene, so it would keep the strip and the whole screen tree behind it.
    /// </summary>
    public void Hide()
    {
        if (onLoaded is not null && MoregameManager.IsInstanceValid())
            MoregameManager.Instance!.OnMoregameLoaded -= onLoaded;
        onLoaded = null;
    }

    protected override void OnDestroy() => Hide();
}
