using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The spinner lists' settings: list position i shows the value <see cref="startItemNumber"/> +
/// <see cref="increment"/> × i. The shop and the reel keep the defaults, so value and position agree.
/// </summary>
public sealed class LoopingSpinnerParams : ScrollListParams
{
    public int startItemNumber;
    public int increment = 1;
}
