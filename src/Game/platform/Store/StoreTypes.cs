namespace Lightfoot.Game.Platform.Store;

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
}

public enum InitializationFailureReason
{
    PurchasingUnavailable = 0,
    NoProductsAvailable = 1,
    AppNotKnown = 2,
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ExistingPurchasePending = 1,
    ProductUnavailable = 2,
    SignatureInvalid = 3,
    UserCancelled = 4,
    PaymentDeclined = 5,
    DuplicateTransaction = 6,
    Unknown = 7,
}

/// <summary>What the game answers for a delivered purchase: done, keep it for later, or refused (the store drops it).</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
    Failed = 2,
}

/// <summary>A product as the store knows it.</summary>
public sealed record StoreProduct(string Id, string StoreSpecificId, ProductType Type, string LocalizedPriceString, string Title, bool AvailableToPurchase);

/// <summary>One delivered purchase: the product and the store's transaction id.</summary>
public sealed record PurchaseEvent(StoreProduct Product, string TransactionId);
