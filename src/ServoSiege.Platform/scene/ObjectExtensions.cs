using System.Diagnostics.CodeAnalysis;

namespace ServoSiege.Platform;

/// <summary>The one existence test of the game: false for null and for anything destroyed.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component != null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;
}
