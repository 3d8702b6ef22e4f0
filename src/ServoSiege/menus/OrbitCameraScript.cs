/*
 * Advances an angle by frame time in LateUpdate, then derives the position on a level circle from
 * it and turns towards a point 2 units above center.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class OrbitCameraScript : Component
{
    public Vector3 center;
    public float radius = 30f;
    public float height = 12f;
    public float degreesPerSecond = 8f;
    public float angle = 20f;

    protected override void LateUpdate()
    {
        angle += degreesPerSecond * GameTime.DeltaTime;
        // Angle 0 puts the camera on center's +Z side, 90 on +X.
        float radians = angle * MathUtil.Deg2Rad;
        Transform.Position = center + new Vector3(MathF.Sin(radians) * radius, height, MathF.Cos(radians) * radius);
        Transform.LookAt(center + new Vector3(0f, 2f, 0f));
    }
}
