/*
 * Fills the whole view with one colour and centres two lines of text on it: a fixed title and a
 * status line made from the game manager's current level and status. Draw reads the manager afresh
 * on each call and compares it with the values last shown, so the status string is replaced only
 * after a change. With no valid manager it falls back to level index 0 and the None status.
 */
using System.Numerics;
using Lightfoot.Engine.Rendering;

namespace Lightfoot.Game.Gameplay;

/// <summary>The game's name and the level's state, drawn over the level until the menus take over.</summary>
public sealed class LevelStatusView : Drawable
{
    private static readonly Color Background = Color.FromHex("#BFE3F2");
    private static readonly Color Ink = Color.FromHex("#23304A");
    private static readonly Color Accent = Color.FromHex("#F28C38");

    private string status = "";
    /// <summary>
    /// This and the -1 below make the first Draw see a change, so the text is built before it is
    /// drawn.
    /// </summary>
    private GameplayStatus shown = (GameplayStatus)(-1);
    private int shownLevel = -1;

    public override void Draw(IRenderer renderer)
    {
        var manager = GameManagerControl.IsInstanceValid() ? GameManagerControl.Instance : null;
        var level = manager?.currentLevel ?? 0;
        var state = manager?.gameplayStatus ?? GameplayStatus.None;
        if (state != shown || level != shownLevel)
        {
            // Rebuilt only when it changes, so drawing allocates nothing frame to frame.
            shown = state;
            shownLevel = level;
            // The level index counts from zero, so index 0 with None reads "Level 1 - move to
            // start".
            status = $"Level {level + 1} - " + state switch
            {
                GameplayStatus.None => "move to start",
                GameplayStatus.Playing => "playing",
                GameplayStatus.Victory => "victory!",
                GameplayStatus.Lose => "caught!",
                _ => "paused",
            };
        }
        renderer.FillRect(0f, 0f, IRenderer.ViewWidth, IRenderer.ViewHeight, Background);
        Centered(renderer, "Lightfoot", 560f, 150f, Ink);
        Centered(renderer, status, 780f, 70f, Accent);
    }

    private static void Centered(IRenderer renderer, string text, float y, float size, Color color)
    {
        // Half the leftover width becomes the left margin: text 400 wide in a view 1080 wide
        // starts at x = 340.
        var w = renderer.MeasureText(text, size);
        renderer.DrawText(text, new Vector2((IRenderer.ViewWidth - w) / 2f, y), size, color);
    }
}
