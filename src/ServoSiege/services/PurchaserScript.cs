using System.Text.Json;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Sells the gold packs of the game data for real money through the platform's store. All its
/// state is static, so a purchase started on one page and confirmed after a scene change still
/// lands. Each paid transaction is credited once, by the pack it bought, and the store is told
/// the purchase is complete only once that credit is on disk: a store delivers a purchase again
/// until it hears "complete", and a ledger of credited transactions keeps a second delivery from
/// paying twice.
/// </summary>
public sealed class PurchaserScript : Component, IStoreListener
{
    // The ledger only has to outlast the store's redeliveries, which stop once a transaction is
    // answered complete; the oldest entries beyond this many go.
    private const int ledgerLimit = 256;

    private static IStoreController? m_StoreController;
    private static IStoreExtensions? m_StoreExtensionProvider;

    /// <summary>The prefix of every gold product id; the blank at its start is part of the ids the store knows.</summary>
    public static string kProductIDConsumable = " com.trelvan.gold";
    public static string kProductIDNonConsumable = "nonconsumable";
    public static string kProductIDSubscription = "subscription";

    /// <summary>The gold of the purchase started last.</summary>
    public static int goldCount;
    public static Action? onSuccess;
    public static Action? onFail;

    public static PurchaserScript? instance;

    private static List<string>? ledger;

    protected override void Start()
    {
        instance = this;
        if (m_StoreController == null)
        {
            InitializePurchasing();
        }
    }

    /// <summary>The id the store sells a pack of <paramref name="count"/> gold under.</summary>
    public static string productId(int count) => kProductIDConsumable + count;

    public bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public void InitializePurchasing()
    {
        if (IsInitialized())
        {
            return;
        }
        StoreConfiguration builder = StoreConfiguration.Create();
        DonateItem[] packs = GameManagerScript.instance.gameData.goldItems;
        for (int i = 0; i < packs.Length; i++)
        {
            builder.AddProduct(productId(packs[i].count), StoreProductKind.Consumable);
        }
        Services.Store.Initialize(this, builder);
    }

    /// <summary>Buys the pack of <paramref name="count"/> gold; <paramref name="onSuccessAction"/> runs once the store confirms it.</summary>
    public void BuyGold(int count, Action? onSuccessAction, Action? onFailAction)
    {
        goldCount = count;
        onSuccess = onSuccessAction;
        onFail = onFailAction;
        BuyProductID(productId(count));
    }

    public void BuyNonConsumable() => BuyProductID(kProductIDNonConsumable);

    public void BuySubscription() => BuyProductID(kProductIDSubscription);

    public void BuyProductID(string productId)
    {
        if (!IsInitialized())
        {
            DebugLog.Info("BuyProductID FAIL. Not initialized.");
            return;
        }
        StoreProduct? product = m_StoreController!.FindProduct(productId);
        if (product == null || !product.availableToPurchase)
        {
            DebugLog.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        DebugLog.Info(string.Format("Purchasing product asychronously: '{0}'", product.definitionId));
        m_StoreController.InitiatePurchase(product);
    }

    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            DebugLog.Info("RestorePurchases FAIL. Not initialized.");
            return;
        }
        RuntimePlatform platform = Services.Platform;
        if (platform == RuntimePlatform.IPhone || platform == RuntimePlatform.MacOS)
        {
            DebugLog.Info("RestorePurchases started ...");
            m_StoreExtensionProvider!.RestoreTransactions(static result =>
                DebugLog.Info("RestorePurchases continuing: " + (result ? "True" : "False") + ". If no further messages, no purchases available to restore."));
            return;
        }
        DebugLog.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + platform);
    }

    public void OnInitialized(IStoreController controller, IStoreExtensions extensions)
    {
        DebugLog.Info("OnInitialized: PASS");
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
    }

    public void OnInitializeFailed(StoreInitFailureReason error) =>
        DebugLog.Info("OnInitializeFailed InitializationFailureReason:" + error);

    public StorePurchaseAnswer ProcessPurchase(StorePurchase purchase)
    {
        string id = purchase.product.definitionId;
        int pack = goldPackOf(id);
        if (pack >= 0)
        {
            DebugLog.Info(string.Format("ProcessPurchase: PASS. Product: '{0}'", id));
            List<string> credited = creditedTransactions();
            if (!credited.Contains(purchase.transactionId))
            {
                // One change: the gold and the ledger's entry for it are saved together, so a
                // crash between them can neither lose the gold nor pay it again at the next delivery.
                using (Services.Settings.Change())
                {
                    if (string.Equals(id, productId(goldCount), StringComparison.Ordinal) && onSuccess != null)
                    {
                        onSuccess();
                    }
                    else
                    {
                        // Paid for in an earlier run (or on a page that is gone): the pack pays its own gold.
                        PlayerModelScript.instance.addCurrency(pack, Currencies.Gold);
                    }
                    remember(credited, purchase.transactionId);
                }
            }
            // Until the credit is on disk the store must keep the purchase and deliver it again.
            return Services.Settings.Save() ? StorePurchaseAnswer.Complete : StorePurchaseAnswer.Pending;
        }
        if (string.Equals(id, kProductIDNonConsumable, StringComparison.Ordinal) || string.Equals(id, kProductIDSubscription, StringComparison.Ordinal))
        {
            DebugLog.Info(string.Format("ProcessPurchase: PASS. Product: '{0}'", id));
        }
        else
        {
            DebugLog.Info(string.Format("ProcessPurchase: FAIL. Unrecognized product: '{0}'", id));
        }
        return StorePurchaseAnswer.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason failureReason)
    {
        onFail?.Invoke();
        DebugLog.Info(string.Format("OnPurchaseFailed: FAIL. Product: '{0}', PurchaseFailureReason: {1}", product.storeSpecificId, failureReason));
    }

    /// <summary>Whether the transaction has been credited already (read from the settings).</summary>
    public static bool isCredited(string transactionId) => creditedTransactions().Contains(transactionId);

    internal static void resetStatics()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        kProductIDConsumable = " com.trelvan.gold";
        kProductIDNonConsumable = "nonconsumable";
        kProductIDSubscription = "subscription";
        goldCount = 0;
        onSuccess = null;
        onFail = null;
        instance = null;
        ledger = null;
    }

    /// <summary>The gold of the registered pack sold under <paramref name="id"/>, or -1 for any other product.</summary>
    private static int goldPackOf(string id)
    {
        DonateItem[] packs = GameManagerScript.instance.gameData.goldItems;
        for (int i = 0; i < packs.Length; i++)
        {
            if (string.Equals(id, productId(packs[i].count), StringComparison.Ordinal))
            {
                return packs[i].count;
            }
        }
        return -1;
    }

    private static List<string> creditedTransactions()
    {
        if (ledger != null)
        {
            return ledger;
        }
        string stored = Services.Settings.GetString(SettingsKeys.creditedTransactions, "");
        List<string>? read = null;
        if (stored.Length > 0)
        {
            try
            {
                read = JsonSerializer.Deserialize<List<string>>(stored);
            }
            catch (JsonException e)
            {
                DebugLog.Error("the ledger of credited store purchases could not be read (" + e.Message + "); it starts empty");
            }
        }
        ledger = read ?? new List<string>();
        return ledger;
    }

    private static void remember(List<string> credited, string transactionId)
    {
        credited.Add(transactionId);
        if (credited.Count > ledgerLimit)
        {
            credited.RemoveRange(0, credited.Count - ledgerLimit);
        }
        Services.Settings.SetString(SettingsKeys.creditedTransactions, JsonSerializer.Serialize(credited));
    }
}
