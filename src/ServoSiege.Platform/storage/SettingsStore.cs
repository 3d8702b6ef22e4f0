namespace ServoSiege.Platform;

/// <summary>
/// The persistent key-value store of int, float and string values. Every set is visible to the
/// next get at once; how and when it reaches the disk is the store's business. A get of a key
/// stored with another type answers the default.
/// </summary>
public abstract class SettingsStore
{
    public abstract int GetInt(string key, int defaultValue = 0);

    public abstract void SetInt(string key, int value);

    public abstract float GetFloat(string key, float defaultValue = 0f);

    public abstract void SetFloat(string key, float value);

    public abstract string GetString(string key, string defaultValue = "");

    public abstract void SetString(string key, string value);

    /// <summary>Whether anything is stored under the key (for tests and tools; the game never asks).</summary>
    public abstract bool HasKey(string key);

    /// <summary>
    /// Begins a change of several writes that belong together (a price paid and what it bought):
    /// until the returned scope is disposed no save holds any of them, so a crash keeps all of
    /// them or none. Changes may nest; the outermost one ends the change.
    /// <code>using (Services.Settings.Change()) { spend; record what was bought; }</code>
    /// </summary>
    public SettingsChange Change()
    {
        BeginChange();
        return new SettingsChange(this);
    }

    /// <summary>A change opened (<see cref="Change"/>); a store that saves on its own holds its saves from here.</summary>
    protected internal virtual void BeginChange()
    {
    }

    /// <summary>A change closed; the store may save again once the outermost one has.</summary>
    protected internal virtual void EndChange()
    {
    }

    /// <summary>Writes pending changes now; hosts call it when the game exits or changes scene.</summary>
    public virtual void Flush()
    {
    }

    /// <summary>
    /// Writes pending changes now and says whether everything set so far is stored for good:
    /// what a caller asks before it tells someone outside (a store) that a change is kept.
    /// </summary>
    public virtual bool Save()
    {
        Flush();
        return true;
    }
}
