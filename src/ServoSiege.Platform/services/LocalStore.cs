namespace ServoSiege.Platform;

/// <summary>
/// A store that runs inside the game, for tests and for trying purchases out: it offers the
/// registered products, hands out transaction ids, and keeps every paid transaction until the
/// game answers it complete, delivering it again when the store next starts, as a real store
/// does. How the buyer answers a purchase is up to the subclass.
/// </summary>
public abstract class LocalStore : IStoreService, IStoreController, IStoreExtensions
{
    private readonly List<StoreProduct> products = new();
    private readonly List<StoreTransaction> pending = new();
    private readonly Func<string, string> priceOf;
    private IStoreListener? listener;

    /// <param name="priceOf">The price the store shows for a product id.</param>
    protected LocalStore(Func<string, string>? priceOf = null)
    {
        this.priceOf = priceOf ?? (static _ => "");
    }

    /// <summary>Paid transactions that are not answered complete yet, oldest first.</summary>
    public IReadOnlyList<StoreTransaction> PendingTransactions => pending;

    /// <summary>A purchase is waiting for the buyer's answer.</summary>
    public StoreProduct? Asking { get; private set; }

    public bool IsInitialized => listener != null;

    public void Initialize(IStoreListener storeListener, StoreConfiguration configuration)
    {
        StoreInitFailureReason? failure = InitializationFailure();
        if (failure is StoreInitFailureReason reason)
        {
            storeListener.OnInitializeFailed(reason);
            return;
        }
        listener = storeListener;
        products.Clear();
        foreach (StoreProductDefinition definition in configuration.Products)
        {
            products.Add(new StoreProduct(definition.id, definition.id, definition.kind, IsOffered(definition.id), priceOf(definition.id)));
        }
        storeListener.OnInitialized(this, this);
        DeliverPending();
    }

    public StoreProduct? FindProduct(string id)
    {
        for (int i = 0; i < products.Count; i++)
        {
            if (string.Equals(products[i].definitionId, id, StringComparison.Ordinal))
            {
                return products[i];
            }
        }
        return null;
    }

    public void InitiatePurchase(StoreProduct product)
    {
        if (listener == null)
        {
            return;
        }
        if (!products.Contains(product) || !product.availableToPurchase)
        {
            listener.OnPurchaseFailed(product, StorePurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (Asking != null)
        {
            listener.OnPurchaseFailed(product, StorePurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        Asking = product;
        Ask(product);
    }

    public void ConfirmPendingPurchase(string transactionId)
    {
        if (RemovePending(transactionId))
        {
            SavePending(pending);
        }
    }

    public void RestoreTransactions(Action<bool> done)
    {
        done(listener != null);
        DeliverPending();
    }

    /// <summary>Delivers a paid transaction to the game (again, when it is delivered already): what a store does after a restart or a network hiccup.</summary>
    public StorePurchaseAnswer Deliver(string productId, string transactionId)
    {
        StoreProduct product = FindProduct(productId) ?? new StoreProduct(productId, productId, StoreProductKind.Consumable, false, "");
        if (!ContainsPending(transactionId))
        {
            pending.Add(new StoreTransaction(productId, transactionId));
            SavePending(pending);
        }
        if (listener == null)
        {
            // Nobody to hand it to: it waits for the game's next start.
            return StorePurchaseAnswer.Pending;
        }
        StorePurchaseAnswer answer = listener.ProcessPurchase(new StorePurchase(product, transactionId));
        if (answer == StorePurchaseAnswer.Complete && RemovePending(transactionId))
        {
            SavePending(pending);
        }
        return answer;
    }

    /// <summary>The game has gone (it quit or crashed): open transactions wait for its next start.</summary>
    public void Disconnect() => listener = null;

    /// <summary>Delivers every transaction that is still open.</summary>
    public void DeliverPending()
    {
        if (listener == null)
        {
            return;
        }
        StoreTransaction[] open = pending.ToArray();
        foreach (StoreTransaction t in open)
        {
            Deliver(t.productId, t.transactionId);
        }
    }

    /// <summary>Shows the purchase to the buyer; the answer is given with <see cref="Confirm"/> or <see cref="Decline"/>.</summary>
    protected abstract void Ask(StoreProduct product);

    /// <summary>Null to start, or why starting fails.</summary>
    protected virtual StoreInitFailureReason? InitializationFailure() => null;

    /// <summary>Whether a registered product can be bought.</summary>
    protected virtual bool IsOffered(string productId) => true;

    protected virtual string NewTransactionId() => "local-" + Guid.NewGuid().ToString("N");

    /// <summary>Keeps the open transactions where they outlive the run, if the store has such a place.</summary>
    protected virtual void SavePending(IReadOnlyList<StoreTransaction> open)
    {
    }

    /// <summary>Puts back the open transactions of an earlier run, before the store starts.</summary>
    protected void RestorePending(IEnumerable<StoreTransaction> open)
    {
        foreach (StoreTransaction t in open)
        {
            if (!ContainsPending(t.transactionId))
            {
                pending.Add(t);
            }
        }
    }

    /// <summary>The buyer paid for the purchase being asked: a transaction is opened and delivered.</summary>
    protected void Confirm()
    {
        StoreProduct? product = Asking;
        if (product == null)
        {
            return;
        }
        Asking = null;
        Deliver(product.definitionId, NewTransactionId());
    }

    /// <summary>The buyer did not pay for the purchase being asked.</summary>
    protected void Decline(StorePurchaseFailureReason reason)
    {
        StoreProduct? product = Asking;
        if (product == null)
        {
            return;
        }
        Asking = null;
        listener?.OnPurchaseFailed(product, reason);
    }

    private bool ContainsPending(string transactionId)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].transactionId == transactionId)
            {
                return true;
            }
        }
        return false;
    }

    private bool RemovePending(string transactionId)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].transactionId == transactionId)
            {
                pending.RemoveAt(i);
                return true;
            }
        }
        return false;
    }
}
