using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The older touch manager of the 3D menu: the same named-button events as
/// <see cref="InputManagerScript"/>, kept in statics of its own. The menu's click sound and the
/// information and profile popups read (or switch) this one. Its roll, thrust and look direction
/// are kept for the menus that read them; nothing writes them.
/// </summary>
public sealed class InputManagerOld : NamedButtonManager<InputManagerOld, InputTouch>
{
    /// <summary>Tilt steering was never built: always 0.</summary>
    public static float getGyroRoll() => 0f;

    /// <summary>Puts every static back to its first value (a new run, or a test).</summary>
    internal static void resetStatics() => resetNamedButtons();
}
