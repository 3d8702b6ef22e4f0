namespace ServoSiege.Platform;

/// <summary>The started store: its products and purchases.</summary>
public interface IStoreController
{
    /// <summary>The product registered under <paramref name="id"/>, or null.</summary>
    StoreProduct? FindProduct(string id);

    /// <summary>Asks the buyer to pay for <paramref name="product"/>; the answer comes to the listener.</summary>
    void InitiatePurchase(StoreProduct product);

    /// <summary>Closes a transaction that the game answered <see cref="StorePurchaseAnswer.Pending"/> and has delivered since.</summary>
    void ConfirmPendingPurchase(string transactionId);
}
