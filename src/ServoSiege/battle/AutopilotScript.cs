using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The built-in bot for the player's robot. It drives only through the command channel a human
/// player's controls write (stick, touchpad, fire flags) and the shield switch of the player's
/// pilot, so the battle runs the very code a player's battle runs: it turns the torso toward the
/// nearest enemy, walks there along the walkable grid, fires when aimed and raises the shield
/// under fire.
/// </summary>
public sealed class AutopilotScript : Component
{
    /// <summary>Closer than this the bot stands and fights instead of walking on.</summary>
    public float engageDistance = 55f;

    /// <summary>Fires when the enemy is within this many degrees of the torso's forward.</summary>
    public float fireAngle = 8f;

    public float fireDistance = 90f;

    private const float RepathInterval = 0.5f;
    private readonly List<Vector3> path = new(64);
    private int pathIndex;
    private float nextRepathAt;
    private float lastHealth = -1f;
    private float lastHitAt = float.NegativeInfinity;

    protected override void Update()
    {
        PlayerBehaviourScript? player = GameManagerScript.instance.currentPlayer;
        RobotControllerScript? body = player.IsAlive() ? player.robotControllerScript : null;
        if (body == null || !body.IsAlive() || body.currentState == RobotControllerScript.State.Falling)
        {
            release();
            return;
        }
        Transform torso = body.torso;
        Transform? enemy = GameManagerScript.instance.getClosestEnemyTransform(body.Transform.Position, player!.team);
        if (enemy == null)
        {
            release();
            return;
        }

        // Look: the touchpad's horizontal motion turns the torso; steer it toward the enemy.
        float angle = MathUtil.SignedHorizontalAngle(torso.Forward, enemy.Position - torso.Position);
        float look = MathUtil.Clamp(angle / 25f, -1f, 1f);
        if (MathF.Abs(angle) > 1.5f && MathF.Abs(look) < 0.08f)
        {
            look = MathF.Sign(angle) * 0.08f;
        }
        InputManagerScript.isLookDirection = MathF.Abs(angle) > 1.5f;
        InputManagerScript.lookDirection = InputManagerScript.isLookDirection ? new Vector2(look, 0f) : Vector2.Zero;

        // Walk: follow the grid toward the enemy until within fighting distance.
        float distance = Vector3.Distance(torso.Position, enemy.Position);
        Vector2 stick = Vector2.Zero;
        if (distance > engageDistance)
        {
            Vector3 waypoint = nextWaypoint(body.Transform.Position, enemy.Position);
            Vector3 way = MathUtil.NormalizedOrZero(MathUtil.Horizontal(waypoint - body.Transform.Position));
            stick = new Vector2(Vector3.Dot(way, MathUtil.Horizontal(torso.Forward)), Vector3.Dot(way, MathUtil.Horizontal(torso.Right)));
            if (stick.LengthSquared() > 1f)
            {
                stick = Vector2.Normalize(stick);
            }
        }
        InputManagerScript.thrust = stick.X;
        InputManagerScript.roll = stick.Y;

        // Fire every group while the enemy is in front and in reach.
        bool fire = MathF.Abs(angle) < fireAngle && distance < fireDistance;
        WeaponKind[] kinds = WeaponKinds.all;
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i].hold(fire && distance < kinds[i].reach);
        }

        // Shield: up when an enemy comes within reach or the hull takes a hit, while it has points left.
        if (lastHealth >= 0f && body.health < lastHealth)
        {
            lastHitAt = GameTime.Time;
        }
        lastHealth = body.health;
        bool threatened = distance < fireDistance || GameTime.Time - lastHitAt < 1f;
        if (!player.shieldStatus && body.sheildHealth > 0f && threatened)
        {
            player.shieldStatus = true;
        }
    }

    private Vector3 nextWaypoint(Vector3 from, Vector3 to)
    {
        NavGrid? grid = NavGrid.Active;
        if (grid == null)
        {
            return to;
        }
        if (GameTime.Time >= nextRepathAt)
        {
            nextRepathAt = GameTime.Time + RepathInterval;
            path.Clear();
            pathIndex = 0;
            if (grid.FindPath(from, to, path))
            {
                pathIndex = path.Count > 1 ? 1 : 0;
            }
        }
        while (pathIndex < path.Count - 1 && MathUtil.Horizontal(path[pathIndex] - from).Length() < 2f)
        {
            pathIndex++;
        }
        return pathIndex < path.Count ? path[pathIndex] : to;
    }

    private static void release()
    {
        InputManagerScript.thrust = 0f;
        InputManagerScript.roll = 0f;
        InputManagerScript.isLookDirection = false;
        InputManagerScript.lookDirection = Vector2.Zero;
        WeaponKind[] kinds = WeaponKinds.all;
        for (int i = 0; i < kinds.Length; i++)
        {
            kinds[i].hold(false);
        }
    }
}
