using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Makes an object move under forces, gravity and contacts. A dynamic body is integrated by the
/// physics world, which writes its pose back to the transform every step; a kinematic body is moved
/// by its transform (or <see cref="MovePosition"/>) and pushes dynamic bodies out of its way.
/// Forces and torques accumulate and take effect at the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private Vector3 inertiaTensor;
    private bool hasInertiaTensor;

    internal Vector3 velocity;
    internal Vector3 angularVelocity;

    internal Vector3 force;
    internal Vector3 acceleration;
    internal Vector3 impulse;
    internal Vector3 velocityChange;
    internal Vector3 torque;
    internal Vector3 angularAcceleration;
    internal Vector3 angularImpulse;
    internal Vector3 angularVelocityChange;

    internal bool hasMovePosition;
    internal Vector3 movePosition;
    internal bool hasMoveRotation;
    internal Quaternion moveRotation;

    /// <summary>Where a kinematic body was at the previous step, to tell how fast it moves.</summary>
    internal bool hasLastPosition;
    internal Vector3 lastPosition;

    internal PhysicsWorld? world;
    internal int registryIndex = -1;

    /// <summary>Index in the current step's body table, -1 outside a step or when not simulated.</summary>
    internal int stepIndex = -1;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(Mass), "mass must be a positive number");
            }
            mass = value;
        }
    }

    /// <summary>Metres per second in world space. For a kinematic body, how fast its transform moved over the last step.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Radians per second about a world axis (its length is the rate).</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Moved by its transform, not by forces; contacts never push it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic != value)
            {
                isKinematic = value;
                hasLastPosition = false;
            }
        }
    }

    /// <summary>Linear damping per second: velocity shrinks by 1 / (1 + Drag·dt) each step.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, applied like <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Keeps the orientation: torque and angular velocity are ignored.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>0 (default): a contact only stops the motion into the surface; 1: it is reflected whole.</summary>
    public float Bounciness { get; set; }

    /// <summary>0 (default): sliding keeps its speed; 1: a contact stops the sliding at once.</summary>
    public float Friction { get; set; }

    /// <summary>Principal moments of inertia in the body's own axes; worked out from its collider unless set.</summary>
    public Vector3 InertiaTensor
    {
        get => hasInertiaTensor ? inertiaTensor : DefaultInertia();
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(InertiaTensor), "moments of inertia must be positive");
            }
            inertiaTensor = value;
            hasInertiaTensor = true;
        }
    }

    /// <summary>The transform's world position; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += value; break;
            case ForceMode.Acceleration: acceleration += value; break;
            case ForceMode.Impulse: impulse += value; break;
            default: velocityChange += value; break;
        }
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 value, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(value, Transform.Rotation), mode);

    /// <summary>A torque about a world axis (newton metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 value, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: torque += value; break;
            case ForceMode.Acceleration: angularAcceleration += value; break;
            case ForceMode.Impulse: angularImpulse += value; break;
            default: angularVelocityChange += value; break;
        }
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 value, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(value, Transform.Rotation), mode);

    /// <summary>Moves the body to a world position at the next step (kinematic bodies report the motion as their velocity).</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        hasMoveRotation = true;
    }

    protected internal override void Awake()
    {
        // Colliders below that were static move with this body from now on, even while it is disabled.
        (SceneObject.Loop.Physics as PhysicsWorld)?.BodyAppeared(this);
    }

    protected internal override void OnEnable()
    {
        (SceneObject.Loop.Physics as PhysicsWorld)?.Register(this);
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        // A body that sleeps in a pool must not wake up with last shot's push.
        ClearForces();
        hasMovePosition = false;
        hasMoveRotation = false;
        hasLastPosition = false;
    }

    protected internal override void OnDestroy()
    {
        world?.Unregister(this);
    }

    internal void ClearForces()
    {
        force = acceleration = impulse = velocityChange = Vector3.Zero;
        torque = angularAcceleration = angularImpulse = angularVelocityChange = Vector3.Zero;
    }

    internal bool HasTorque =>
        torque != Vector3.Zero || angularAcceleration != Vector3.Zero || angularImpulse != Vector3.Zero || angularVelocityChange != Vector3.Zero;

    /// <summary>The world-space angular velocity change that a world-space torque-like vector gives.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldValue, Quaternion rotation)
    {
        Vector3 local = Vector3.Transform(worldValue, Quaternion.Conjugate(rotation));
        Vector3 moments = InertiaTensor;
        return Vector3.Transform(local / moments, rotation);
    }

    private Vector3 DefaultInertia()
    {
        Collider? collider = SceneObject.GetComponent<Collider>();
        Vector3 unit = collider != null ? collider.UnitInertia() : new Vector3(0.1f);
        // A collider of zero size would make any torque infinite.
        return Vector3.Max(unit * mass, new Vector3(1e-6f));
    }
}
