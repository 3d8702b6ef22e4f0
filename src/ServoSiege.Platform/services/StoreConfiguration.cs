namespace ServoSiege.Platform;

/// <summary>The products a game registers with the store before it initialises.</summary>
public sealed class StoreConfiguration
{
    private readonly List<StoreProductDefinition> products = new();

    private StoreConfiguration()
    {
    }

    /// <summary>The products registered, in order.</summary>
    public IReadOnlyList<StoreProductDefinition> Products => products;

    /// <summary>A configuration for the store of the platform the game runs on.</summary>
    public static StoreConfiguration Create() => new();

    public StoreConfiguration AddProduct(string id, StoreProductKind kind)
    {
        products.Add(new StoreProductDefinition(id, kind));
        return this;
    }
}
