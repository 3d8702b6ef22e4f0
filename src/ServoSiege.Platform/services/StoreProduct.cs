namespace ServoSiege.Platform;

/// <summary>A product as the store offers it.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string definitionId, string storeSpecificId, StoreProductKind kind, bool availableToPurchase, string priceText)
    {
        this.definitionId = definitionId;
        this.storeSpecificId = storeSpecificId;
        this.kind = kind;
        this.availableToPurchase = availableToPurchase;
        this.priceText = priceText;
    }

    /// <summary>The id the game registered.</summary>
    public string definitionId { get; }

    /// <summary>The id the store itself knows the product by.</summary>
    public string storeSpecificId { get; }

    public StoreProductKind kind { get; }

    public bool availableToPurchase { get; }

    /// <summary>The price as the store shows it to the buyer, in the buyer's currency.</summary>
    public string priceText { get; }
}
