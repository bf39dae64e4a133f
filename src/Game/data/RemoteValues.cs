using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Data;

/// <summary>The remote values the game's data and tables read; the services fill it once they run.</summary>
public interface IRemoteValues
{
    /// <summary>The theme the remote configuration asks for; 0 before it is known.</summary>
    int Theme { get; }

    /// <summary>Every skin the remote list names, in its order.</summary>
    IReadOnlyList<int> AllSkins { get; }
}

/// <summary>The current world's remote values: nothing known (theme 0, no skins) until the services fill it.</summary>
public static class RemoteValues
{
    public static IRemoteValues Current => World.CurrentOrNull?.Context.Find<Slot>()?.Source ?? Unknown.Instance;

    public static void Fill(IRemoteValues source) => World.Current.Context.Get<Slot>().Source = source ?? throw new ArgumentNullException(nameof(source));

    private sealed class Slot
    {
        public IRemoteValues? Source { get; set; }
    }

    private sealed class Unknown : IRemoteValues
    {
        public static readonly Unknown Instance = new();

        public int Theme => 0;

        public IReadOnlyList<int> AllSkins => [];
    }
}
