namespace ServoSiege.Platform;

/// <summary>A paid transaction the game has not answered complete yet.</summary>
public readonly record struct StoreTransaction(string productId, string transactionId);
