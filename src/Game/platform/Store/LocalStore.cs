using Lightfoot.Engine.Core;

namespace Lightfoot.Game.Platform.Store;

/// <summary>
/// The desktop's store: the catalogue and prices come from settings, nothing is charged. A purchase waits
/// on a confirmation the player gives (or refuses) in a dialog the view draws from
/// <see cref="AwaitingConfirmation"/>; the answer comes after the configured latency, in real time.
/// Non-consumables bought are kept in a ledger in the data folder, so restore can deliver them again;
/// purchases the game left pending are delivered again at the next start, as a real store does.
/// </summary>
public sealed class LocalStore : IStore, IStoreController, IStoreExtensions, IWorldSystem
{
    public const string LedgerFile = "store-ledger.json";

    private readonly Clock clock;
    private readonly StoreSettings settings;
    private readonly string? ledgerPath;
    private readonly Func<bool> reachable;
    private readonly RealTimeQueue pending;
    private readonly List<StoreProduct> products = [];
    private IStoreListener? listener;
    private Ledger ledger = new();
    private int serial;

    public LocalStore(Clock clock, StoreSettings settings, string? dataDir, Func<bool> reachable)
    {
        this.clock = clock;
        pending = new RealTimeQueue(clock);
        this.settings = settings;
        this.reachable = reachable;
        ledgerPath = dataDir is null ? null : Path.Combine(dataDir, LedgerFile);
        if (ledgerPath is not null)
            ledger = AtomicJsonFile.Read<Ledger>(ledgerPath, Problem);
    }

    /// <summary>The product whose purchase waits on the player's answer in the dialog.</summary>
    public StoreProduct? AwaitingConfirmation { get; private set; }

    public IReadOnlyList<StoreProduct> Products => products;

    public bool IsInitialized { get; private set; }

    public void Initialize(IStoreListener listener, IReadOnlyList<(string Id, ProductType Type)> registered)
    {
        this.listener = listener;
        After(settings.latencySeconds, () =>
        {
            products.Clear();
            foreach (var (id, type) in registered)
            {
                var entry = settings.products.Find(p => string.Equals(p.id.Trim(), id, StringComparison.Ordinal));
                products.Add(new StoreProduct(id, id, type, entry?.price ?? "", entry?.title ?? id, entry is not null));
            }
            if (!products.Exists(p => p.AvailableToPurchase))
            {
                listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
                return;
            }
            IsInitialized = true;
            listener.OnInitialized(this, this);
            // What was left pending last time is delivered again.
            foreach (var left in ledger.unfinished.ToArray())
            {
                if (WithId(left.productId) is { } product)
                    Deliver(product, left.transactionId);
            }
        });
    }

    public StoreProduct? WithId(string id) => products.Find(p => string.Equals(p.Id, id, StringComparison.Ordinal));

    public void InitiatePurchase(StoreProduct product)
    {
        if (listener is null)
            return;
        if (AwaitingConfirmation is not null)
        {
            After(0f, () => listener.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending));
            return;
        }
        if (!reachable())
        {
            After(settings.latencySeconds, () => listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable));
            return;
        }
        AwaitingConfirmation = product;
    }

    /// <summary>The player's yes in the dialog: the store charges (or declines) and delivers.</summary>
    public void Confirm()
    {
        if (AwaitingConfirmation is not { } product || listener is null)
            return;
        AwaitingConfirmation = null;
        After(settings.latencySeconds, () =>
        {
            if (settings.declinePayments)
            {
                listener.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
                return;
            }
            var transaction = $"local-{DateTime.UtcNow:yyyyMMddHHmmss}-{++serial}-{Guid.NewGuid():N}";
            var owned = new LedgerEntry { productId = product.Id, transactionId = transaction };
            var owed = new LedgerEntry { productId = product.Id, transactionId = transaction };
            if (product.Type == ProductType.NonConsumable)
                ledger.owned.Add(owned);
            // Charged means recorded as owed before the game hears of it: a kill before the grant is
            // on disk delivers it again at the next start, as a real store does. A store that cannot
            // record the charge does not charge.
            ledger.unfinished.Add(owed);
            if (!Save())
            {
                ledger.owned.Remove(owned);
                ledger.unfinished.Remove(owed);
                listener.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
                return;
            }
            Deliver(product, transaction);
        });
    }

    /// <summary>The player's no in the dialog.</summary>
    public void Cancel()
    {
        if (AwaitingConfirmation is not { } product || listener is null)
            return;
        AwaitingConfirmation = null;
        listener.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        ledger.unfinished.RemoveAll(e => e.productId == product.Id);
        Save();
    }

    public void RestoreTransactions(Action<bool, string> onDone) =>
        After(settings.latencySeconds, () =>
        {
            if (listener is null || !IsInitialized)
            {
                onDone(false, "the store is not initialised");
                return;
            }
            foreach (var owned in ledger.owned.ToArray())
            {
                if (WithId(owned.productId) is { } product)
                    listener.ProcessPurchase(new PurchaseEvent(product, owned.transactionId));
            }
            onDone(true, "");
        });

    private void Deliver(StoreProduct product, string transaction)
    {
        var result = listener!.ProcessPurchase(new PurchaseEvent(product, transaction));
        ledger.unfinished.RemoveAll(e => e.transactionId == transaction);
        if (result == PurchaseProcessingResult.Pending)
            ledger.unfinished.Add(new LedgerEntry { productId = product.Id, transactionId = transaction });
        Save();
    }

    /// <summary>A ledger that cannot be written (full or read-only disk) keeps its old file: what it still owes is delivered again later.</summary>
    private bool Save() => ledgerPath is null || AtomicJsonFile.TryWrite(ledgerPath, ledger);

    private static string? Problem(Ledger l)
    {
        if (l.owned is null || l.unfinished is null)
            return l.owned is null ? "\"owned\" is null" : "\"unfinished\" is null";
        foreach (var e in l.owned.Concat(l.unfinished))
        {
            if (e is null || e.productId is null || e.transactionId is null)
                return "an entry or its ids are null";
        }
        return null;
    }

    private void After(float seconds, Action call) => pending.After(seconds, call);

    public void Update()
    {
        pending.RunDue();
    }

    public sealed class Ledger
    {
        public List<LedgerEntry> owned = [];
        public List<LedgerEntry> unfinished = [];
    }

    public sealed class LedgerEntry
    {
        public string productId = "";
        public string transactionId = "";
    }
}
