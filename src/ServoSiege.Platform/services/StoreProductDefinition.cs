namespace ServoSiege.Platform;

/// <summary>A product the game asks the store to sell: its id and kind.</summary>
public readonly record struct StoreProductDefinition(string id, StoreProductKind kind);
