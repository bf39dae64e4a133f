namespace Quarlo.Analytics;

/// <summary>One analytics sink behind the router.</summary>
public interface IAnalytic
{
    bool InitSuccess { get; set; }

    void Init(List<string> args);

    void TrackEvent(string eventName);

    /// <summary>Parameters are sent in the dictionary's order; they are lent for the call, so a sink that keeps them copies them.</summary>
    void TrackEvent(string eventName, OrderedDictionary<string, object> parameters);

    void ApplicationOnPause(bool paused);
}
