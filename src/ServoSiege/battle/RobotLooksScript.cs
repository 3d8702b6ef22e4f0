using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// How the battle camera sees the other robots, decided once a frame after the camera has moved:
/// each shows its side as a rim (the player's own robot shows none), and a robot, or its shield,
/// that stands between the camera and the player's robot or comes close to the camera fades out
/// as a screen door instead of filling the view from inside. Drawing only: nothing here touches
/// what the battle does.
/// </summary>
public sealed class RobotLooksScript : Component
{
    /// <summary>A robot's body for the camera's purposes: a ball of this radius round its torso.</summary>
    public const float robotRadius = 3f;

    /// <summary>The most a robot fades: a faint screen door still shows where it stands.</summary>
    public const float maxFade = 0.85f;

    /// <summary>Fades move this much of the way per second, in and out.</summary>
    public const float fadeSpeed = 5f;

    private readonly List<RobotAchievmentScript> seen = new(8);
    private readonly List<Renderer[]> renderers = new(8);
    private readonly List<float> fades = new(8);
    private readonly List<Renderer> scratch = new(64);

    /// <summary>The fade a robot at <paramref name="robot"/> takes from a camera at <paramref name="eye"/> looking at the player's robot at <paramref name="player"/>.</summary>
    public static float fadeFor(Vector3 eye, Vector3 player, Vector3 robot)
    {
        // Close to the camera: fully faded a metre past the robot's radius (inside its shield
        // dome), whole again some way beyond.
        float near = 1f - smooth(robotRadius + 1f, robotRadius + 3.5f, Vector3.Distance(eye, robot));
        // In the way: the robot's ball crosses the line from the camera to the player's torso.
        Vector3 line = player - eye;
        float length2 = line.LengthSquared();
        float between = 0f;
        if (length2 > 1e-4f)
        {
            float t = Vector3.Dot(robot - eye, line) / length2;
            if (t > 0f && t < 1f)
            {
                float off = Vector3.Distance(robot, eye + line * t);
                between = 1f - smooth(robotRadius * 0.6f, robotRadius * 1.2f, off);
            }
        }
        return MathF.Max(near, between) * maxFade;
    }

    protected override void Start() => TeamPalette.apply();

    protected override void LateUpdate()
    {
        List<RobotAchievmentScript>? registry = GameManagerScript.instance.robotAchievmentList;
        if (registry == null)
        {
            return;
        }
        if (registry.Count != seen.Count)
        {
            gather(registry);
        }
        Camera? camera = Camera.Main;
        Transform? player = playerTorso();
        if (camera == null || player == null)
        {
            return;
        }
        Vector3 eye = camera.Transform.Position;
        Vector3 focus = player.Position;
        float step = MathUtil.Clamp01(GameTime.UnscaledDeltaTime * fadeSpeed);
        for (int i = 0; i < seen.Count; i++)
        {
            AbstractBehaviourScript? robot = seen[i].behaviourScript;
            if (!robot.IsAlive() || robot is PlayerBehaviourScript || robot.getPosition() is not Transform torso)
            {
                continue;
            }
            float target = fadeFor(eye, focus, torso.Position);
            float fade = fades[i] + (target - fades[i]) * step;
            if (MathF.Abs(fade - target) < 0.005f)
            {
                fade = target;
            }
            if (fade == fades[i])
            {
                continue;
            }
            fades[i] = fade;
            Renderer[] parts = renderers[i];
            for (int p = 0; p < parts.Length; p++)
            {
                parts[p].Fade = fade;
            }
        }
    }

    /// <summary>Takes in the robots of the battle: their meshes, and the side each shows.</summary>
    private void gather(List<RobotAchievmentScript> registry)
    {
        seen.Clear();
        renderers.Clear();
        fades.Clear();
        Team playerTeam = Team.Team1;
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].behaviourScript is PlayerBehaviourScript player)
            {
                playerTeam = player.team;
            }
        }
        for (int i = 0; i < registry.Count; i++)
        {
            RobotAchievmentScript record = registry[i];
            seen.Add(record);
            fades.Add(0f);
            AbstractBehaviourScript? robot = record.behaviourScript;
            if (!robot.IsAlive())
            {
                renderers.Add([]);
                continue;
            }
            scratch.Clear();
            robot.SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
            Renderer[] parts = scratch.ToArray();
            TeamCue cue = robot is PlayerBehaviourScript ? TeamCue.None : robot.team == playerTeam ? TeamCue.Friend : TeamCue.Foe;
            for (int p = 0; p < parts.Length; p++)
            {
                parts[p].TeamCue = cue;
                parts[p].Fade = 0f;
            }
            renderers.Add(parts);
        }
    }

    private static Transform? playerTorso()
    {
        List<RobotAchievmentScript> registry = GameManagerScript.instance.robotAchievmentList;
        for (int i = 0; i < registry.Count; i++)
        {
            if (registry[i].behaviourScript is PlayerBehaviourScript player && player.IsAlive())
            {
                return player.getPosition();
            }
        }
        return null;
    }

    private static float smooth(float from, float to, float x)
    {
        float t = MathUtil.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
