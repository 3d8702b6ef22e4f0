namespace ServoSiege.Platform;

/// <summary>The outline of a <see cref="NavObstacle"/> on the ground.</summary>
public enum NavObstacleShape
{
    Box,
    Circle,
}
