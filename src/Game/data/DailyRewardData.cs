using System.Text.Json.Serialization;

namespace Lightfoot.Game.Data;

/// <summary>The daily-reward table: one card per day of the cycle.</summary>
public sealed class DailyRewardData
{
    public int dailyCount;
    public DailyRewardInfo[] listDailyRewardInfo = [];

    /// <summary>Setting a different count replaces the cards by that many empty ones; the same count keeps them.</summary>
    [JsonIgnore]
    public int DailyCount
    {
        get => dailyCount;
        set
        {
            if (value == dailyCount)
                return;
            dailyCount = value;
            listDailyRewardInfo = new DailyRewardInfo[Math.Max(0, value)];
            for (var i = 0; i < listDailyRewardInfo.Length; i++)
                listDailyRewardInfo[i] = new DailyRewardInfo();
        }
    }
}

public sealed class DailyRewardInfo
{
    public string day = "";
    public bool isLastDay;
    public ItemResourceType mainItemResourceType;
    public int mainRewardValue;
    public ItemResourceType subItemResourceType;
    public int subRewardValue;
    public List<ItemResourceType> lastDayMainItemResourceType = [];
    public List<int> lastDayMainRewardValue = [];
    public List<ItemResourceType> lastDaySubItemResourceType = [];
    public List<int> lastDaySubRewardValue = [];
}
