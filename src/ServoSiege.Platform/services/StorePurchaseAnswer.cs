namespace ServoSiege.Platform;

/// <summary>The game's answer to a confirmed purchase.</summary>
public enum StorePurchaseAnswer
{
    /// <summary>The game has delivered the goods: the store may close the transaction.</summary>
    Complete,

    /// <summary>Not delivered yet: the store keeps the transaction and delivers it again later.</summary>
    Pending,
}
