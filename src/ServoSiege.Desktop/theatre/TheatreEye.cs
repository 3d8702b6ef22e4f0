using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>
/// The camera the theatre draws from when it is not the player's own. It belongs to a frame loop
/// of its own that never runs, so the game never sees it: not as the main camera, not in its
/// lists of objects, and moving it moves nothing in the battle.
/// </summary>
internal sealed class TheatreEye
{
    /// <summary>Highest the overview looks down from: the whole walkable island fits a 16:9 window.</summary>
    public const float OverviewHeight = 265f;

    private const float FollowBack = 8.5f;
    private const float FollowUp = 4.2f;
    private const float LookUp = 1.8f;
    private const float MinOrbitDistance = 4f;
    private const float MaxOrbitDistance = 240f;

    /// <summary>Room the overview leaves round the robots, in metres.</summary>
    private const float OverviewMargin = 18f;

    private const float MinOverviewHeight = 60f;

    private readonly SceneObject eye;
    private Vector3 overviewPosition;
    private bool overviewPlaced;
    private Vector3 followPosition;
    private bool followPlaced;
    private Vector3 pivot;
    private float yaw;
    private float pitch = 25f;
    private float distance = 18f;

    public TheatreEye()
    {
        // Made before the game's own loop, which then becomes the current one again.
        _ = new FrameLoop();
        eye = new SceneObject("theatre eye");
        Camera = eye.AddComponent<Camera>();
        Camera.Enabled = false;
        Camera.FieldOfView = 55f;
        Camera.FarClip = 1200f;
    }

    public Camera Camera { get; }

    public TheatreView View { get; private set; } = TheatreView.Player;

    /// <summary>The robot followed (0-based place in the battle's records).</summary>
    public int Robot { get; private set; }

    public void Cycle(int robots)
    {
        View = View == TheatreView.Overview ? TheatreView.Player : View + 1;
        if (View == TheatreView.Orbit)
        {
            // The orbit starts where the camera stood, round the robot it showed.
            StartOrbit();
        }
        followPlaced = false;
        overviewPlaced = false;
        if (View == TheatreView.Follow && Robot >= robots)
        {
            Robot = 0;
        }
    }

    public void Follow(int robot)
    {
        View = TheatreView.Follow;
        Robot = robot;
        followPlaced = false;
    }

    /// <summary>Turns the orbit by a mouse drag (pixels) and moves it nearer or farther by wheel notches.</summary>
    public void Steer(Vector2 drag, float wheel)
    {
        if (View != TheatreView.Orbit)
        {
            return;
        }
        yaw += drag.X * 0.3f;
        pitch = Math.Clamp(pitch + drag.Y * 0.25f, -5f, 88f);
        distance = Math.Clamp(distance * MathF.Pow(0.88f, wheel), MinOrbitDistance, MaxOrbitDistance);
    }

    /// <summary>Places the camera for the frame about to be drawn.</summary>
    public void Place(float realSeconds)
    {
        Transform t = eye.Transform;
        switch (View)
        {
            case TheatreView.Follow:
                PlaceFollowing(t, realSeconds);
                break;
            case TheatreView.Orbit:
                Quaternion turn = Rotations.Euler(pitch, yaw, 0f);
                Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
                t.SetPositionAndRotation(pivot - forward * distance, turn);
                break;
            case TheatreView.Overview:
                PlaceOverview(t, realSeconds);
                break;
        }
    }

    /// <summary>Where a robot is: its torso while it stands, else its body; null once it is gone.</summary>
    public static Vector3? PositionOf(RobotAchievmentScript? record)
    {
        AbstractBehaviourScript? behaviour = record?.behaviourScript;
        if (!behaviour.IsAlive())
        {
            return null;
        }
        Transform? at = behaviour.getPosition();
        return at.IsAlive() ? at.Position : behaviour.Transform.Position;
    }

    private void PlaceFollowing(Transform t, float realSeconds)
    {
        RobotAchievmentScript? record = ReplayPlayer.Robot(Robot);
        if (PositionOf(record) is not Vector3 target)
        {
            return;
        }
        Vector3 heading = record!.behaviourScript!.Transform.Forward;
        heading.Y = 0f;
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        Vector3 wanted = target - heading * FollowBack + Vector3.UnitY * FollowUp;
        // Eases after the robot so that its turns swing the view round instead of jerking it.
        float blend = followPlaced ? 1f - MathF.Exp(-4f * realSeconds) : 1f;
        followPosition = Vector3.Lerp(followPosition, wanted, blend);
        followPlaced = true;
        Vector3 look = target + Vector3.UnitY * LookUp;
        t.SetPositionAndRotation(followPosition, Rotations.LookRotation(look - followPosition, Vector3.UnitY));
    }

    /// <summary>
    /// Straight down, the island's north up the screen, over the robots still fighting with room
    /// around them (never nearer than a fight's width, never farther than the whole island).
    /// </summary>
    private void PlaceOverview(Transform t, float realSeconds)
    {
        Vector2 min = new(float.MaxValue);
        Vector2 max = new(float.MinValue);
        for (int i = 0; ReplayPlayer.Robot(i) is RobotAchievmentScript record; i++)
        {
            if (!record.isDead && PositionOf(record) is Vector3 at)
            {
                min = Vector2.Min(min, new Vector2(at.X, at.Z));
                max = Vector2.Max(max, new Vector2(at.X, at.Z));
            }
        }
        Vector3 wanted = new(0f, OverviewHeight, 0f);
        if (min.X <= max.X)
        {
            Vector2 centre = (min + max) * 0.5f;
            Vector2 half = (max - min) * 0.5f + new Vector2(OverviewMargin);
            float tan = MathF.Tan(Camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
            float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
            float height = Math.Clamp(MathF.Max(half.Y, half.X / aspect) / tan, MinOverviewHeight, OverviewHeight);
            wanted = new Vector3(centre.X, height, centre.Y);
        }
        float blend = overviewPlaced ? 1f - MathF.Exp(-2.5f * realSeconds) : 1f;
        overviewPosition = Vector3.Lerp(overviewPosition, wanted, blend);
        overviewPlaced = true;
        t.SetPositionAndRotation(overviewPosition, Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
    }

    private void StartOrbit()
    {
        Vector3? around = PositionOf(ReplayPlayer.Robot(Robot));
        if (around == null)
        {
            RobotAchievmentScript? player = null;
            for (int i = 0; ReplayPlayer.Robot(i) is RobotAchievmentScript r; i++)
            {
                if (r.isPlayer())
                {
                    player = r;
                    break;
                }
            }
            around = PositionOf(player);
        }
        pivot = (around ?? Vector3.Zero) + Vector3.UnitY * LookUp;
        Vector3 from = pivot - eye.Transform.Position;
        if (View == TheatreView.Orbit && from.LengthSquared() > 1f && followPlaced)
        {
            yaw = MathF.Atan2(from.X, from.Z) * MathUtil.Rad2Deg;
        }
    }
}
