using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Shrinks its widget (never grows it) so that it fits inside its parent: a panel laid out for
/// 16:9 stays whole in a wide, short window (21:9 and wider), where the canvas leaves it less
/// height than it was made for.
/// </summary>
public sealed class FitInParentScript : Component
{
    /// <summary>Room left free at each edge, in canvas units.</summary>
    public float margin;

    protected override void LateUpdate() => fit();

    protected override void OnEnable() => fit();

    private void fit()
    {
        UIRect own = UIRect.Of(SceneObject);
        UIRect? parent = own.ParentRect;
        if (parent == null)
        {
            return;
        }
        Vector2 size = own.Size;
        Vector2 room = parent.Size - new Vector2(2f * margin);
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        if (scale > 0f && Transform.LocalScale.X != scale)
        {
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
