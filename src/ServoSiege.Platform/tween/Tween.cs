/*
 * Holds the state of one tween, which Tweens fills in at the start, steps each frame and later
 * returns to its pool. Kind decides which typed target field is used, and TargetAlive has to be
 * asked before Apply, which dereferences that field. Start and end values travel as a Vector4
 * whatever the kind, with unused components at zero.
 */
using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>One running tween; pooled and reused, reached by the game only through a <see cref="TweenHandle"/>.</summary>
internal sealed class Tween
{
    /// <summary>
    /// Renewed at each start and left alone by Clear, so a TweenHandle from an earlier use no
    /// longer matches.
    /// </summary>
    public int Id;
    /// <summary>
    /// Ending a tween only sets this; Compact clears and pools the slot later, so loops over the
    /// running list can end tweens without shifting it.
    /// </summary>
    public bool Dead = true;
    public TweenKind Kind;
    public object? Target;
    public UISlider? Slider;
    public UIGraphic? Graphic;
    public UIImage? Image;
    public Transform? TransformTarget;
    public UIRect? RectTarget;
    public Action<float>? OnValue;
    public Action? OnComplete;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public float Delay;
    /// <summary>
    /// Seconds since the delay ran out, summed over all rounds: 1.5 with a Duration of 1 is halfway
    /// through the second.
    /// </summary>
    public float Elapsed;
    public Ease Ease;
    public int Loops = 1;
    public LoopMode LoopMode;
    public bool Unscaled;

    public void Clear()
    {
        Dead = true;
        Target = null;
        Slider = null;
        Graphic = null;
        Image = null;
        TransformTarget = null;
        RectTarget = null;
        OnValue = null;
        OnComplete = null;
        From = default;
        To = default;
        Duration = 0f;
        Delay = 0f;
        Elapsed = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Unscaled = false;
    }

    /// <summary>False once the thing it moves is gone.</summary>
    public bool TargetAlive() => Kind switch
    {
        TweenKind.SliderValue => Slider.IsAlive(),
        TweenKind.GraphicColor => Graphic.IsAlive(),
        TweenKind.FillAmount => Image.IsAlive(),
        TweenKind.Scale => TransformTarget != null && !TransformTarget.SceneObject.IsDestroyed,
        TweenKind.AnchoredPosition => RectTarget.IsAlive(),
        _ => true,
    };

    /// <summary>Sets the target to the value at eased progress <paramref name="k"/> (0 start, 1 end).</summary>
    public void Apply(float k)
    {
        // k is not clamped, so an overshooting ease carries the value past To: from 0 to 10, k =
        // 1.1 gives 11.
        Vector4 v = From + (To - From) * k;
        switch (Kind)
        {
            case TweenKind.SliderValue:
                Slider!.Value = v.X;
                break;
            case TweenKind.GraphicColor:
                Graphic!.Color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case TweenKind.FillAmount:
                Image!.FillAmount = v.X;
                break;
            case TweenKind.Scale:
                TransformTarget!.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case TweenKind.AnchoredPosition:
                RectTarget!.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            default:
                OnValue?.Invoke(v.X);
                break;
        }
    }
}
