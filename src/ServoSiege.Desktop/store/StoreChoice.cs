namespace ServoSiege.Desktop;

/// <summary>Which store gold packs are bought in.</summary>
public enum StoreChoice
{
    /// <summary>The local test store: a dialog asks, and nothing is charged.</summary>
    Test,

    /// <summary>No store: gold packs cannot be bought.</summary>
    None,
}
