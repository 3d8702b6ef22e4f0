/*
 * Assembles one robot on a RobotRig and returns the finished scene object. The rig comes first,
 * made from the computed hip height, and supplies the pelvis and torso that the rest hangs on: the
 * hips on the pelvis, and the body, eye, wings and weapons on the torso. The hull, shield, status
 * bar and camera follow, and finish closes the work. Part positions are relative to their parent,
 * with y up and z forward, while the hull's are measured from the ground.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Black Pheonix, about 3.7 m: a raptor on tall bird legs, its body thrust forward to a hooked head
/// with a red eye and the laser slung beneath it like a beak, two swept wing blades rising from its
/// shoulders and a row of five rocket tubes along its back.
/// </summary>
internal static class BlackPheonixModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 1.0f;
        const float shin = 1.08f;
        // The knee pitch is twice the hip pitch with the opposite sign. As the pitches add down
        // the leg, the thigh leans 30 degrees one way and the shin 30 the other, so links of 1.0
        // and 1.08 shift the foot by 0.5 and 0.54 in opposite directions and leave it only 0.04
        // from the line under the hip.
        const float hipPitch = 30f;
        const float kneePitch = -60f;
        const float footHeight = 0.22f;
        // Computed, so that a change of link length or pitch carries through to the rig. The claw
        // mesh takes the same footHeight, which keeps the soles on the ground.
        float hipHeight = RobotRig.legDrop(thigh, shin, hipPitch, kneePitch) + footHeight;
        var rig = new RobotRig(RobotType.BlackPheonix, hipHeight, 2.5f, 0.3f);
        // The same 26 is passed to each leg below; change them together, or the cycle no longer
        // matches the legs' swing.
        rig.gait(RobotRig.walkCycleFor(hipHeight, 26f), 0.08f);
        rig.fall(80f, 0.35f, 0.8f);

        rig.part(rig.pelvis, "Hips", PartMeshes.get("BlackPheonix.Hips", b => b
            .Taper(new Vector3(0f, 0.08f, -0.05f), new Vector2(0.55f, 0.6f), new Vector2(0.75f, 0.7f), 0.35f, Quaternion.Identity, metal)
            .Tube(new Vector3(-0.58f, 0f, 0f), new Vector3(0.58f, 0f, 0f), 0.15f, 0.15f, dark, 10)
            // A tail that balances the head.
            .Taper(new Vector3(0f, 0.15f, -0.8f), new Vector2(0.3f, 0.9f), new Vector2(0.12f, 0.7f), 0.16f, Rotations.Euler(-12f, 0f, 0f), trim, new Vector2(0f, -0.15f))
            .Tube(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.45f, 0f), 0.2f, 0.16f, dark, 10)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("BlackPheonix.Thigh", thigh, 0.3f, 0.2f, 0.36f, 0.16f, piston: false);
        Mesh shinMesh = LimbMeshes.segment("BlackPheonix.Shin", shin, 0.24f, 0.15f, 0.3f, 0.14f, piston: true);
        Mesh footMesh = LimbMeshes.claws("BlackPheonix.Claws", 0.62f, footHeight);
        for (int side = -1; side <= 1; side += 2)
        {
            // The left leg gets 0 and the right 0.5, half a cycle apart, so they step in turn.
            rig.hangingLeg(side < 0 ? "Left" : "Right", new Vector3(side * 0.5f, 0f, 0f), thigh, shin, hipPitch, kneePitch,
                side < 0 ? 0f : 0.5f, 26f, -42f, thighMesh, shinMesh, footMesh);
        }

        Transform torso = rig.torso;
        // Each hexahedron lists four lower corners and then the four upper ones in the same order,
        // as offsets from its centre. The body's front reaches z 0.1 + 0.7 = 0.8 below and 0.75
        // above, and the head's back is at 1.0 - 0.25 = 0.75, so moving either one alone can open
        // a gap at the neck.
        rig.part(torso, "Body", PartMeshes.get("BlackPheonix.Body", b => b
            // The body leans forward from the hips to the neck.
            .Hexahedron(new Vector3(0f, 0.2f, 0.1f), Quaternion.Identity, paint,
                new Vector3(-0.45f, -0.3f, -0.6f), new Vector3(0.45f, -0.3f, -0.6f), new Vector3(0.3f, -0.15f, 0.7f), new Vector3(-0.3f, -0.15f, 0.7f),
                new Vector3(-0.38f, 0.35f, -0.5f), new Vector3(0.38f, 0.35f, -0.5f), new Vector3(0.25f, 0.2f, 0.65f), new Vector3(-0.25f, 0.2f, 0.65f))
            // The hooked head.
            .Hexahedron(new Vector3(0f, 0.15f, 1.0f), Quaternion.Identity, trim,
                new Vector3(-0.25f, -0.2f, -0.25f), new Vector3(0.25f, -0.2f, -0.25f), new Vector3(0.05f, -0.28f, 0.55f), new Vector3(-0.05f, -0.28f, 0.55f),
                new Vector3(-0.24f, 0.18f, -0.25f), new Vector3(0.24f, 0.18f, -0.25f), new Vector3(0.04f, -0.05f, 0.45f), new Vector3(-0.04f, -0.05f, 0.45f))
            .Box(new Vector3(0f, 0.4f, -0.1f), new Vector3(0.28f, 0.14f, 0.9f), metal)
            .Ball(new Vector3(0.5f, 0.2f, 0.05f), new Vector3(0.2f), metal)
            .Ball(new Vector3(-0.5f, 0.2f, 0.05f), new Vector3(0.2f), metal)), Vector3.Zero);
        rig.cube(torso, PartMeshes.get("BlackPheonix.Eye", b => b
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.44f, 0.07f, 0.2f), Rotations.Euler(10f, 0f, 0f), paint)), new Vector3(0f, 0.27f, 1.13f), RobotPaints.redGlass);

        // Wing blades from the shoulders, swept up and back: the silhouette's crown.
        for (int side = -1; side <= 1; side += 2)
        {
            // Mirroring across the middle flips x, yaw and roll but not pitch, so only those carry
            // the side. The blade mesh uses nothing of the side, and both wings ask for it under
            // one key.
            Transform wing = RobotRig.child(torso, side < 0 ? "LeftWing" : "RightWing",
                new Vector3(side * 0.55f, 0.35f, -0.1f), Rotations.Euler(-35f, side * -12f, side * -38f));
            rig.part(wing, "Blade", PartMeshes.get("BlackPheonix.Wing", b => b
                .Taper(new Vector3(0f, 0.65f, 0f), new Vector2(0.1f, 0.75f), new Vector2(0.05f, 0.28f), 1.3f, Quaternion.Identity, paint, new Vector2(0f, -0.3f))
                .Taper(new Vector3(0f, 0.5f, -0.35f), new Vector2(0.06f, 0.35f), new Vector2(0.03f, 0.12f), 0.9f, Rotations.Euler(-20f, 0f, 0f), trim, new Vector2(0f, -0.2f))
                .Tube(new Vector3(0f, 0f, -0.2f), new Vector3(0f, 0f, 0.2f), 0.12f, 0.12f, dark, 10)), Vector3.Zero);
        }

        rig.weapon(WeaponMounts.laser(rig, torso, "Laser", new Vector3(0f, -0.32f, 0.55f), 1.1f));
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "RocketRow", new Vector3(0f, 0.62f, 0.05f), WeaponType.Rocket, 5, 1, 0.08f, 0.95f));

        // A height of 3.6 about y 1.8 runs from the ground to 3.6. The shield tops out at 1.8 +
        // 2.55 = 4.35, under the status bar at 4.7.
        rig.hullCapsule(new Vector3(0f, 1.8f, 0.15f), 0.9f, 3.6f);
        rig.shieldBubble(new Vector3(0f, 1.8f, 0.1f), 2.55f);
        rig.statusBarAnchor(4.7f);
        rig.camera(3f, 8.5f, 85f);
        return rig.finish();
    }
}
