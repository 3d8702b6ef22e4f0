namespace ServoSiege.Platform;

/// <summary>Why a purchase did not go through.</summary>
public enum StorePurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}
