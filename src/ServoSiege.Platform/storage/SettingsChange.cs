namespace ServoSiege.Platform;

/// <summary>
/// Several writes made one change: while it is open the store saves nothing, so no save holds
/// half of it (the diamonds spent without the chest they paid for). Made by
/// <see cref="SettingsStore.Change"/>; disposing it ends the change. A value type: opening one
/// costs no allocation.
/// </summary>
public readonly struct SettingsChange : IDisposable
{
    private readonly SettingsStore? store;

    internal SettingsChange(SettingsStore store) => this.store = store;

    public void Dispose() => store?.EndChange();
}
