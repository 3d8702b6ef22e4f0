namespace ServoSiege.Platform;

/// <summary>A purchase the store confirms: the product, and the transaction that the buyer paid in.</summary>
public readonly record struct StorePurchase(StoreProduct product, string transactionId);
