using System.Globalization;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The weapon models robots carry, one builder per kind: the weapon component with its sound
/// emitter on the weapon's root, the visible gun, and what the kind fires from (a muzzle with its
/// projectile launcher, a flame nozzle, or launch tubes). Every weapon points along its parent's
/// forward; <paramref name="s"/> scales the model to its robot.
/// </summary>
internal static class WeaponMounts
{
    private static readonly Color paint = PartMeshes.paint;
    private static readonly Color trim = PartMeshes.trim;
    private static readonly Color metal = PartMeshes.metal;
    private static readonly Color dark = PartMeshes.dark;

    /// <summary>The shoulder mini gun: six barrels that spin up while it fires.</summary>
    public static ShoulderGunControllerScript miniGun(RobotRig rig, Transform parent, string name, Vector3 position, float s)
    {
        Transform root = RobotRig.child(parent, name, position);
        ShoulderGunControllerScript gun = root.SceneObject.AddComponent<ShoulderGunControllerScript>();
        gun.weaponType = WeaponType.MiniGun;
        gun.rotatable = true;
        gun.audioSource = emitter(root);
        rig.part(root, "Housing", PartMeshes.get("MiniGun.Housing/" + key(s), b => b
            .Tube(new Vector3(0f, 0f, -0.45f * s), new Vector3(0f, 0f, 0.15f * s), 0.2f * s, 0.18f * s, metal, 14)
            .Box(new Vector3(0f, -0.2f * s, -0.2f * s), new Vector3(0.26f * s, 0.2f * s, 0.4f * s), trim)
            .Box(new Vector3(0.22f * s, -0.05f * s, -0.25f * s), new Vector3(0.16f * s, 0.3f * s, 0.36f * s), paint)), Vector3.Zero);
        Transform barrels = RobotRig.child(root, "Barrels", new Vector3(0f, 0f, 0.15f * s));
        rig.part(barrels, "BarrelCluster", PartMeshes.get("MiniGun.Barrels/" + key(s), b =>
        {
            for (int i = 0; i < 6; i++)
            {
                float angle = MathF.PI * 2f * i / 6f;
                var offset = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.085f * s;
                b.Tube(offset, offset + new Vector3(0f, 0f, 0.95f * s), 0.032f * s, 0.032f * s, dark, 6);
            }
            b.Tube(new Vector3(0f, 0f, 0.55f * s), new Vector3(0f, 0f, 0.62f * s), 0.14f * s, 0.14f * s, metal, 12);
            b.Tube(new Vector3(0f, 0f, 0.88f * s), new Vector3(0f, 0f, 0.95f * s), 0.13f * s, 0.13f * s, metal, 12);
        }), Vector3.Zero);
        BarrelSpinScript spin = root.SceneObject.AddComponent<BarrelSpinScript>();
        spin.weapon = gun;
        spin.barrels = barrels;
        gun.shooter = muzzle(root, new Vector3(0f, 0f, 1.15f * s), WeaponContent.bulletKind(WeaponContent.miniGunTracer));
        return gun;
    }

    /// <summary>The machine gun: a boxy receiver, a shrouded barrel and an ammunition box.</summary>
    public static MachineGunControllerScript machineGun(RobotRig rig, Transform parent, string name, Vector3 position, float s)
    {
        Transform root = RobotRig.child(parent, name, position);
        MachineGunControllerScript gun = root.SceneObject.AddComponent<MachineGunControllerScript>();
        gun.weaponType = WeaponType.MachineGun;
        gun.rotatable = true;
        gun.audioSource = emitter(root);
        rig.part(root, "Gun", PartMeshes.get("MachineGun/" + key(s), b => b
            .Box(new Vector3(0f, 0f, -0.1f * s), new Vector3(0.24f * s, 0.28f * s, 0.75f * s), metal)
            .Taper(new Vector3(0f, 0.17f * s, -0.15f * s), new Vector2(0.2f * s, 0.5f * s), new Vector2(0.12f * s, 0.36f * s), 0.06f * s, Quaternion.Identity, trim)
            .Box(new Vector3(-0.2f * s, -0.08f * s, -0.15f * s), new Vector3(0.18f * s, 0.26f * s, 0.34f * s), paint)
            .Tube(new Vector3(0f, 0.02f * s, 0.25f * s), new Vector3(0f, 0.02f * s, 0.8f * s), 0.085f * s, 0.085f * s, dark, 10)
            .Tube(new Vector3(0f, 0.02f * s, 0.8f * s), new Vector3(0f, 0.02f * s, 1.2f * s), 0.045f * s, 0.045f * s, dark, 8)
            .Tube(new Vector3(0f, 0.02f * s, 1.12f * s), new Vector3(0f, 0.02f * s, 1.24f * s), 0.07f * s, 0.07f * s, metal, 8)), Vector3.Zero);
        gun.shooter = muzzle(root, new Vector3(0f, 0.02f * s, 1.3f * s), WeaponContent.bulletKind());
        return gun;
    }

    /// <summary>The laser: a long tapering barrel wound with focusing rings, fed by a capacitor block.</summary>
    public static LaserGunControllerScript laser(RobotRig rig, Transform parent, string name, Vector3 position, float s)
    {
        Transform root = RobotRig.child(parent, name, position);
        LaserGunControllerScript gun = root.SceneObject.AddComponent<LaserGunControllerScript>();
        gun.weaponType = WeaponType.Laser;
        gun.rotatable = true;
        gun.audioSource = emitter(root);
        rig.part(root, "Lance", PartMeshes.get("Laser/" + key(s), b =>
        {
            b.Taper(new Vector3(0f, 0f, -0.3f * s), new Vector2(0.36f * s, 0.6f * s), new Vector2(0.28f * s, 0.5f * s), 0.34f * s, Quaternion.Identity, trim);
            b.Tube(new Vector3(0f, 0f, -0.05f * s), new Vector3(0f, 0f, 1.5f * s), 0.11f * s, 0.065f * s, metal, 12);
            for (int i = 0; i < 4; i++)
            {
                float z = (0.2f + i * 0.3f) * s;
                b.Tube(new Vector3(0f, 0f, z), new Vector3(0f, 0f, z + 0.09f * s), 0.16f * s - i * 0.015f * s, 0.16f * s - i * 0.015f * s, paint, 12);
            }
            b.Tube(new Vector3(0f, 0f, 1.45f * s), new Vector3(0f, 0f, 1.62f * s), 0.1f * s, 0.06f * s, dark, 10);
        }), Vector3.Zero);
        gun.shooter = muzzle(root, new Vector3(0f, 0f, 1.7f * s), null);
        gun.shooter.bombList = WeaponContent.laserBombList();
        gun.shooter.bombType = LaserGunControllerScript.laserBoltType;
        return gun;
    }

    /// <summary>The flamethrower: a flared nozzle on a fuel line from two tanks; the flame leaves the nozzle's mouth.</summary>
    public static FireGunControllerScript flamethrower(RobotRig rig, Transform parent, string name, Vector3 position, float s)
    {
        Transform root = RobotRig.child(parent, name, position);
        FireGunControllerScript gun = root.SceneObject.AddComponent<FireGunControllerScript>();
        gun.weaponType = WeaponType.Flame;
        gun.rotatable = true;
        gun.audioSource = emitter(root);
        rig.part(root, "Nozzle", PartMeshes.get("Flame/" + key(s), b => b
            .Tube(new Vector3(0f, 0f, -0.35f * s), new Vector3(0f, 0f, 0.55f * s), 0.13f * s, 0.1f * s, metal, 12)
            .Tube(new Vector3(0f, 0f, 0.55f * s), new Vector3(0f, 0f, 0.85f * s), 0.1f * s, 0.17f * s, dark, 12)
            .Tube(new Vector3(0f, 0f, 0.1f * s), new Vector3(0f, 0f, 0.22f * s), 0.17f * s, 0.17f * s, trim, 12)
            .Tube(new Vector3(0.17f * s, -0.2f * s, -0.55f * s), new Vector3(0.17f * s, -0.2f * s, 0.05f * s), 0.13f * s, 0.13f * s, paint, 12)
            .Tube(new Vector3(-0.17f * s, -0.2f * s, -0.55f * s), new Vector3(-0.17f * s, -0.2f * s, 0.05f * s), 0.13f * s, 0.13f * s, paint, 12)
            .Tube(new Vector3(0f, -0.12f * s, 0.05f * s), new Vector3(0f, -0.03f * s, 0.4f * s), 0.04f * s, 0.04f * s, dark, 6)), Vector3.Zero);
        Transform mouth = RobotRig.child(root, "Mouth", new Vector3(0f, 0f, 0.9f * s));
        gun.firePosition = FlameEmitterBuilder.build(mouth);
        return gun;
    }

    /// <summary>
    /// A rocket pod: a box with <paramref name="columns"/> × <paramref name="rows"/> launch tubes in its
    /// face. Each tube's transform sits just ahead of its bore, facing out: the rocket's start and heading.
    /// </summary>
    public static ShotRocketControllerScript rocketPod(RobotRig rig, Transform parent, string name, Vector3 position, WeaponType type,
        int columns, int rows, float bore, float length)
    {
        Transform root = RobotRig.child(parent, name, position);
        ShotRocketControllerScript launcher = root.SceneObject.AddComponent<ShotRocketControllerScript>();
        launcher.weaponType = type;
        launcher.audioSource = emitter(root);
        float pitch = bore * 2.5f;
        float width = columns * pitch + bore * 0.8f;
        float height = rows * pitch + bore * 0.8f;
        string meshKey = "RocketPod/" + columns + "x" + rows + "/" + key(bore) + "/" + key(length);
        rig.part(root, "Pod", PartMeshes.get(meshKey, b =>
        {
            b.Box(new Vector3(0f, 0f, -length * 0.5f), new Vector3(width, height, length), paint);
            b.Box(new Vector3(0f, 0f, -length - 0.04f), new Vector3(width * 0.8f, height * 0.8f, 0.08f), dark);
            b.Box(new Vector3(0f, height * 0.5f + 0.03f, -length * 0.5f), new Vector3(width * 0.5f, 0.06f, length * 0.7f), trim);
            forEachTube(columns, rows, pitch, (x, y) =>
            {
                b.Tube(new Vector3(x, y, -0.05f), new Vector3(x, y, 0.04f), bore * 1.15f, bore * 1.15f, metal, 10, caps: false);
                b.Tube(new Vector3(x, y, -0.2f), new Vector3(x, y, 0.035f), bore, bore, dark, 10);
            });
        }), Vector3.Zero);
        forEachTube(columns, rows, pitch, (x, y) =>
        {
            Transform tube = RobotRig.child(root, "Tube" + launcher.startPositions.Count, new Vector3(x, y, 0.35f));
            launcher.startPositions.Add(tube);
        });
        return launcher;
    }

    private static void forEachTube(int columns, int rows, float pitch, Action<float, float> each)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                each((column - (columns - 1) * 0.5f) * pitch, ((rows - 1) * 0.5f - row) * pitch);
            }
        }
    }

    /// <summary>Level of every weapon's own sound.</summary>
    public const float weaponVolume = 0.45f;

    private static SoundEmitter emitter(Transform root)
    {
        SoundEmitter source = root.SceneObject.AddComponent<SoundEmitter>();
        source.SpatialBlend = 1f;
        source.MinDistance = 4f;
        source.MaxDistance = 120f;
        // Eight robots fire at once in a battle: each gun sits well under full scale, so the
        // fight adds up to about the level of the garage's music rather than to a wall of noise.
        source.Volume = weaponVolume;
        return source;
    }

    /// <summary>The launcher at a barrel's mouth, with the point just ahead of it where the flash blooms.</summary>
    private static ProjectileActor muzzle(Transform root, Vector3 position, projectile? kind)
    {
        Transform mouth = RobotRig.child(root, "Muzzle", position);
        ProjectileActor actor = mouth.SceneObject.AddComponent<ProjectileActor>();
        actor.spawnLocatorMuzzleFlare = RobotRig.child(mouth, "Flare", new Vector3(0f, 0f, 0.05f));
        if (kind != null)
        {
            actor.bombList.Add(kind);
        }
        actor.bombType = 0;
        return actor;
    }

    private static string key(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
