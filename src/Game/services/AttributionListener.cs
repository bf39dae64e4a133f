using Lightfoot.Engine.Core;

namespace Quarlo.Analytics;

/// <summary>The attribution service's own scene component: its reports go to the log, nothing more.</summary>
public sealed class AttributionListener : Component
{
    public void didReceiveConversionData(string data) => Log.Info("didReceiveConversionData: " + data);

    public void didReceiveConversionDataWithError(string error) => Log.Info("didReceiveConversionDataWithError: " + error);

    public void onAppOpenAttribution(string data) => Log.Info("onAppOpenAttribution: " + data);

    public void onAppOpenAttributionFailure(string error) => Log.Info("onAppOpenAttributionFailure: " + error);
}
