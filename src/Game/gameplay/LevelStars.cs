using System.Globalization;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay;

/// <summary>
/// The stars one win earns: one for escaping, one for every coin of the level, one for escaping within the
/// level's par time. A loss earns none. The reasons name what a missing star needs, in the order the stars fill.
/// </summary>
public readonly record struct LevelStars(bool Escaped, bool AllCoins, bool WithinPar, float ParSeconds)
{
    public static string CoinsReason => Texts.Get(TextKeys.StarCoins);

    public static LevelStars None => new(false, false, false, 0f);

    /// <summary>Rates a level's end: <paramref name="seconds"/> from the first move to the goal, coins by value.</summary>
    public static LevelStars Rate(bool escaped, int coinsCollected, int coinsInLevel, float seconds, float parSeconds) =>
        new(escaped, escaped && coinsCollected >= coinsInLevel, escaped && seconds <= parSeconds, parSeconds);

    public int Count => !Escaped ? 0 : 1 + (AllCoins ? 1 : 0) + (WithinPar ? 1 : 0);

    /// <summary>"escape within 25 s": the par shown in whole seconds, rounded up so that meeting the text earns the star.</summary>
    public static string TimeReason(float parSeconds) =>
        Texts.Format(TextKeys.StarPar, ((int)MathF.Ceiling(parSeconds)).ToString(CultureInfo.InvariantCulture));

    /// <summary>What each missing star needs; empty when all three are earned or the level was not won.</summary>
    public IReadOnlyList<string> Missing
    {
        get
        {
            if (!Escaped)
                return [];
            var missing = new List<string>(2);
            if (!AllCoins)
                missing.Add(CoinsReason);
            if (!WithinPar)
                missing.Add(TimeReason(ParSeconds));
            return missing;
        }
    }
}
