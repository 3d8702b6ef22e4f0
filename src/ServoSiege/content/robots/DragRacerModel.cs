using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Drag Racer, about 3.9 m: a long low racing chassis with a wedge nose and a rear wing, carried on
/// four insect legs, with a gun turret on top: the laser along its spine, the mini gun and the
/// machine gun at its cheeks, a twin rocket box behind.
/// </summary>
internal static class DragRacerModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 0.8f;
        const float shin = 0.86f;
        const float bend = 20f;
        const float footHeight = 0.22f;
        float hipHeight = RobotRig.legDrop(thigh, shin, -bend, 2f * bend) + footHeight;
        var rig = new RobotRig(RobotType.DragRacer, hipHeight, 2.75f, 1.9f);
        rig.gait(RobotRig.walkCycleFor(hipHeight, 20f), 0.05f);
        rig.legs.SwayAngle = 0.6f;
        // Four legs do not topple: they give way and the chassis drops.
        rig.fall(12f, 1.0f, 0.7f);
        rig.agent.Radius = 2.3f;

        rig.part(rig.pelvis, "Chassis", PartMeshes.get("DragRacer.Chassis", b => b
            .Taper(new Vector3(0f, 0.2f, -0.1f), new Vector2(1.6f, 3.4f), new Vector2(1.4f, 2.8f), 0.55f, Quaternion.Identity, paint, new Vector2(0f, -0.1f))
            // The wedge nose and its splitter.
            .Hexahedron(new Vector3(0f, 0.1f, 1.95f), Quaternion.Identity, trim,
                new Vector3(-0.8f, -0.15f, -0.35f), new Vector3(0.8f, -0.15f, -0.35f), new Vector3(0.5f, -0.12f, 0.55f), new Vector3(-0.5f, -0.12f, 0.55f),
                new Vector3(-0.7f, 0.35f, -0.35f), new Vector3(0.7f, 0.35f, -0.35f), new Vector3(0.45f, -0.02f, 0.5f), new Vector3(-0.45f, -0.02f, 0.5f))
            .Box(new Vector3(0f, -0.06f, 2.45f), new Vector3(1.3f, 0.05f, 0.3f), dark)
            // The rear wing on two struts.
            .Box(new Vector3(-0.45f, 0.7f, -1.75f), new Vector3(0.08f, 0.6f, 0.25f), metal)
            .Box(new Vector3(0.45f, 0.7f, -1.75f), new Vector3(0.08f, 0.6f, 0.25f), metal)
            .Box(new Vector3(0f, 1.02f, -1.8f), new Vector3(2.1f, 0.07f, 0.55f), Rotations.Euler(-8f, 0f, 0f), paint)
            .Box(new Vector3(-1.05f, 0.9f, -1.8f), new Vector3(0.05f, 0.35f, 0.6f), trim)
            .Box(new Vector3(1.05f, 0.9f, -1.8f), new Vector3(0.05f, 0.35f, 0.6f), trim)
            // Exhausts out of the tail.
            .Tube(new Vector3(-0.4f, 0.25f, -1.5f), new Vector3(-0.4f, 0.3f, -2.0f), 0.11f, 0.13f, dark, 10)
            .Tube(new Vector3(0.4f, 0.25f, -1.5f), new Vector3(0.4f, 0.3f, -2.0f), 0.11f, 0.13f, dark, 10)
            // Hip housings at the four corners.
            .Tube(new Vector3(-1.15f, 0f, 1.35f), new Vector3(1.15f, 0f, 1.35f), 0.2f, 0.2f, dark, 12)
            .Tube(new Vector3(-1.15f, 0f, -1.35f), new Vector3(1.15f, 0f, -1.35f), 0.2f, 0.2f, dark, 12)
            .Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.2f, 0.9f), metal)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("DragRacer.Thigh", thigh, 0.3f, 0.24f, 0.34f, 0.16f, piston: true);
        Mesh shinMesh = LimbMeshes.segment("DragRacer.Shin", shin, 0.26f, 0.18f, 0.3f, 0.14f, piston: false);
        Mesh footMesh = LimbMeshes.foot("DragRacer.Foot", 0.4f, 0.4f, 0.3f, footHeight);
        // Front knees point ahead, rear knees back; the legs step in diagonal pairs.
        rig.hangingLeg("FrontLeft", new Vector3(-1.05f, 0f, 1.35f), thigh, shin, -bend, 2f * bend, 0f, 20f, 36f, thighMesh, shinMesh, footMesh);
        rig.hangingLeg("FrontRight", new Vector3(1.05f, 0f, 1.35f), thigh, shin, -bend, 2f * bend, 0.5f, 20f, 36f, thighMesh, shinMesh, footMesh);
        rig.hangingLeg("RearLeft", new Vector3(-1.05f, 0f, -1.35f), thigh, shin, bend, -2f * bend, 0.5f, 20f, -36f, thighMesh, shinMesh, footMesh);
        rig.hangingLeg("RearRight", new Vector3(1.05f, 0f, -1.35f), thigh, shin, bend, -2f * bend, 0f, 20f, -36f, thighMesh, shinMesh, footMesh);

        Transform torso = rig.torso;
        rig.part(torso, "Turret", PartMeshes.get("DragRacer.Turret", b => b
            .Tube(new Vector3(0f, -0.35f, 0f), new Vector3(0f, -0.2f, 0f), 0.6f, 0.6f, dark, 16)
            .Taper(new Vector3(0f, 0.08f, -0.05f), new Vector2(1.5f, 1.6f), new Vector2(1.15f, 1.2f), 0.55f, Quaternion.Identity, paint, new Vector2(0f, -0.1f))
            .Box(new Vector3(0f, 0.38f, -0.2f), new Vector3(0.9f, 0.08f, 0.8f), trim)
            // A sensor mast on the left, the tallest point of the robot.
            .Tube(new Vector3(-0.45f, 0.35f, -0.45f), new Vector3(-0.45f, 0.9f, -0.45f), 0.05f, 0.05f, dark, 6)
            .Box(new Vector3(-0.45f, 0.98f, -0.42f), new Vector3(0.26f, 0.16f, 0.2f), metal)
            .Tube(new Vector3(0.5f, 0.35f, -0.6f), new Vector3(0.55f, 1.15f, -0.65f), 0.012f, 0.008f, dark, 5)), Vector3.Zero);
        rig.cube(torso, PartMeshes.get("DragRacer.Glass", b => b
            .Box(Vector3.Zero, new Vector3(0.7f, 0.14f, 0.08f), Rotations.Euler(-35f, 0f, 0f), paint)
            .Box(new Vector3(-0.45f, 0.6f, -0.17f), new Vector3(0.2f, 0.08f, 0.03f), paint)), new Vector3(0f, 0.28f, 0.58f), RobotPaints.cyanGlass);

        rig.weapon(WeaponMounts.miniGun(rig, torso, "MiniGun", new Vector3(0.82f, 0f, 0.35f), 0.95f));
        rig.weapon(WeaponMounts.machineGun(rig, torso, "MachineGun", new Vector3(-0.8f, 0.02f, 0.3f), 1f));
        rig.weapon(WeaponMounts.laser(rig, torso, "Laser", new Vector3(0f, 0.52f, 0.1f), 1.15f));
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "Rockets", new Vector3(0.42f, 0.58f, -0.35f), WeaponType.Rocket, 2, 1, 0.12f, 0.75f));

        rig.hullBox(new Vector3(0f, 2.05f, -0.05f), new Vector3(2.2f, 1.5f, 4.8f));
        rig.hullCapsule(new Vector3(0f, 1.9f, 0f), 0.9f, 3.8f);
        rig.shieldBubble(new Vector3(0f, 1.85f, 0f), 3.05f);
        rig.statusBarAnchor(5.2f);
        rig.camera(3.75f, 10f, 70f);
        return rig.finish();
    }
}
