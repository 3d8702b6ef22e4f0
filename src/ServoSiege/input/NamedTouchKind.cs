namespace ServoSiege;

/// <summary>What a touch did to a named object this frame.</summary>
public enum NamedTouchKind
{
    /// <summary>The touch began on it.</summary>
    Down,

    /// <summary>The touch ended on it.</summary>
    Up,

    /// <summary>The touch is on it.</summary>
    Hold,
}
