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

    /// <summary>Puts a reporter on <paramref name="obj"/>: its screen's openings, or its button's presses.</summary>
    public static ScreenAnalytics AddTo(SceneObject obj, ScreenID screen, ButtonID button, TrackingType kind = TrackingType.Button)
    {
        var analytics = obj.AddComponent<ScreenAnalytics>();
        analytics.screenID = screen;
        analytics.buttonID = button;
        analytics.trackingType = kind;
        return analytics;
    }

    private Action? onClick;
    private Action<bool>? onChanged;
    private Lightfoot.Engine.UI.Button? button;
    private Lightfoot.Engine.UI.Toggle? toggle;

    /// <summary>A button kind hooks the button or toggle on its object, so every press reports itself.</summary>
    protected override void Start()
    {
        if (trackingType != TrackingType.Button)
            return;
        button = GetComponent<Lightfoot.Engine.UI.Button>();
        toggle = GetComponent<Lightfoot.Engine.UI.Toggle>();
        if (button is not null)
            button.OnClick += onClick = OnPressed;
        if (toggle is not null)
            toggle.OnValueChanged += onChanged = _ => OnPressed();
    }

    protected override void OnDestroy()
    {
        if (button is not null && onClick is not null)
            button.OnClick -= onClick;
        if (toggle is not null && onChanged is not null)
            toggle.OnValueChanged -= onChanged;
    }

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
