using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform;

/// <summary>The store's review prompt: ask for a flow, then launch it with what came back.</summary>
public interface IStoreReview
{
    void RequestReviewFlow(Action<object?, string?> onAnswer);

    void LaunchReviewFlow(object info, Action onDone);
}

/// <summary>No store on a desktop: requests are recorded and logged, and answer at once without error.</summary>
public sealed class LoggedStoreReview : IStoreReview
{
    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public void RequestReviewFlow(Action<object?, string?> onAnswer)
    {
        Requests++;
        Log.Info("Store review: flow requested");
        onAnswer(new object(), null);
    }

    public void LaunchReviewFlow(object info, Action onDone)
    {
        Launches++;
        Log.Info("Store review: flow launched");
        onDone();
    }
}
