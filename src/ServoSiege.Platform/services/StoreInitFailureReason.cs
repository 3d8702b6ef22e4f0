namespace ServoSiege.Platform;

/// <summary>Why the store could not start.</summary>
public enum StoreInitFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
