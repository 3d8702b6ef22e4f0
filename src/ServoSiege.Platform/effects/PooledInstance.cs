namespace ServoSiege.Platform;

/// <summary>Marks a copy that belongs to a <see cref="TemplatePool"/>, so whatever removes it can park it instead.</summary>
public sealed class PooledInstance : Component
{
    public TemplatePool? Pool { get; internal set; }

    /// <summary>Parked, waiting to be taken again.</summary>
    public bool InPool { get; internal set; }
}
