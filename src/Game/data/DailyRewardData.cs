using System.Text.Json.Serialization;
using Lightfoot.Game.Platform;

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
    [InRange(0, int.MaxValue)]
    public int mainRewardValue;
    public ItemResourceType subItemResourceType;
    [InRange(0, int.MaxValue)]
    public int subRewardValue;
    public List<ItemResourceType> lastDayMainItemResourceType = [];
    [InRange(0, int.MaxValue)]
    public List<int> lastDayMainRewardValue = [];
    public List<ItemResourceType> lastDaySubItemResourceType = [];
    [InRange(0, int.MaxValue)]
    public List<int> lastDaySubRewardValue = [];
}
