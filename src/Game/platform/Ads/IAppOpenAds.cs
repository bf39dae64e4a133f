namespace Lightfoot.Game.Platform.Ads;

/// <summary>The app-open ad service: start it, then load one ad per unit id and show it.</summary>
public interface IAppOpenAds
{
    void Initialize(Action onComplete);

    /// <summary>Answers the loaded ad, or none and an error message.</summary>
    void Load(string unitId, Action<IAppOpenAd?, string?> onLoaded);
}

/// <summary>One loaded app-open ad.</summary>
public interface IAppOpenAd
{
    /// <summary>The class name of the mediation adapter that served it.</summary>
    string AdapterClassName { get; }

    void Show();

    void Destroy();

    event Action? Presented;

    event Action<long>? Paid;

    event Action? Dismissed;

    event Action<string>? FailedToPresent;
}
