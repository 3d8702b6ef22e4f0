using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>An endless pulse of the object's size: it eases up to a larger scale and back again.</summary>
public sealed class SizeChangeAnimationScript : Component
{
    /// <summary>Added to the starting scale at the top of the pulse.</summary>
    public Vector3 scaleSize = new(0.5f, 0.5f, 0.5f);

    /// <summary>Share of the way covered each frame.</summary>
    public float scaleSpeed = 0.1f;

    public bool back;
    public Vector3 startScale = Vector3.One;

    private const float reached = 0.0005f;

    protected override void Start() => startScale = Transform.LocalScale;

    protected override void Update()
    {
        Vector3 target = back ? startScale : startScale + scaleSize;
        Vector3 scale = MathUtil.Lerp(Transform.LocalScale, target, scaleSpeed);
        Transform.LocalScale = scale;
        if (MathF.Abs(scale.X - target.X) < reached)
        {
            back = !back;
        }
    }
}
