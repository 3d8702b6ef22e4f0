using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Pins a world-space UI element to the left or right edge of a camera view that is one unit
/// high, whatever the screen's proportions; with <see cref="refresh"/> it follows window resizes.
/// </summary>
public sealed class GameUIAnchor : Component
{
    private const float refreshInterval = 1f;

    public bool right;
    public bool left;
    public bool refresh;
    public float ratio = 1f;

    private Action? refreshCall;

    protected override void Start()
    {
        doRefresh();
        if (refresh)
        {
            InvokeRepeating(nameof(doRefresh), refreshCall ??= doRefresh, refreshInterval, refreshInterval);
        }
    }

    public void doRefresh()
    {
        // A window shrunk to no height keeps the last proportions rather than an infinite edge.
        if (Screen.Height > 0)
        {
            ratio = (float)Screen.Width / Screen.Height;
        }
        Vector3 position = Transform.Position;
        if (right)
        {
            Transform.Position = new Vector3(ratio * 0.5f, position.Y, position.Z);
        }
        if (left)
        {
            Transform.Position = new Vector3(ratio * -0.5f, position.Y, position.Z);
        }
    }
}
