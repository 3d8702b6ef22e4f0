namespace ServoSiege.Platform;

/// <summary>The platform's in-app purchase service.</summary>
public interface IStoreService
{
    /// <summary>
    /// Starts the store with the products of <paramref name="configuration"/>; the answer comes
    /// to <paramref name="listener"/>, which then also hears every purchase left unfinished before.
    /// </summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}
