/*
 * Builds the Phantom's scene tree on a RobotRig and returns its root. The rest angles of the
 * rear-kneed legs fix the hip height, which in turn sets the torso's offset and the walk timing.
 * The pod and canopy ride on the torso, as do two shoulder mounts that each carry a bracket and a
 * rocket pod. Collision, shield, status bar and camera settings follow, and rig.finish() then
 * joins it all together.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Phantom, about 3 m: the light fast scout, a narrow pointed pod high on long bird legs, a six-tube
/// rocket rack on its right shoulder and a pair of heavy rocket tubes on its left.
/// </summary>
internal static class PhantomModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        // Bird legs: the thigh slants back to a rear-pointing knee, the shin comes forward to the claws.
        const float thigh = 0.95f;
        const float shin = 1.02f;
        // Positive pitch swings backward, so the thigh leans back 30 degrees and the shin, at 30 -
        // 60 = -30, comes forward. The ankle ends 1.02 × 0.5 - 0.95 × 0.5 = 0.035 m ahead of the
        // hip, close to straight below it.
        const float hipPitch = 30f;
        const float kneePitch = -60f;
        const float footHeight = 0.2f;
        float hipHeight = RobotRig.legDrop(thigh, shin, hipPitch, kneePitch) + footHeight;
        var rig = new RobotRig(RobotType.Phantom, hipHeight, 2.25f, 0.25f);
        // Hips at about 1.91 m and a 26 degree stride give 4 × 1.91 × sin 26° / 4.8 ≈ 0.70 s a
        // cycle. Change the stride here and in hangingLeg together.
        rig.gait(RobotRig.walkCycleFor(hipHeight, 26f), 0.07f);
        rig.fall(82f, 0.3f, 0.7f);
        // Replaces the 2 m radius that the rig gives its path agent.
        rig.agent.Radius = 1.6f;

        rig.part(rig.pelvis, "Hips", PartMeshes.get("Phantom.Hips", b => b
            .Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.55f, 0.3f, 0.5f), metal)
            .Tube(new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0f, 0f), 0.13f, 0.13f, dark, 10)
            .Tube(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.42f, 0f), 0.16f, 0.13f, dark, 10)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("Phantom.Thigh", thigh, 0.26f, 0.18f, 0.3f, 0.14f, piston: false);
        Mesh shinMesh = LimbMeshes.segment("Phantom.Shin", shin, 0.22f, 0.14f, 0.26f, 0.12f, piston: true);
        Mesh footMesh = LimbMeshes.claws("Phantom.Claws", 0.55f, footHeight);
        for (int side = -1; side <= 1; side += 2)
        {
            // The knee bend is negative, like the rest pitch of the knee, so that a step folds
            // this rear-pointing knee further the way it already bends.
            rig.hangingLeg(side < 0 ? "Left" : "Right", new Vector3(side * 0.42f, 0f, 0f), thigh, shin, hipPitch, kneePitch,
                side < 0 ? 0f : 0.5f, 26f, -42f, thighMesh, shinMesh, footMesh);
        }

        Transform torso = rig.torso;
        // The hexahedron's corners are listed as the lower four, then the upper four, each running
        // rear left, rear right, front right, front left; a new corner has to keep its place in
        // that order.
        rig.part(torso, "Pod", PartMeshes.get("Phantom.Pod", b => b
            // A long pod drawn to a point ahead, its tail cut square for the vents.
            .Hexahedron(new Vector3(0f, 0.15f, 0f), Quaternion.Identity, paint,
                new Vector3(-0.42f, -0.25f, -0.75f), new Vector3(0.42f, -0.25f, -0.75f), new Vector3(0.12f, -0.12f, 1.05f), new Vector3(-0.12f, -0.12f, 1.05f),
                new Vector3(-0.36f, 0.3f, -0.65f), new Vector3(0.36f, 0.3f, -0.65f), new Vector3(0.08f, 0.02f, 1.0f), new Vector3(-0.08f, 0.02f, 1.0f))
            .Box(new Vector3(0f, 0.48f, -0.3f), new Vector3(0.4f, 0.08f, 0.55f), trim)
            .Box(new Vector3(0f, 0.15f, -0.8f), new Vector3(0.6f, 0.35f, 0.12f), dark)
            .Tube(new Vector3(0.22f, 0.45f, -0.55f), new Vector3(0.3f, 1.0f, -0.75f), 0.012f, 0.008f, dark, 5)
            .Ball(new Vector3(0.5f, 0.15f, 0f), new Vector3(0.17f), metal)
            .Ball(new Vector3(-0.5f, 0.15f, 0f), new Vector3(0.17f), metal)), Vector3.Zero);
        rig.cube(torso, PartMeshes.get("Phantom.Canopy", b => b
            .Ball(Vector3.Zero, new Vector3(0.2f, 0.14f, 0.42f), paint, 6, 12)), new Vector3(0f, 0.36f, 0.35f), RobotPaints.cyanGlass);

        Transform rightMount = RobotRig.child(torso, "RightShoulder", new Vector3(0.68f, 0.32f, -0.05f));
        Transform leftMount = RobotRig.child(torso, "LeftShoulder", new Vector3(-0.72f, 0.32f, -0.1f));
        Mesh bracket = PartMeshes.get("Phantom.Bracket", b => b
            .Box(new Vector3(0f, -0.18f, 0f), new Vector3(0.18f, 0.22f, 0.3f), metal));
        rig.part(rightMount, "RightBracket", bracket, Vector3.Zero);
        rig.part(leftMount, "LeftBracket", bracket, Vector3.Zero);
        // The counts give 3 × 2 = 6 light tubes here and 1 × 2 = 2 heavy ones on the left. Keep
        // the two calls in catalogue order.
        rig.weapon(WeaponMounts.rocketPod(rig, rightMount, "RocketRack", new Vector3(0.08f, 0.12f, 0.35f), WeaponType.Rocket, 3, 2, 0.09f, 0.8f));
        rig.weapon(WeaponMounts.rocketPod(rig, leftMount, "HeavyRockets", new Vector3(-0.05f, 0.12f, 0.45f), WeaponType.RocketBig, 1, 2, 0.17f, 1.1f));

        rig.hullCapsule(new Vector3(0f, 1.5f, 0f), 0.8f, 3f);
        rig.shieldBubble(new Vector3(0f, 1.55f, 0f), 2.15f);
        rig.statusBarAnchor(4f);
        rig.camera(2.95f, 7.5f, 95f);
        return rig.finish();
    }
}
