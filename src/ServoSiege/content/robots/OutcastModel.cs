/*
 * Builds the Outcast's scene tree on a RobotRig and returns its root. Leg lengths and rest angles
 * come first, because the hip height worked out from them places the pelvis and torso and times
 * the walk. Parts are then hung on the pelvis, torso and shoulders, with meshes fetched from
 * PartMeshes so that later copies reuse them. rig.finish() reads the gait, fall, shield and
 * weapons set before it, so it has to stay last.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Outcast, about 4.7 m: a heavy humanoid brawler, broad-chested under great shoulder plates, a
/// small head with a visor, the mini gun built into its right forearm, the machine gun into its
/// left and the laser riding on its right shoulder.
/// </summary>
internal static class OutcastModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 1.15f;
        const float shin = 1.15f;
        const float hipPitch = -20f;
        const float kneePitch = 40f;
        const float footHeight = 0.32f;
        // Both segments rest 20 degrees off the vertical, so the drop is 2 × 1.15 × cos 20° ≈ 2.16
        // m, and 0.32 m of foot puts the hips about 2.48 m up. The foot mesh takes the same
        // footHeight, which keeps the soles on the ground.
        float hipHeight = RobotRig.legDrop(thigh, shin, hipPitch, kneePitch) + footHeight;
        var rig = new RobotRig(RobotType.Outcast, hipHeight, 3.1f, 0.45f);
        // The 22 degrees must equal the stride given to hangingLeg, or the feet slide: 4 × 2.48 ×
        // sin 22° / 4.8 is about 0.77 s a cycle.
        rig.gait(RobotRig.walkCycleFor(hipHeight, 22f), 0.09f);
        rig.fall(80f, 0.45f, 1.0f);
        rig.agent.Radius = 2.2f;

        rig.part(rig.pelvis, "Hips", PartMeshes.get("Outcast.Hips", b => b
            .Taper(new Vector3(0f, 0.05f, 0f), new Vector2(0.9f, 0.7f), new Vector2(1.3f, 0.9f), 0.5f, Quaternion.Identity, metal)
            .Box(new Vector3(0f, -0.15f, 0.45f), new Vector3(0.55f, 0.5f, 0.12f), Rotations.Euler(-10f, 0f, 0f), trim)
            .Tube(new Vector3(-0.95f, 0f, 0f), new Vector3(0.95f, 0f, 0f), 0.22f, 0.22f, dark, 12)
            .Tube(new Vector3(0f, 0.25f, 0f), new Vector3(0f, 0.5f, 0f), 0.35f, 0.3f, dark, 12)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("Outcast.Thigh", thigh, 0.5f, 0.38f, 0.5f, 0.23f, piston: true);
        Mesh shinMesh = LimbMeshes.segment("Outcast.Shin", shin, 0.46f, 0.36f, 0.6f, 0.22f, piston: false);
        Mesh footMesh = LimbMeshes.foot("Outcast.Foot", 0.6f, 0.75f, 0.4f, footHeight);
        for (int side = -1; side <= 1; side += 2)
        {
            rig.hangingLeg(side < 0 ? "Left" : "Right", new Vector3(side * 0.78f, 0f, 0f), thigh, shin, hipPitch, kneePitch,
                side < 0 ? 0f : 0.5f, 22f, 38f, thighMesh, shinMesh, footMesh);
        }

        Transform torso = rig.torso;
        rig.part(torso, "Chest", PartMeshes.get("Outcast.Chest", b => b
            // Broad at the shoulders, narrow at the waist.
            .Taper(new Vector3(0f, 0.45f, 0f), new Vector2(1.35f, 1.0f), new Vector2(2.1f, 1.25f), 1.25f, Quaternion.Identity, paint, new Vector2(0f, 0.05f))
            .Taper(new Vector3(0f, 0.6f, 0.62f), new Vector2(1.0f, 0.12f), new Vector2(1.5f, 0.12f), 0.8f, Rotations.Euler(-8f, 0f, 0f), trim)
            .Box(new Vector3(0f, 0.5f, -0.7f), new Vector3(1.3f, 0.9f, 0.3f), metal)
            .Tube(new Vector3(-0.4f, 0.7f, -0.9f), new Vector3(-0.4f, 1.5f, -0.9f), 0.09f, 0.09f, dark, 8)
            .Tube(new Vector3(0.4f, 0.7f, -0.9f), new Vector3(0.4f, 1.5f, -0.9f), 0.09f, 0.09f, dark, 8)
            // The head in its collar.
            .Tube(new Vector3(0f, 1.05f, 0.15f), new Vector3(0f, 1.2f, 0.15f), 0.36f, 0.3f, dark, 12)
            .Taper(new Vector3(0f, 1.38f, 0.2f), new Vector2(0.55f, 0.6f), new Vector2(0.42f, 0.45f), 0.38f, Quaternion.Identity, paint)), Vector3.Zero);
        rig.cube(torso, PartMeshes.get("Outcast.Visor", b => b
            .Box(Vector3.Zero, new Vector3(0.46f, 0.1f, 0.06f), paint)), new Vector3(0f, 1.42f, 0.49f), RobotPaints.cyanGlass);

        // Great shoulder plates over arms that end in the guns.
        for (int side = -1; side <= 1; side += 2)
        {
            string prefix = side < 0 ? "Left" : "Right";
            Transform shoulder = RobotRig.child(torso, prefix + "Shoulder", new Vector3(side * 1.3f, 0.85f, 0f));
            // The mesh keys in this loop name no side, so the right pass gets what the left pass
            // cached; a shape that used side would come out left-handed on both arms.
            rig.part(shoulder, prefix + "Pauldron", PartMeshes.get("Outcast.Pauldron", b => b
                .Ball(Vector3.Zero, new Vector3(0.45f), metal)
                .Taper(new Vector3(0f, 0.3f, 0f), new Vector2(0.95f, 1.05f), new Vector2(0.7f, 0.8f), 0.32f, Quaternion.Identity, paint)
                .Box(new Vector3(0f, 0.48f, 0f), new Vector3(0.5f, 0.06f, 0.85f), trim)), Vector3.Zero);
            rig.part(shoulder, prefix + "UpperArm", PartMeshes.get("Outcast.UpperArm", b => b
                .Box(new Vector3(0f, -0.55f, 0f), new Vector3(0.42f, 0.75f, 0.45f), paint)
                .Tube(new Vector3(-0.26f, -0.95f, 0f), new Vector3(0.26f, -0.95f, 0f), 0.2f, 0.2f, dark, 10)), Vector3.Zero);
            // There is no elbow pivot: the forearm hangs from the shoulder like the upper arm, its
            // bend drawn into the mesh, so the arm moves as one piece.
            rig.part(shoulder, prefix + "Forearm", PartMeshes.get("Outcast.Forearm", b => b
                .Box(new Vector3(0f, -1.05f, 0.35f), new Vector3(0.5f, 0.5f, 0.95f), paint)
                .Box(new Vector3(0f, -0.78f, 0.3f), new Vector3(0.4f, 0.06f, 0.7f), trim)), Vector3.Zero);
        }
        // Found by the names given in the loop above, so a renamed shoulder has to be renamed here
        // too.
        Transform rightShoulder = torso.Find("RightShoulder")!;
        Transform leftShoulder = torso.Find("LeftShoulder")!;
        // The list handed to the body keeps the order of these three calls, which has to follow
        // the robot's catalogue entry.
        rig.weapon(WeaponMounts.machineGun(rig, leftShoulder, "MachineGun", new Vector3(0f, -1.1f, 0.75f), 1.3f));
        rig.weapon(WeaponMounts.miniGun(rig, rightShoulder, "MiniGun", new Vector3(0f, -1.1f, 0.8f), 1.3f));
        rig.weapon(WeaponMounts.laser(rig, rightShoulder, "Laser", new Vector3(0f, 0.78f, -0.1f), 1.2f));

        rig.hullCapsule(new Vector3(0f, 2.35f, 0f), 1.5f, 4.7f);
        // The bubble's top is at 2.5 + 3.35 = 5.85 m, just under the status bar anchor at 5.9 m,
        // so a larger bubble needs a higher anchor.
        rig.shieldBubble(new Vector3(0f, 2.5f, 0.2f), 3.35f);
        rig.statusBarAnchor(5.9f);
        rig.camera(4.85f, 11f, 60f);
        return rig.finish();
    }
}
