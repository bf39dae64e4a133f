using Lightfoot.Engine.Core;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.Rendering.Lights;
using Lightfoot.Game.Platform;

namespace Lightfoot.Game.Gameplay.LevelObjects;

/// <summary>
/// The colour-blind-safe look of what can end a level or win it: cones get a dark outline and contour
/// rings, lasers black and white hazard dashes, the goal a checker band. Each is told apart by
/// pattern and brightness, not by hue alone. It follows the player's setting as it changes.
/// </summary>
public sealed class ColourSafeLook : Component
{
    public static readonly Color Line = Color.FromHex("#1B2438").WithAlpha(0.85f);
    public static readonly Color DashDark = Color.FromHex("#141414");
    public static readonly Color DashLight = Color.FromHex("#FFFFFF");

    /// <summary>Shown only in the safe look (the goal's checker band).</summary>
    public SceneObject? safeOnly;

    private bool? applied;

    /// <summary>Whether this run draws the safe look (read without making the settings, so drawing never changes the world).</summary>
    public static bool IsOn => World.HasCurrent && World.Current.GetSystem<DesktopSettingsStore>() is { Settings.ColourBlindSafe: true };

    protected override void LateUpdate()
    {
        var on = IsOn;
        if (applied == on)
            return;
        applied = on;
        if (GetComponent<Light2D>() is { } light)
        {
            light.OutlineColor = on ? Line : Color.Clear;
            light.RingSpacing = on ? 0.9f : 0f;
        }
        if (safeOnly is { IsDestroyed: false } o)
            o.SetActive(on);
    }
}
