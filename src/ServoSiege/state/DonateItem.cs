namespace ServoSiege;

/// <summary>One currency pack of the shop: what it costs and how much it credits.</summary>
public readonly record struct DonateItem
{
    /// <summary>Real money for a gold pack; gold, truncated to a whole number when charged, for a silver pack.</summary>
    public required float price { get; init; }

    public required int count { get; init; }
}
