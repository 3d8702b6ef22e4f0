using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Tumbles its object about an axis that drifts, very slowly, toward another picked at random.</summary>
public sealed class rotrr : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotatSepeed = 50f;

    public float lerpSpeed = 0.001f;
    public Vector3 currentAxis;
    public Vector3 newAxis;

    private const float closeEnough = 0.3f;

    // Back is listed but never picked: the draw reaches only the first five.
    private static readonly Vector3[] axes =
    [
        Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ,
    ];

    /// <summary>Up, down, right, left or forward of the world, each as likely.</summary>
    public Vector3 getNewAxis() => axes[Services.Random.Range(0, 50) / 10];

    protected override void OnEnable()
    {
        currentAxis = getNewAxis();
        newAxis = getNewAxis();
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (Vector3.Distance(newAxis, currentAxis) > closeEnough)
        {
            currentAxis = MathUtil.Lerp(currentAxis, newAxis, dt * lerpSpeed);
        }
        else
        {
            newAxis = getNewAxis();
        }
        Vector3 turn = currentAxis * (rotatSepeed * dt);
        Transform.LocalRotation *= Rotations.Euler(turn.X, turn.Y, turn.Z);
    }
}
