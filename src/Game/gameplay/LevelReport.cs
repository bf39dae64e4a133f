using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay;

/// <summary>The moments of a level the analytics count.</summary>
public enum LevelMoment
{
    Started,
    Revived,
    Won,
    Lost,
    Skipped,
}

/// <summary>Posted with <c>EventID.LevelReported</c>: the moment and the 1-based level it happened in.</summary>
public sealed record LevelReport(LevelMoment Moment, int Level);

/// <summary>Posted with <c>EventID.CurrencyEarned</c>: what a level's pick-ups put in the purse.</summary>
public sealed record CurrencyEarned(ItemResourceType Type, int Value);
