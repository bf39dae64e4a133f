namespace Lightfoot.Game.Data;

/// <summary>How far a skin unlocked by watching videos has come.</summary>
public sealed class SkinAdsProgress
{
    public int id = -1;
    public int currentProgress;

    public SkinAdsProgress()
    {
    }

    public SkinAdsProgress(int id, int currentProgress)
    {
        this.id = id;
        this.currentProgress = currentProgress;
    }
}
