/*
 * Spawns each robot model from its registered template and checks it from the outside: its parts,
 * weapons, size, shield, hit handling, animation, walking and paint. The constructor resets the
 * statics, builds a host and registers the models, and Spawn then instantiates one by its type
 * name. Tests of structure read the spawned objects at once, while tests of behaviour step the
 * host in frames of Dt through Run or RunUntil. Weapons are loaded only after setParams, so tests
 * that depend on ammunition or on damage call it first.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The nine robot models: what the body, the weapons, the pilots and the hit detection need from each.</summary>
public sealed class RobotModelTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The animation test looks each of these up by its exact text in every model's state machine,
    /// so a trigger renamed in a model must be renamed here too.
    /// </summary>
    private static readonly string[] bodyTriggers =
    [
        "IdleStart", "IdleEnd", "WalkStart", "WalkEnd", "TurnLeftStart", "TurnLeftEnd", "TurnRightStart", "TurnRightEnd",
        "BackStart", "BackEnd", "RunStart", "RunEnd", "Jump", "FallBack",
    ];

    private readonly GameHost host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each robot type gets its own host and
    /// none meets robots left by another case. The reset comes first, so that it cannot undo what
    /// the host and the registration set up.
    /// </summary>
    public RobotModelTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        RobotModels.register(Services.Resources);
    }

    /// <summary>
    /// Read from the enum, so a new RobotType joins each theory by itself and fails until it has a
    /// model and a catalogue entry.
    /// </summary>
    public static TheoryData<RobotType> AllTypes()
    {
        var data = new TheoryData<RobotType>();
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            data.Add(type);
        }
        return data;
    }

    /// <summary>
    /// Adds nothing to its base class; it gives the tests a behaviour component to attach to a body
    /// and to pass to RobotAchievmentScript.
    /// </summary>
    private sealed class Pilot : AbstractBehaviourScript
    {
    }

    private static RobotControllerScript Spawn(RobotType type, Vector3 position, float yaw = 0f)
    {
        // The enum name is the last part of the resource path, so renaming a RobotType value also
        // changes the template it asks for.
        Template model = Services.Resources.Load<Template>("Robots/" + type)!;
        SceneObject root = model.Instantiate(position, Rotations.Euler(0f, yaw, 0f));
        return root.GetComponent<RobotControllerScript>()!;
    }

    /// <summary>Lowest and highest points of everything the robot draws, its shield bubble aside.</summary>
    private static (Vector3 min, Vector3 max) Bounds(SceneObject root)
    {
        // The extremes start inverted so that the first point replaces both. A robot that draws
        // nothing keeps them, which makes its height negative and fails the range check of the
        // caller.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Vector3 point in DrawnPoints.Of(root))
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void The_model_carries_the_parts_the_body_and_the_pilots_need(RobotType type)
    {
        RobotControllerScript body = Spawn(type, Vector3.Zero);
        SceneObject root = body.SceneObject;

        Assert.Equal(type, body.robotType);
        Assert.NotNull(body.torso);
        // The second condition rules out the root itself as torso: the two must be separate
        // transforms for the torso to keep its heading while the body turns.
        Assert.True(body.torso.IsChildOf(root.Transform) && body.torso != root.Transform);
        Assert.NotNull(body.pathAgent);
        Assert.NotNull(body.animator);
        Assert.NotNull(root.GetComponent<MaterialChangerScript>());
        CameraParamsScript camera = root.GetComponent<CameraParamsScript>()!;
        Assert.True(camera.cameraHeight > 0f && camera.cameraDistance > 0f && camera.horisontalRotationSesitivity > 0f);
        Assert.NotNull(root.GetComponent<SoundEmitter>());

        // The shield: tagged and up once the body has woken, a solid sphere on the shield layer, its surface see-through.
        Forcefield_Mobile shield = body.sheild!;
        // The tag is spelled "Sheild" but the layer below is "Shield". Both are matched as text,
        // so neither can be respelled on one side alone.
        Assert.Equal("Sheild", shield.SceneObject.Tag);
        Assert.True(shield.SceneObject.ActiveSelf);
        SphereCollider bubble = shield.SceneObject.GetComponent<SphereCollider>()!;
        Assert.False(bubble.IsTrigger);
        Assert.Equal(Layers.NameToLayer("Shield"), shield.SceneObject.Layer);
        Assert.NotNull(shield.shield);
        Assert.Equal(BlendMode.Transparent, shield.shield!.GetComponent<Renderer>()!.Material.Blend);

        // The status bar hangs from a direct child of the root.
        int anchors = 0;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            anchors += root.Transform.GetChild(i).SceneObject.CompareTag("StatusBar") ? 1 : 0;
        }
        Assert.Equal(1, anchors);

        // Exactly one plain mesh part named "Cube", and legs the pose driver moves.
        List<MeshRenderer> cubes = root.GetComponentsInChildren<MeshRenderer>().FindAll(r => r.SceneObject.Name == "Cube");
        Assert.Single(cubes);
        Assert.IsNotType<SkinnedMeshRenderer>(cubes[0]);
        Assert.True(root.GetComponentsInChildren<SkinnedMeshRenderer>().Count >= 4);
        Assert.True(root.GetComponent<LegPoseDriver>()!.LegCount >= 2);

        // The hull: colliders on the robot layer under the hit detector.
        CollisionDetectorScript detector = root.GetComponentInChildren<CollisionDetectorScript>()!;
        List<Collider> hull = detector.SceneObject.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(hull);
        Assert.All(hull, c => Assert.Equal(Layers.NameToLayer("Robot"), c.SceneObject.Layer));
        Assert.True(detector.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// The first loop inspects the weapons as the template built them, before setParams; the second
    /// checks what setParams fills in.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllTypes))]
    public void The_weapons_follow_the_catalogue_and_are_loaded_by_set_params(RobotType type)
    {
        RobotControllerScript body = Spawn(type, Vector3.Zero);
        WeaponParams[] catalogue = Robots.instance.getRobotByType(type)!.weapons;
        // Weapons are compared by index, so a model must mount them in the catalogue's order as
        // well as in the same number.
        Assert.Equal(catalogue.Length, body.shoulderWeapons.Count);
        for (int i = 0; i < catalogue.Length; i++)
        {
            AbstractWeaponScript weapon = body.shoulderWeapons[i]!;
            Assert.Equal(catalogue[i].weaponType, weapon.weaponType);
            Assert.NotNull(weapon.audioSource);
            Assert.True(weapon.Transform.IsChildOf(body.torso), weapon.Name + " rides on the torso");
            // The controller class decides which parts to check, and each case also ties that
            // class to its weapon type. Rockets are the one class that serves two types.
            switch (weapon)
            {
                case ShoulderGunControllerScript miniGun:
                    Assert.Equal(WeaponType.MiniGun, weapon.weaponType);
                    Assert.NotNull(miniGun.shooter.spawnLocatorMuzzleFlare);
                    // The mini gun's projectile is found through its current bombType, the machine
                    // gun's in slot 0 and the laser's in the fixed slot laserBoltType, so
                    // reordering a bombList can break one of them and not the others.
                    Assert.NotNull(miniGun.shooter.bombList[miniGun.shooter.bombType].bombPrefab);
                    break;
                case MachineGunControllerScript machineGun:
                    Assert.Equal(WeaponType.MachineGun, weapon.weaponType);
                    Assert.NotNull(machineGun.shooter.spawnLocatorMuzzleFlare);
                    Assert.NotNull(machineGun.shooter.bombList[0].bombPrefab);
                    break;
                case LaserGunControllerScript laser:
                    Assert.Equal(WeaponType.Laser, weapon.weaponType);
                    Assert.True(laser.shooter.bombList.Count > LaserGunControllerScript.laserBoltType);
                    Assert.Same(WeaponContent.laserBolt, laser.shooter.bombList[LaserGunControllerScript.laserBoltType].bombPrefab);
                    break;
                case FireGunControllerScript flame:
                    Assert.Equal(WeaponType.Flame, weapon.weaponType);
                    Assert.NotNull(flame.firePosition);
                    Assert.True(flame.firePosition!.IsChildOf(weapon.Transform));
                    Assert.NotEmpty(flame.firePosition.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
                    break;
                case ShotRocketControllerScript rockets:
                    Assert.True(weapon.weaponType is WeaponType.Rocket or WeaponType.RocketBig);
                    Assert.InRange(rockets.startPositions.Count, 2, 6);
                    Assert.All(rockets.startPositions, tube => Assert.True(tube.IsChildOf(weapon.Transform)));
                    break;
                default:
                    // A new weapon controller ends up here until it gets a case of its own.
                    Assert.Fail(weapon.GetType().Name + " is no weapon kind of the game");
                    break;
            }
        }

        var pilot = body.SceneObject.AddComponent<Pilot>();
        int count = body.setParams(new WeaponTargetScript(), new RobotAchievmentScript(type, pilot), null);
        // The returned count must cover the whole catalogue; a weapon left out of the loading
        // would lower it.
        Assert.Equal(catalogue.Length, count);
        foreach (AbstractWeaponScript? weapon in body.shoulderWeapons)
        {
            Assert.True(weapon!.isInitialised);
            Assert.Equal(weapon.weaponParams.capacity, weapon.ammo);
            if (weapon is FireGunControllerScript)
            {
                // A flame weapon has a burst timer besides its ammunition, and it must start at
                // the full fireDuration.
                Assert.Equal(weapon.weaponParams.fireDuration, weapon.timer);
            }
        }
    }

    [Fact]
    public void The_models_stand_three_to_five_metres_tall_in_shapes_of_their_own()
    {
        var sizes = new List<(RobotType type, Vector3 size)>();
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            // The robots share one scene, so they are placed 20 m apart along X. The offset drops
            // out of the sizes, which are differences between two points of the same robot.
            RobotControllerScript body = Spawn(type, new Vector3((int)type * 20f, 0f, 0f));
            (Vector3 min, Vector3 max) = Bounds(body.SceneObject);
            Assert.InRange(max.Y - min.Y, 3f, 5f);
            // Standing on the ground: no part far below it, the feet not floating above it.
            Assert.InRange(min.Y, -0.1f, 0.05f);
            sizes.Add((type, max - min));
        }
        // Bigger hulls stand taller: the weakest robot is the shortest, the strongest the tallest.
        Assert.Equal(RobotType.Phantom, sizes.MinBy(s => s.size.Y).type);
        Assert.Equal(RobotType.Jugernout, sizes.MaxBy(s => s.size.Y).type);
        for (int a = 0; a < sizes.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a robot with itself, which would
            // differ by zero and fail.
            for (int b = a + 1; b < sizes.Count; b++)
            {
                // One axis differing by more than 0.15 m is enough. Sizes (3, 4, 3) and (3.1, 4.2,
                // 3) differ by (0.1, 0.2, 0), so the largest, 0.2, passes.
                Vector3 d = Vector3.Abs(sizes[a].size - sizes[b].size);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.15f, sizes[a].type + " and " + sizes[b].type + " have the same outline");
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void The_shield_encloses_the_torso_and_every_weapon(RobotType type)
    {
        RobotControllerScript body = Spawn(type, Vector3.Zero);
        Transform bubble = body.sheild!.Transform;
        // Takes the bubble as a sphere of diameter 1 before scaling, so a scale of 6 gives a
        // radius of 3. Only X is read, which relies on the scale being equal on all axes.
        float radius = 0.5f * bubble.LossyScale.X;
        Assert.True(Vector3.Distance(body.torso.Position, bubble.Position) < radius);
        foreach (AbstractWeaponScript? weapon in body.shoulderWeapons)
        {
            // Measures the origin of each transform, not the surface of its mesh, so a muzzle is
            // covered only if it has a transform of its own.
            foreach (Transform point in Descendants(weapon!.Transform))
            {
                Assert.True(Vector3.Distance(point.Position, bubble.Position) < radius, point.Name + " of " + weapon.Name + " sticks out of the shield");
            }
        }
    }

    private static List<Transform> Descendants(Transform top)
    {
        var all = new List<Transform> { top };
        // The list is both result and work queue: children are appended while the loop runs, and
        // Count is read again on each pass, so deeper levels are reached too. The top transform is
        // included.
        for (int i = 0; i < all.Count; i++)
        {
            for (int c = 0; c < all[i].ChildCount; c++)
            {
                all.Add(all[i].GetChild(c));
            }
        }
        return all;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void A_shot_strikes_the_shield_while_it_is_up_and_the_hull_once_it_is_down(RobotType type)
    {
        RobotControllerScript body = Spawn(type, Vector3.Zero);
        var pilot = body.SceneObject.AddComponent<Pilot>();
        body.setParams(new WeaponTargetScript(), new RobotAchievmentScript(type, pilot), null);
        // Gives the body a frame to run with its new parameters before the first shot.
        host.Frame(Dt);
        var shooter = new RobotAchievmentScript(RobotType.Dawn, null);

        Fire(body.torso.Position, shooter);
        RunUntil(() => body.sheildHealth < body.maxSheildHealth, 60);
        // The exact 500 shows that one bullet hit once, and the untouched health below shows that
        // the shield let nothing through.
        Assert.Equal(body.maxSheildHealth - 500f, body.sheildHealth);
        Assert.Equal(body.maxHealth, body.health);

        body.getShield()!.SetActive(false);
        // A frame passes between lowering the shield and firing, so the second bullet starts with
        // the bubble already gone.
        host.Frame(Dt);
        Fire(body.torso.Position, shooter);
        RunUntil(() => body.health < body.maxHealth, 60);
        Assert.Equal(body.maxHealth - 500f, body.health);
        // Both hits are credited to the shooter, 500 on the shield and 500 on the hull, so damage
        // to a shield counts as well.
        Assert.Equal(1000f, shooter.damage);
    }

    /// <summary>A 500-point bullet from 25 m ahead of the robot, straight at the point.</summary>
    private static void Fire(Vector3 at, RobotAchievmentScript shooter)
    {
        var bullet = new SceneObject("Bullet") { Layer = Layers.NameToLayer("Projectile") };
        // At 250 m/s the 25 m take 0.1 s, about six frames, well within the 60 that the callers
        // allow. Without gravity the bullet stays level with its target.
        bullet.Transform.Position = at + new Vector3(0f, 0f, 25f);
        Rigidbody rigidbody = bullet.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        rigidbody.Mass = 0.1f;
        rigidbody.Velocity = new Vector3(0f, 0f, -250f);
        bullet.AddComponent<SphereCollider>().Radius = 0.1f;
        bullet.AddComponent<BulletDamageScript>().init(500f, shooter);
        // One hit per bullet: gone at its first contact.
        bullet.AddComponent<ProjectileImpact>();
    }

    /// <summary>
    /// Tests the condition before each frame, so it runs none if the condition already holds.
    /// Running out of frames raises no error; the caller's next assertion reports the miss.
    /// </summary>
    private void RunUntil(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            host.Frame(Dt);
        }
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void The_animation_follows_the_body_and_falls_for_good(RobotType type)
    {
        RobotControllerScript body = Spawn(type, Vector3.Zero);
        AnimationStateMachine animator = body.animator!;
        foreach (string trigger in bodyTriggers)
        {
            Assert.True(animator.GetTriggerId(trigger) >= 0, type + " does not know the trigger " + trigger);
        }
        host.Frame(Dt);
        Assert.Equal("Idle", animator.CurrentStateName);

        body.setState(RobotControllerScript.State.Walk);
        Run(20);
        Assert.Equal("Walk", animator.CurrentStateName);
        LegPoseDriver legs = body.SceneObject.GetComponent<LegPoseDriver>()!;
        Assert.Equal(LegPoseMode.Walk, legs.Mode);
        // One leg is enough, because a swinging leg passes through zero and may be caught there.
        Assert.True(MathF.Abs(legs.GetHipAngle(0)) > 1f || MathF.Abs(legs.GetHipAngle(1)) > 1f, "the legs do not swing");

        body.setState(RobotControllerScript.State.TurnRight);
        // A single frame is run, so the turn is read before it can finish by itself.
        host.Frame(Dt);
        Assert.Equal("TurnRight", animator.CurrentStateName);
        // The leg realignment ends its turn with the end trigger alone.
        body.turnRightEnd();
        host.Frame(Dt);
        Assert.Equal("Idle", animator.CurrentStateName);

        Transform pivot = body.Transform.Find("FallPivot")!;
        // Taken before the fall starts, as the upright pose that the last assertion measures
        // against.
        Quaternion standing = pivot.LocalRotation;
        body.StartRoutine(body.fallBack());
        Run(90);
        // Asks for walking both by state and by trigger once the robot is down. Neither may bring
        // the animation out of Fall.
        body.setState(RobotControllerScript.State.Walk);
        body.walkStart();
        Run(5);
        Assert.Equal("Fall", animator.CurrentStateName);
        Assert.True(Rotations.AngleBetween(standing, pivot.LocalRotation) > 5f, "the robot did not go down");
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame(Dt);
        }
    }

    [Fact]
    public void Walking_a_path_turns_the_legs_and_leaves_the_torso_on_its_heading()
    {
        RobotControllerScript body = Spawn(RobotType.Outcast, Vector3.Zero);
        host.Frame(Dt);
        Vector3 torsoHeading = body.torso.Forward;
        // The goal lies along +X, to the side of the heading the robot spawned with, so the body
        // has to turn. At 40 m it is far enough away for the robot to be still walking after the
        // two seconds run below.
        body.setDestination(new Vector3(40f, 0f, 0f));
        Run(120);
        Assert.True(body.getVelocity().Length() > 3f);
        // The legs face the way the robot walks, the torso still looks where it looked.
        Assert.True(MathUtil.Angle(body.Transform.Forward, Vector3.UnitX) < 10f);
        Assert.True(MathUtil.Angle(body.torso.Forward, torsoHeading) < 5f);
    }

    [Fact]
    public void Dressing_a_model_paints_everything_but_the_glass_and_the_shield()
    {
        RobotControllerScript body = Spawn(RobotType.Weaver, Vector3.Zero);
        MaterialChangerScript paint = body.SceneObject.GetComponent<MaterialChangerScript>()!;
        paint.setMaterial(MaterialType.Rusty);
        Material rusty = Services.Resources.Load<Material>("Materials/Rusty")!;
        Assert.Equal(SurfacePattern.Noise, rusty.Pattern);
        // Inactive parts are included, so a hidden renderer left unpainted fails as well.
        foreach (Renderer renderer in body.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            bool keeps = renderer.SceneObject.Name == "Cube" || renderer.SceneObject.CompareTag("Sheild");
            // Checks both directions: painted parts must hold the very Material instance that the
            // resources return, not an equal copy, and the kept parts must not hold it.
            Assert.Equal(!keeps, ReferenceEquals(rusty, renderer.Material));
        }
    }
}
