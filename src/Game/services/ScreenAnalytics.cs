using Lightfoot.Engine.Core;
using static Quarlo.Analytics.AnalyticID;

namespace Quarlo.Analytics;

/// <summary>Reports a screen's openings and closings, or a button's presses, by itself.</summary>
public sealed class ScreenAnalytics : Component
{
    public enum TrackingType
    {
        Screen = 0,
        Button = 1,
    }

    public ScreenID screenID;
    public ButtonID buttonID;
    public TrackingType trackingType = TrackingType.Button;

    protected override void OnEnable()
    {
        if (trackingType == TrackingType.Screen && TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackGameScreen(screenID, ScreenState.open);
    }

    protected override void OnDisable()
    {
        if (trackingType == TrackingType.Screen && TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackGameScreen(screenID, ScreenState.close);
    }

    /// <summary>The button or toggle on this object calls this on every click or change of value.</summary>
    public void OnPressed()
    {
        if (trackingType == TrackingType.Button && TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackButtonGameScreen(screenID, buttonID);
    }
}
