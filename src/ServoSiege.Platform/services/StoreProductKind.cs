namespace ServoSiege.Platform;

/// <summary>How a store product is sold: used up and bought again, kept for good, or renewed.</summary>
public enum StoreProductKind
{
    Consumable,
    NonConsumable,
    Subscription,
}
