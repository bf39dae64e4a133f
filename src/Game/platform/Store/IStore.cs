namespace Lightfoot.Game.Platform.Store;

/// <summary>The purchase service: products are registered, then the listener hears every answer.</summary>
public interface IStore
{
    void Initialize(IStoreListener listener, IReadOnlyList<(string Id, ProductType Type)> products);
}

/// <summary>The live store once initialised: its products and purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<StoreProduct> Products { get; }

    StoreProduct? WithId(string id);

    void InitiatePurchase(StoreProduct product);

    /// <summary>Tells the store a purchase answered pending earlier is done.</summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

/// <summary>The store's extras: restoring what was bought before.</summary>
public interface IStoreExtensions
{
    /// <summary>Re-delivers every owned non-consumable through the listener, then answers whether it worked.</summary>
    void RestoreTransactions(Action<bool, string> onDone);
}

public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchase);

    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}
