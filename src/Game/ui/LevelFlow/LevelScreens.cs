using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay;
using Lightfoot.Game.Gameplay.Characters;

namespace Lightfoot.Game.UI;

/// <summary>
/// The screens of a level, shown as the level flow announces what happened: the gameplay menu when the
/// level opens, the home menu over it while it waits, its decorations hidden once play starts, and the
/// victory, revive or lose popup when it is due, the pause menu when it pauses. It also hands a starting
/// player the menu's controls.
/// </summary>
public sealed class LevelScreens : Component
{
    private readonly List<(EventID Id, Action<Component?, object?> Callback)> listening = [];

    /// <summary>
    /// A map tried out from the level editor: only the gameplay menu (its stick) and the pause menu; no home
    /// menu and no result popups, since the editor shows its own result, and a catch offers no revive.
    /// </summary>
    public bool testPlay;

    protected override void Awake()
    {
        Listen(EventID.LevelOpened, (_, _) => Push(eUIName.GamePlayMenu));
        Listen(EventID.LevelWaiting, (_, _) =>
        {
            if (testPlay)
                return;
            ShowHome();
            PrepareResults();
        });
        Listen(EventID.StartGame, (_, _) => HideHomeDecorations());
        Listen(EventID.VictoryResultDue, (_, _) => { if (!testPlay) Push(eUIName.VictoryPopup); });
        Listen(EventID.LoseResultDue, (_, _) => { if (!testPlay) Push(eUIName.LosePopup); });
        Listen(EventID.ReviveOfferDue, (_, _) => { if (testPlay) Decline(); else OfferRevive(); });
        Listen(EventID.PlayerReady, (sender, _) => GiveControls(sender));
        // However the level paused (a key, the window left), the pause menu comes up over it.
        Listen(EventID.PauseGame, (_, _) => Push(eUIName.PauseMenu));
    }

    /// <summary>The home menu over the waiting level; after a win on an earlier level, the level map over it.</summary>
    private void ShowHome()
    {
        Push(eUIName.HomeMenu);
        var choice = Data.LevelChoice.Current;
        if (choice.OpenMap)
        {
            choice.OpenMap = false;
            Push(eUIName.LevelMap);
            return;
        }
        if (GameManagerControl.Instance?.NewHints() is { Count: > 0 } hints && CanvasManager.IsInstanceValid() && CanvasManager.HasScreen(eUIName.HintCard))
            CanvasManager.Instance!.Push(eUIName.HintCard, hints);
    }

    /// <summary>
    /// The popups that open while the level moves are built now, while it waits for its first input, so
    /// the frame a result or the pause menu first shows in is not also the frame that builds it.
    /// </summary>
    private static void PrepareResults()
    {
        if (!CanvasManager.IsInstanceValid())
            return;
        var screens = CanvasManager.Instance!;
        screens.Prepare(eUIName.VictoryPopup);
        screens.Prepare(eUIName.LosePopup);
        screens.Prepare(eUIName.RevivePopup);
        screens.Prepare(eUIName.PauseMenu);
    }

    protected override void OnDestroy()
    {
        foreach (var (id, callback) in listening)
            this.RemoveListener(id, callback);
        listening.Clear();
    }

    private void Listen(EventID id, Action<Component?, object?> callback)
    {
        this.RegisterListener(id, callback);
        listening.Add((id, callback));
    }

    private static void Push(eUIName name)
    {
        if (CanvasManager.IsInstanceValid())
            CanvasManager.Instance!.Push(name);
    }

    /// <summary>The revive popup; with no popup to ask, the offer is given up so the level still ends.</summary>
    private static void OfferRevive()
    {
        if (CanvasManager.IsInstanceValid() && CanvasManager.HasScreen(eUIName.RevivePopup))
            CanvasManager.Instance!.Push(eUIName.RevivePopup);
        else if (GameManager.IsInstanceValid())
            GameManager.Instance!.DeclineRevive();
    }

    private static void Decline()
    {
        if (GameManager.IsInstanceValid())
            GameManager.Instance!.DeclineRevive();
    }

    // The start's chrome goes, and with it the camera's step back that kept the puzzle clear of it.
    private void HideHomeDecorations()
    {
        if (HomeMenuBase.IsInstanceValid())
            HomeMenuBase.Instance!.SetActiveList(false);
        foreach (var framing in SceneObject.World.FindObjectsOfType<Gameplay.LevelMaps.LevelCamera>())
            framing.EaseBack();
    }

    private static void GiveControls(Component? sender)
    {
        if (sender is CharControl player && GameplayMenu.IsInstanceValid() && GameplayMenu.Instance!.controlCharacter is { } control)
            player.UseControls(control);
    }
}
