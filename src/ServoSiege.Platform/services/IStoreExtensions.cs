namespace ServoSiege.Platform;

/// <summary>Store features beyond buying: restoring the purchases of an Apple account.</summary>
public interface IStoreExtensions
{
    /// <summary>Asks the Apple store to deliver the account's purchases again; <paramref name="done"/> hears whether it could.</summary>
    void RestoreTransactions(Action<bool> done);
}
