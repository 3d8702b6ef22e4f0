using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Walks its object over <see cref="NavGrid.Active"/>: plans a path to a destination and follows
/// its corners every frame on game time, speeding up and braking at <see cref="Acceleration"/>,
/// turning the object toward where it goes, keeping it on the ground and out of cover and out of
/// other agents. <see cref="Move"/> and <see cref="Warp"/> place it directly. Without an active
/// grid it walks open flat ground in straight lines.
/// </summary>
/// <remarks>
/// While <see cref="UpdatePosition"/> is on the agent writes the object's position every frame;
/// a position set on the transform from outside is taken over (put on walkable ground) at the
/// agent's next step.
/// </remarks>
public sealed class PathAgent : Component
{
    private const float StopEpsilon = 1e-3f;
    private const float TurnSpeedFloor = 0.05f;

    private static readonly List<PathAgent> Registry = new();

    private readonly List<Vector3> corners = new(32);
    private Vector3 position;
    private Vector3 lastWritten;
    private Vector3 velocity;
    private int cornerIndex;
    private bool hasPath;
    private bool placed;
    private bool registered;
    private bool updatePosition = true;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Speeding up and braking, in metres per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns toward its velocity when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>How far the agent keeps other agents' centres (their radius added).</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>When false the agent goes on simulating its position but leaves the transform alone.</summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            if (updatePosition == value)
            {
                return;
            }
            updatePosition = value;
            if (value && placed && !IsDestroyed)
            {
                WriteTransform();
            }
        }
    }

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent on its path: it brakes to a stop and keeps the path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Where the current path ends (the reachable point nearest to the point asked for).</summary>
    public Vector3 Destination { get; private set; }

    public bool HasPath => hasPath;

    /// <summary>False when the last planned path ends short of the destination asked for (walled off or too far to search).</summary>
    public bool PathComplete { get; private set; }

    /// <summary>The agent's simulated position, which the transform follows while <see cref="UpdatePosition"/> is on.</summary>
    public Vector3 Position
    {
        get
        {
            EnsurePlaced();
            return position;
        }
    }

    /// <summary>Velocity of the agent's walk along its path in metres per second.</summary>
    public Vector3 Velocity => velocity;

    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            float total = HorizontalDistance(position, corners[cornerIndex]);
            for (int i = cornerIndex + 1; i < corners.Count; i++)
            {
                total += HorizontalDistance(corners[i - 1], corners[i]);
            }
            return total;
        }
    }

    /// <summary>The corner points of the current path, start first.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Plans a path from where the agent stands; false when no path could be made.</summary>
    public bool SetDestination(Vector3 target)
    {
        Sync();
        NavGrid? grid = NavGrid.Active;
        bool found;
        bool complete;
        if (grid == null)
        {
            corners.Clear();
            corners.Add(position);
            corners.Add(new Vector3(target.X, position.Y, target.Z));
            found = true;
            complete = true;
        }
        else
        {
            found = grid.FindPath(position, target, corners, out complete);
        }
        if (!found || corners.Count < 2)
        {
            corners.Clear();
            hasPath = false;
            PathComplete = false;
            return false;
        }
        cornerIndex = 1;
        hasPath = true;
        PathComplete = complete;
        Destination = corners[corners.Count - 1];
        return true;
    }

    /// <summary>
    /// Moves the agent by <paramref name="offset"/> at once (not scaled by time), sliding along
    /// cover it runs into and staying on the ground. The path, if any, is kept.
    /// </summary>
    public void Move(Vector3 offset)
    {
        Sync();
        // A direct move is someone steering into whatever is there: it follows turned cover's
        // true edge. Walks along a path keep the plain slide their path was planned for.
        NavGrid? grid = NavGrid.Active;
        position = grid == null ? new Vector3(position.X + offset.X, position.Y, position.Z + offset.Z) : grid.Slide(position, offset, true);
        if (updatePosition)
        {
            WriteTransform();
        }
    }

    /// <summary>Places the agent at once on the walkable point nearest to <paramref name="point"/>; drops the path and the velocity.</summary>
    public void Warp(Vector3 point)
    {
        NavGrid? grid = NavGrid.Active;
        position = grid == null ? point : grid.NearestWalkable(point);
        placed = true;
        velocity = Vector3.Zero;
        ClearPath();
        if (updatePosition)
        {
            WriteTransform();
        }
    }

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        ClearPath();
    }

    internal static void ClearRegistry()
    {
        for (int i = 0; i < Registry.Count; i++)
        {
            Registry[i].registered = false;
        }
        Registry.Clear();
    }

    protected internal override void OnEnable()
    {
        if (!registered)
        {
            Registry.Add(this);
            registered = true;
        }
    }

    protected internal override void OnDisable() => Unregister();

    protected internal override void OnDestroy() => Unregister();

    protected internal override void Update()
    {
        float dt = GameTime.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        Sync();
        Walk(dt);
        if (hasPath && velocity == Vector3.Zero && Arrived())
        {
            ClearPath();
        }

        Separate();

        if (updatePosition)
        {
            WriteTransform();
        }
        if (UpdateRotation && velocity.LengthSquared() > TurnSpeedFloor * TurnSpeedFloor)
        {
            Quaternion facing = Rotations.LookRotation(velocity, Vector3.UnitY);
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
        }
    }

    /// <summary>
    /// One frame of walking: speed eases toward <see cref="Speed"/>, or toward the speed from which
    /// the agent can still brake to a stop at the path's end, and the agent covers that distance
    /// along the corners, turning at each one it passes.
    /// </summary>
    private void Walk(float dt)
    {
        if (!hasPath)
        {
            velocity = Vector3.Zero;
            return;
        }
        float accel = MathF.Max(Acceleration, 1e-3f);
        float remaining = RemainingDistance;
        float toStop = remaining - MathF.Max(StoppingDistance, 0f);
        float speed = velocity.Length();
        float wanted = IsStopped || toStop <= StopEpsilon
            ? 0f
            : MathF.Min(MathF.Max(Speed, 0f), MathF.Sqrt(2f * accel * toStop)); // v² = 2·a·d
        speed = speed < wanted ? MathF.Min(wanted, speed + accel * dt) : MathF.Max(wanted, speed - accel * dt);
        float travel = MathF.Min(speed * dt, MathF.Max(toStop, 0f));
        if (travel <= 0f)
        {
            velocity = Vector3.Zero;
            return;
        }

        float planned = travel;
        float walked = 0f;
        Vector3 heading = Vector3.Zero;
        while (travel > 0f)
        {
            Vector3 corner = corners[cornerIndex];
            Vector3 towards = new(corner.X - position.X, 0f, corner.Z - position.Z);
            float distance = towards.Length();
            bool last = cornerIndex == corners.Count - 1;
            if (distance > 1e-6f)
            {
                heading = towards / distance;
            }
            float piece = MathF.Min(travel, distance);
            if (piece > 0f)
            {
                Vector3 before = position;
                position = Slide(position, heading * piece);
                walked += HorizontalDistance(before, position);
            }
            travel -= piece;
            if (travel <= 0f || last)
            {
                break;
            }
            cornerIndex++;
        }
        // Report the walk that really happened, so a robot pressed against a wall does not look as if it ran.
        velocity = heading * (speed * walked / planned);
    }

    private bool Arrived() => RemainingDistance <= MathF.Max(StoppingDistance, 0f) + 0.01f;

    /// <summary>
    /// Pushes this agent out of any other it overlaps, so their centres stay a radius-sum apart.
    /// An agent walking straight into another first steps to its own right, so that it works its
    /// way round instead of pressing on forever; two meeting head-on pass each other. One whose
    /// destination is taken by the other stops there.
    /// </summary>
    private void Separate()
    {
        FrameLoop loop = SceneObject.Loop;
        float speedSquared = velocity.LengthSquared();
        Vector3 heading = speedSquared > 1e-8f ? velocity / MathF.Sqrt(speedSquared) : Vector3.Zero;
        for (int i = 0; i < Registry.Count; i++)
        {
            PathAgent other = Registry[i];
            if (other == this || !other.placed || other.SceneObject.Loop != loop || !other.IsActiveAndEnabled)
            {
                continue;
            }
            float reach = MathF.Max(Radius, 0f) + MathF.Max(other.Radius, 0f);
            float overlap = reach - HorizontalDistance(position, other.position);
            if (overlap <= 0f)
            {
                continue;
            }
            Vector3 away = Away(other);
            if (hasPath && HorizontalDistance(other.position, Destination) < reach)
            {
                // Someone stands where we are going: this is as close as we get.
                ClearPath();
                heading = Vector3.Zero;
            }
            if (Vector3.Dot(heading, away) < -0.9f)
            {
                position = Slide(position, new Vector3(heading.Z, 0f, -heading.X) * (overlap * 0.5f));
                away = Away(other);
                overlap = reach - HorizontalDistance(position, other.position);
            }
            if (overlap > 0f)
            {
                position = Slide(position, away * overlap);
            }
        }
    }

    private Vector3 Away(PathAgent other)
    {
        float dx = position.X - other.position.X;
        float dz = position.Z - other.position.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance < 1e-5f)
        {
            // Standing on the very same spot: the later agent steps aside to +x.
            return Order > other.Order ? Vector3.UnitX : -Vector3.UnitX;
        }
        return new Vector3(dx / distance, 0f, dz / distance);
    }

    private static Vector3 Slide(Vector3 from, Vector3 offset)
    {
        NavGrid? grid = NavGrid.Active;
        if (grid == null)
        {
            return new Vector3(from.X + offset.X, from.Y, from.Z + offset.Z);
        }
        return grid.Slide(from, offset);
    }

    private static Vector3 Place(Vector3 point)
    {
        NavGrid? grid = NavGrid.Active;
        return grid == null ? point : grid.NearestWalkable(point);
    }

    private static float HorizontalDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Takes over a position someone gave the transform since the agent last wrote it.</summary>
    private void Sync()
    {
        EnsurePlaced();
        if (updatePosition && !MathUtil.Approximately(Transform.Position, lastWritten))
        {
            position = Place(Transform.Position);
            lastWritten = Transform.Position;
        }
    }

    private void EnsurePlaced()
    {
        if (placed)
        {
            return;
        }
        placed = true;
        position = Place(Transform.Position);
        lastWritten = Transform.Position;
    }

    private void WriteTransform()
    {
        Transform.Position = position;
        lastWritten = Transform.Position;
    }

    private void ClearPath()
    {
        corners.Clear();
        cornerIndex = 0;
        hasPath = false;
        velocity = Vector3.Zero;
    }

    private void Unregister()
    {
        if (registered)
        {
            // By reference: List.Remove would make the default comparer at a battle's first removal.
            int index = Registry.Count - 1;
            while (index >= 0 && !ReferenceEquals(Registry[index], this))
            {
                index--;
            }
            if (index >= 0)
            {
                Registry.RemoveAt(index);
            }
            registered = false;
        }
    }
}
