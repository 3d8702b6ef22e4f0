/*
 * Builds the Plower's scene tree on a RobotRig and returns its root. Leg measurements give the hip
 * height, from which the rig places the torso and the gait is timed. The hull, glass, gun arm and
 * rocket tube are attached to the torso and so turn with it, while the legs hang from the pelvis.
 * The settings for collision, shield, status bar and camera come before rig.finish(), which checks
 * and assembles the result.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Plower, about 3.1 m: the starter robot, a light boxy biped that leans into its walk behind a
/// dozer blade of armour, a machine gun on its right arm and a twin rocket tube on its left shoulder.
/// </summary>
internal static class PlowerModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 0.85f;
        const float shin = 0.85f;
        const float hipPitch = -22f;
        // Twice the hip pitch with the opposite sign: with equal segments the shin slants back as
        // far as the thigh slants forward, and the ankle rests straight below the hip.
        const float kneePitch = 44f;
        const float footHeight = 0.24f;
        float hipHeight = RobotRig.legDrop(thigh, shin, hipPitch, kneePitch) + footHeight;
        // The hips are at 2 × 0.85 × cos 22° + 0.24 ≈ 1.82 m, so the torso sits about 0.48 m above
        // the pelvis. The path agent keeps the rig's radius of 2 m.
        var rig = new RobotRig(RobotType.Plower, hipHeight, 2.3f, 0.4f);
        rig.gait(RobotRig.walkCycleFor(hipHeight, 24f), 0.06f);
        rig.fall(80f, 0.35f, 0.8f);

        // The cross tube lies at height 0, on the hip axis, and reaches 0.72 m to each side, past
        // the leg pivots at 0.6 m.
        rig.part(rig.pelvis, "Hips", PartMeshes.get("Plower.Hips", b => b
            .Taper(new Vector3(0f, 0.05f, 0f), new Vector2(0.7f, 0.6f), new Vector2(0.95f, 0.8f), 0.4f, Quaternion.Identity, metal)
            .Tube(new Vector3(-0.72f, 0f, 0f), new Vector3(0.72f, 0f, 0f), 0.16f, 0.16f, dark, 12)
            .Tube(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.5f, 0f), 0.28f, 0.22f, dark, 12)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("Plower.Thigh", thigh, 0.34f, 0.26f, 0.36f, 0.17f, piston: true);
        Mesh shinMesh = LimbMeshes.segment("Plower.Shin", shin, 0.3f, 0.24f, 0.42f, 0.15f, piston: false);
        Mesh footMesh = LimbMeshes.foot("Plower.Foot", 0.42f, 0.55f, 0.3f, footHeight);
        for (int side = -1; side <= 1; side += 2)
        {
            rig.hangingLeg(side < 0 ? "Left" : "Right", new Vector3(side * 0.6f, 0f, 0f), thigh, shin, hipPitch, kneePitch,
                side < 0 ? 0f : 0.5f, 24f, 40f, thighMesh, shinMesh, footMesh);
        }

        Transform torso = rig.torso;
        // The plate and its two ribs share the 24 degree tilt; change the three angles together or
        // the ribs come away from the blade.
        rig.part(torso, "Hull", PartMeshes.get("Plower.Hull", b => b
            // A wedge of a hull, broad at the shoulders and stepped back over the cockpit.
            .Taper(new Vector3(0f, 0.2f, 0f), new Vector2(1.3f, 1.2f), new Vector2(1.5f, 0.9f), 0.9f, Quaternion.Identity, paint, new Vector2(0f, -0.12f))
            .Box(new Vector3(0f, 0.72f, -0.2f), new Vector3(1.1f, 0.16f, 0.75f), trim)
            .Box(new Vector3(0f, 0.2f, -0.62f), new Vector3(0.9f, 0.7f, 0.25f), metal)
            // The dozer blade: a slanted plate across the front, with its ribs.
            .Box(new Vector3(0f, -0.12f, 0.68f), new Vector3(1.75f, 0.9f, 0.1f), Rotations.Euler(24f, 0f, 0f), paint)
            .Box(new Vector3(-0.5f, -0.1f, 0.6f), new Vector3(0.08f, 0.8f, 0.18f), Rotations.Euler(24f, 0f, 0f), trim)
            .Box(new Vector3(0.5f, -0.1f, 0.6f), new Vector3(0.08f, 0.8f, 0.18f), Rotations.Euler(24f, 0f, 0f), trim)
            .Box(new Vector3(0f, -0.55f, 0.9f), new Vector3(1.8f, 0.08f, 0.14f), dark)
            // Exhaust stacks and an aerial.
            .Tube(new Vector3(-0.35f, 0.4f, -0.75f), new Vector3(-0.35f, 1.0f, -0.75f), 0.07f, 0.07f, dark, 8)
            .Tube(new Vector3(-0.18f, 0.4f, -0.75f), new Vector3(-0.18f, 0.92f, -0.75f), 0.07f, 0.07f, dark, 8)
            .Tube(new Vector3(0.45f, 0.8f, -0.45f), new Vector3(0.45f, 1.2f, -0.52f), 0.015f, 0.01f, dark, 5)
            // Shoulders.
            .Ball(new Vector3(0.85f, 0.3f, 0f), new Vector3(0.26f), metal)
            .Ball(new Vector3(-0.85f, 0.3f, 0f), new Vector3(0.26f), metal)), Vector3.Zero);
        // The three panes are one mesh because the rig accepts a single glass part and throws on a
        // second. finish() also throws if there is none.
        rig.cube(torso, PartMeshes.get("Plower.Glass", b => b
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.16f, 0.1f), Rotations.Euler(-20f, 0f, 0f), paint)
            .Box(new Vector3(-0.52f, -0.02f, -0.06f), new Vector3(0.12f, 0.12f, 0.1f), Rotations.Euler(-20f, -25f, 0f), paint)
            .Box(new Vector3(0.52f, -0.02f, -0.06f), new Vector3(0.12f, 0.12f, 0.1f), Rotations.Euler(-20f, 25f, 0f), paint)), new Vector3(0f, 0.52f, 0.47f), RobotPaints.cyanGlass);

        // The gun arm hangs from the right shoulder; the tube rides on the left.
        Transform arm = RobotRig.child(torso, "RightArm", new Vector3(1.05f, 0.25f, 0f));
        rig.part(arm, "Forearm", PartMeshes.get("Plower.Arm", b => b
            .Box(new Vector3(0f, -0.05f, 0.05f), new Vector3(0.32f, 0.42f, 0.8f), paint)
            .Box(new Vector3(0f, 0.2f, -0.05f), new Vector3(0.36f, 0.1f, 0.6f), trim)), Vector3.Zero);
        rig.weapon(WeaponMounts.machineGun(rig, arm, "MachineGun", new Vector3(0f, -0.1f, 0.45f), 1f));
        // Parented to the torso, not to the arm, so it stays put if the arm is moved. The counts
        // give 2 × 1 = 2 tubes.
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "RocketTube", new Vector3(-0.72f, 0.78f, 0.1f), WeaponType.Rocket, 2, 1, 0.13f, 0.9f));

        // The capsule's centre is at half its height, 3.1 / 2 = 1.55 m, measured from the root at
        // ground level; change both values together.
        rig.hullCapsule(new Vector3(0f, 1.55f, 0f), 0.95f, 3.1f);
        rig.shieldBubble(new Vector3(0f, 1.65f, 0f), 2.3f);
        rig.statusBarAnchor(4.3f);
        rig.camera(3.1f, 8f, 80f);
        return rig.finish();
    }
}
