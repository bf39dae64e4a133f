using System.Text.Json.Serialization;

namespace Lightfoot.Game.Data;

/// <summary>How far a skin unlocked by watching videos has come.</summary>
/// <remarks>Both members are written, so a stored record lacking one is damage.</remarks>
public sealed class SkinAdsProgress
{
    [JsonRequired] public int id = -1;
    [JsonRequired] public int currentProgress;

    public SkinAdsProgress()
    {
    }

    public SkinAdsProgress(int id, int currentProgress)
    {
        this.id = id;
        this.currentProgress = currentProgress;
    }
}
