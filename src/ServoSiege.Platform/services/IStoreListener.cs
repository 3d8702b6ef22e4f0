namespace ServoSiege.Platform;

/// <summary>What the store tells the game: that it started or not, and how each purchase went.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller, IStoreExtensions extensions);

    void OnInitializeFailed(StoreInitFailureReason reason);

    /// <summary>A paid purchase; the store keeps delivering it (also after a restart) until the answer is <see cref="StorePurchaseAnswer.Complete"/>.</summary>
    StorePurchaseAnswer ProcessPurchase(StorePurchase purchase);

    void OnPurchaseFailed(StoreProduct product, StorePurchaseFailureReason reason);
}
