using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The frame every robot model is built on: the root with the body, path agent, animation state
/// machine, leg pose driver, appearance component and camera settings; the fall pivot, the bobbing
/// pelvis that carries the legs and the torso; the hull detector, the shield bubble and the status
/// bar anchor. A model's own builder adds the legs, the armour and the weapons, then calls
/// <see cref="finish"/>.
/// </summary>
/// <remarks>
/// Built inside a template so that every component wakes only after the whole tree exists: the
/// body reads its torso and shield when it wakes.
/// </remarks>
internal sealed class RobotRig
{
    /// <summary>The body moves a fixed 0.08 per frame when steered, 4.8 m/s at 60 frames a second; the walk cycles are timed to it.</summary>
    public const float stepSpeed = 4.8f;

    public readonly RobotType type;
    public readonly Robot robot;
    public readonly SceneObject root;
    public readonly RobotControllerScript body;
    public readonly PathAgent agent;
    public readonly AnimationStateMachine animator;
    public readonly LegPoseDriver legs;
    public readonly CameraParamsScript cameraParams;

    /// <summary>Where the heels meet the ground; the robot topples about it when it dies.</summary>
    public readonly Transform fallPivot;

    /// <summary>Bobs with the steps; the hips hang from it and the torso sits on it.</summary>
    public readonly Transform pelvis;

    /// <summary>The upper body the pilots turn; the weapons ride on it.</summary>
    public readonly Transform torso;

    public readonly SceneObject hull;

    /// <summary>The paint the model wears until a pilot or the garage dresses it.</summary>
    public readonly Material paint = RobotPaints.blue;

    private static readonly string[] livingStates = ["Idle", "Walk", "Run", "Back", "TurnLeft", "TurnRight", "Jump"];

    private static readonly (string trigger, string state)[] startTriggers =
    [
        ("IdleStart", "Idle"),
        ("WalkStart", "Walk"),
        ("RunStart", "Run"),
        ("BackStart", "Back"),
        ("TurnLeftStart", "TurnLeft"),
        ("TurnRightStart", "TurnRight"),
        ("Jump", "Jump"),
    ];

    private readonly List<AbstractWeaponScript?> weapons = new();
    private readonly List<Transform> feet = new();
    private Forcefield_Mobile? shield;
    private float walkCycle = 0.8f;
    private bool hasCube;

    /// <param name="hipHeight">Height of the hips above the ground, in the pelvis's rest pose.</param>
    /// <param name="torsoHeight">Height of the torso's pivot (its turning point and the point others aim at).</param>
    /// <param name="heelBack">How far behind the hips the heels are: the fall pivot.</param>
    public RobotRig(RobotType type, float hipHeight, float torsoHeight, float heelBack)
    {
        this.type = type;
        robot = Robots.instance.getRobotByType(type) ?? throw new ArgumentOutOfRangeException(nameof(type), "no catalogue entry for " + type);
        root = new SceneObject(type.ToString());
        agent = root.AddComponent<PathAgent>();
        // After the agent: it holds the torso's heading once the agent has turned the legs.
        root.AddComponent<RobotPoseScript>();
        animator = root.AddComponent<AnimationStateMachine>();
        body = root.AddComponent<RobotControllerScript>();
        legs = root.AddComponent<LegPoseDriver>();
        root.AddComponent<MaterialChangerScript>();
        cameraParams = root.AddComponent<CameraParamsScript>();
        // The footsteps and turning sounds of the player's pilot.
        SoundEmitter steps = root.AddComponent<SoundEmitter>();
        steps.SpatialBlend = 1f;
        steps.Volume = 0.8f;

        // Speed figure 30 (the slowest) walks at 4.5 m/s, 70 (the Ghost) at about 5.7.
        agent.Speed = 4.5f + (robot.speed - 30) * 0.03f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 240f;
        agent.Radius = 2f;
        agent.StoppingDistance = 16f;
        agent.UpdateRotation = true;

        fallPivot = child(root.Transform, "FallPivot", new Vector3(0f, 0f, -heelBack));
        pelvis = child(fallPivot, "Pelvis", new Vector3(0f, hipHeight, heelBack));
        torso = child(pelvis, "Torso", new Vector3(0f, torsoHeight - hipHeight, 0f));
        legs.StateMachine = animator;
        legs.BobTransform = pelvis;
        legs.FallPivot = fallPivot;

        hull = new SceneObject("Hull") { Layer = Layers.NameToLayer("Robot") };
        hull.Transform.SetParent(root.Transform, false);
        hull.AddComponent<CollisionDetectorScript>();
        Rigidbody hullBody = hull.AddComponent<Rigidbody>();
        hullBody.IsKinematic = true;
        hullBody.UseGravity = false;
    }

    /// <summary>Vertical drop from hip to ankle of a hanging leg with these rest angles (degrees; positive pitch swings backward).</summary>
    public static float legDrop(float thigh, float shin, float hipPitch, float kneePitch) =>
        thigh * MathF.Cos(hipPitch * MathUtil.Deg2Rad) + shin * MathF.Cos((hipPitch + kneePitch) * MathUtil.Deg2Rad);

    /// <summary>
    /// Seconds per walk cycle for a foot that stands <paramref name="reach"/> from its hip and swings
    /// <paramref name="strideDegrees"/> either way: a foot on the ground sweeps 2·reach·sin(stride)
    /// in half a cycle, which the body covers at the steering speed, so the feet do not slide.
    /// </summary>
    public static float walkCycleFor(float reach, float strideDegrees) =>
        4f * reach * MathF.Sin(strideDegrees * MathUtil.Deg2Rad) / stepSpeed;

    public static Transform child(Transform parent, string name, Vector3 localPosition) =>
        child(parent, name, localPosition, Quaternion.Identity);

    public static Transform child(Transform parent, string name, Vector3 localPosition, Quaternion localRotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        return obj.Transform;
    }

    /// <summary>A painted rigid part.</summary>
    public MeshRenderer part(Transform parent, string name, Mesh mesh, Vector3 localPosition) =>
        part(parent, name, mesh, localPosition, Quaternion.Identity);

    public MeshRenderer part(Transform parent, string name, Mesh mesh, Vector3 localPosition, Quaternion localRotation)
    {
        Transform t = child(parent, name, localPosition, localRotation);
        MeshRenderer renderer = t.SceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = paint;
        return renderer;
    }

    /// <summary>A painted part moved by the pose driver (legs).</summary>
    public SkinnedMeshRenderer limb(Transform parent, string name, Mesh mesh, Vector3 localPosition, Quaternion localRotation)
    {
        Transform t = child(parent, name, localPosition, localRotation);
        SkinnedMeshRenderer renderer = t.SceneObject.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = paint;
        return renderer;
    }

    /// <summary>The one part that keeps its own material whatever paint the robot wears: the cockpit glass or sensor cluster.</summary>
    public MeshRenderer cube(Transform parent, Mesh mesh, Vector3 localPosition, Material glass)
    {
        if (hasCube)
        {
            throw new InvalidOperationException(type + " already has its glass part");
        }
        hasCube = true;
        MeshRenderer renderer = part(parent, "Cube", mesh, localPosition);
        renderer.Material = glass;
        renderer.CastShadows = false;
        return renderer;
    }

    /// <summary>
    /// A leg hanging from the pelvis: hip pivot, thigh down its local −y, knee pivot, shin down its
    /// local −y, and a foot turned back level. Meshes are drawn in their pivot's space from the
    /// joint downward; the foot's from the ankle.
    /// </summary>
    public void hangingLeg(string name, Vector3 hip, float thigh, float shin, float hipPitch, float kneePitch,
        float phase, float stride, float kneeBend, Mesh thighMesh, Mesh shinMesh, Mesh? footMesh)
    {
        Transform hipPivot = child(pelvis, name + "Hip", hip, Rotations.Euler(hipPitch, 0f, 0f));
        limb(hipPivot, name + "Thigh", thighMesh, Vector3.Zero, Quaternion.Identity);
        Transform kneePivot = child(hipPivot, name + "Knee", new Vector3(0f, -thigh, 0f), Rotations.Euler(kneePitch, 0f, 0f));
        limb(kneePivot, name + "Shin", shinMesh, Vector3.Zero, Quaternion.Identity);
        if (footMesh != null)
        {
            feet.Add(limb(kneePivot, name + "Foot", footMesh, new Vector3(0f, -shin, 0f), Rotations.Euler(-(hipPitch + kneePitch), 0f, 0f)).Transform);
        }
        legs.AddLeg(hipPivot, kneePivot, phase, stride, kneeBend);
    }

    /// <summary>
    /// A leg of a many-legged walker, set out from the body at <paramref name="yaw"/> degrees (0 ahead,
    /// 90 to the right): in the leg's own space +z points outward and +y up. The thigh runs from the
    /// hip to <paramref name="knee"/>, the shin from the knee to <paramref name="foot"/> (taken from the
    /// knee). The hip swings about the vertical, the knee lifts the foot.
    /// </summary>
    public void splayedLeg(string name, Vector3 hip, float yaw, Vector3 knee, Mesh thighMesh, Mesh shinMesh,
        float phase, float stride, float kneeBend)
    {
        Transform mount = child(pelvis, name + "Mount", hip, Rotations.Euler(0f, yaw, 0f));
        Transform hipPivot = child(mount, name + "Hip", Vector3.Zero);
        limb(hipPivot, name + "Thigh", thighMesh, Vector3.Zero, Quaternion.Identity);
        Transform kneePivot = child(hipPivot, name + "Knee", knee);
        limb(kneePivot, name + "Shin", shinMesh, Vector3.Zero, Quaternion.Identity);
        // A swing toward the leg's own right carries the right side's feet forward and the left side's back.
        float signedStride = yaw >= 0f ? stride : -stride;
        legs.AddLeg(hipPivot, kneePivot, phase, signedStride, kneeBend);
    }

    /// <summary>Switches the pose driver to the many-legged gait: hips swing about the vertical, knees lift.</summary>
    public void splayedGait()
    {
        legs.HipAxis = Vector3.UnitY;
        legs.KneeAxis = Vector3.UnitX;
        legs.KeepFeetDown = false;
        legs.SwayAngle = 0f;
    }

    /// <summary>Seconds per walk cycle; turning, running and backing off are timed from it.</summary>
    public void gait(float cycleSeconds, float bobHeight)
    {
        walkCycle = MathF.Max(0.3f, cycleSeconds);
        legs.BobHeight = bobHeight;
    }

    public void fall(float angle, float sink, float duration)
    {
        legs.FallAngle = angle;
        legs.FallSink = sink;
        legs.FallDuration = duration;
    }

    public void hullCapsule(Vector3 center, float radius, float height)
    {
        CapsuleCollider capsule = hull.AddComponent<CapsuleCollider>();
        capsule.Center = center;
        capsule.Radius = radius;
        capsule.Height = height;
    }

    public void hullBox(Vector3 center, Vector3 size)
    {
        BoxCollider box = hull.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    /// <summary>
    /// The force field: a sphere around the whole robot that stops projectiles and flames while it is
    /// up. Its collider is solid, so shots strike it rather than pass; it rides on a kinematic body of
    /// its own, so its contacts are its own and never reach the hull's detector.
    /// </summary>
    public void shieldBubble(Vector3 center, float radius)
    {
        var obj = new SceneObject("Shield") { Layer = Layers.NameToLayer("Shield") };
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = center;
        // The surface is the unit sphere scaled up, so its ripples sit in a space of radius 0.5.
        obj.Transform.LocalScale = new Vector3(radius * 2f);
        SphereCollider collider = obj.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        Rigidbody rigidbody = obj.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        MeshRenderer surface = obj.AddComponent<MeshRenderer>();
        surface.Mesh = Mesh.Sphere;
        surface.Material = RobotPaints.shield;
        surface.CastShadows = false;
        surface.ReceiveShadows = false;
        shield = obj.AddComponent<Forcefield_Mobile>();
        shield.shield = obj;
        shield.CollisionEnter = true;
    }

    /// <summary>The empty the AI pilot hangs the floating status bar from.</summary>
    public void statusBarAnchor(float height)
    {
        Transform anchor = child(root.Transform, "StatusBarAnchor", new Vector3(0f, height, 0f));
        anchor.SceneObject.Tag = "StatusBar";
    }

    /// <summary>
    /// The battle camera's place behind the torso. Each model's height is the lowest at which none
    /// of the robot itself shows inside the crosshair's capture circle (with a few pixels to spare),
    /// so a close enemy is not hidden behind the player's own robot; any higher and close enemies
    /// sink below the circle and can no longer be locked.
    /// </summary>
    public void camera(float height, float distance, float sensitivity)
    {
        cameraParams.cameraHeight = height;
        cameraParams.cameraDistance = distance;
        cameraParams.horisontalRotationSesitivity = sensitivity;
    }

    /// <summary>Adds a weapon to the body's list: call in the order of the robot's catalogue entry.</summary>
    public void weapon(AbstractWeaponScript weapon) => weapons.Add(weapon);

    /// <summary>Hands the body its parts and the animation its states; returns the root.</summary>
    public SceneObject finish()
    {
        if (shield == null || !hasCube)
        {
            throw new InvalidOperationException(type + " needs its shield and its glass part");
        }
        body.robotType = type;
        body.torso = torso;
        body.sheild = shield;
        body.shoulderWeapons = weapons;
        if (feet.Count > 0)
        {
            // After the pose driver, so it levels the feet the driver has just swung.
            FootLevelScript level = root.AddComponent<FootLevelScript>();
            level.frame = fallPivot;
            level.feet = feet.ToArray();
        }
        buildStates();
        return root;
    }

    /// <summary>
    /// One state per locomotion state of the body, entered on its start trigger from any other
    /// living state and left on its end trigger; the fall is entered from anywhere and never left.
    /// </summary>
    private void buildStates()
    {
        const string any = AnimationStateMachine.AnyState;
        animator.AddState("Idle", 2f);
        animator.AddState("Walk", walkCycle);
        animator.AddState("Run", walkCycle * 0.75f);
        animator.AddState("Back", walkCycle * 1.2f);
        animator.AddState("TurnLeft", walkCycle * 1.1f);
        animator.AddState("TurnRight", walkCycle * 1.1f);
        animator.AddState("Jump", 0.9f, loop: false);
        animator.AddState("Fall", legs.FallDuration + legs.FallBounceDuration, loop: false);
        animator.SetDefaultState("Idle");

        // Tried first, so a dying robot falls whatever else was asked in the same frame.
        animator.AddTransition(any, "FallBack", "Fall");
        // Every other start is an edge out of each living state, none out of the fall: a fallen
        // robot stays down whatever its animations or anyone else still trigger.
        foreach (string from in livingStates)
        {
            for (int i = 0; i < startTriggers.Length; i++)
            {
                if (startTriggers[i].state != from)
                {
                    animator.AddTransition(from, startTriggers[i].trigger, startTriggers[i].state);
                }
            }
        }
        animator.AddTransition("Walk", "WalkEnd", "Idle");
        animator.AddTransition("Run", "RunEnd", "Idle");
        animator.AddTransition("Back", "BackEnd", "Idle");
        animator.AddTransition("TurnLeft", "TurnLeftEnd", "Idle");
        animator.AddTransition("TurnRight", "TurnRightEnd", "Idle");
        animator.AddTransition("Jump", null, "Idle", exitTime: 1f);
        // Nothing follows the idle state; its end is known so that setting it is not a typo.
        animator.AddTrigger("IdleEnd");
    }
}
