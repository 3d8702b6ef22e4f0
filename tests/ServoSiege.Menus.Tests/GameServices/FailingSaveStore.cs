using ServoSiege.Platform;

namespace ServoSiege.Tests.GameServices;

/// <summary>A memory store whose saves fail while <see cref="failing"/> is set, like a full disk.</summary>
internal sealed class FailingSaveStore : MemorySettingsStore
{
    public bool failing = true;

    public override bool Save() => !failing;
}
