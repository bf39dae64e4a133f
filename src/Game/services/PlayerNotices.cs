using Lightfoot.Engine.Core;
using Lightfoot.Game.Data;

namespace Quarlo.Analytics;

/// <summary>What the purchases and the ads ask the player to see; the screens answer it.</summary>
public interface IPlayerNotices
{
    /// <summary>Shows a short message, when something can show it.</summary>
    void Toast(string message);

    /// <summary>Flies a reward to its counter, crediting it on landing; false when nothing can show it (the caller credits it).</summary>
    bool FlyReward(ItemResourceType type, int amount);
}

/// <summary>The current world's notices: silent, and no flight, until the screens fill it.</summary>
public static class PlayerNotices
{
    public static IPlayerNotices Current => World.CurrentOrNull?.Context.Find<Slot>()?.Notices ?? Silent.Instance;

    public static void Fill(IPlayerNotices notices) => World.Current.Context.Get<Slot>().Notices = notices ?? throw new ArgumentNullException(nameof(notices));

    private sealed class Slot
    {
        public IPlayerNotices? Notices { get; set; }
    }

    private sealed class Silent : IPlayerNotices
    {
        public static readonly Silent Instance = new();

        public void Toast(string message) { }

        public bool FlyReward(ItemResourceType type, int amount) => false;
    }
}
