namespace ServoSiege.Platform;

/// <summary>No store at all: starting it fails, so nothing can be bought for money.</summary>
public sealed class NoStore : IStoreService
{
    public void Initialize(IStoreListener listener, StoreConfiguration configuration) =>
        listener.OnInitializeFailed(StoreInitFailureReason.PurchasingUnavailable);
}
