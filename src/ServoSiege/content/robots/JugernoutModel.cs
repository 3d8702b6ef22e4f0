/*
 * Assembles the Jugernout on one RobotRig, working from the ground up: leg measurements give the
 * hip height, the pelvis carries the hull and four legs, and the torso carries the turret and all
 * four weapons. What hangs on the torso is therefore placed relative to the turret, not the hull.
 * Collision shapes, shield, status bar and camera follow as separate numbers that are not derived
 * from the meshes, so a change of size has to be carried over to them by hand. The rig's finish
 * call comes last and yields the result.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Jugernout, about 5 m: an armoured tank on four stubby columns of legs, a sloped hull with side
/// skirts and a broad turret with a commander's cupola; the flamethrower juts from under the
/// turret's brow, the machine gun from its right cheek, a six-tube rocket box rides on its right
/// and the four heavy tubes on its left.
/// </summary>
internal static class JugernoutModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 1.0f;
        const float shin = 1.05f;
        const float bend = 16f;
        const float footHeight = 0.42f;
        // Worked out once, with the front legs' angles. The rear legs use the same angles with
        // opposite signs, a mirror image with the same drop, so one hip height suits all four.
        float hipHeight = RobotRig.legDrop(thigh, shin, -bend, 2f * bend) + footHeight;
        var rig = new RobotRig(RobotType.Jugernout, hipHeight, 3.55f, 2.0f);
        rig.gait(RobotRig.walkCycleFor(hipHeight, 20f), 0.08f);
        rig.legs.SwayAngle = 0.8f;
        rig.fall(9f, 1.1f, 1.0f);
        rig.agent.Radius = 2.6f;
        rig.agent.StoppingDistance = 8f;

        // Hexahedron joins each bottom corner to the top corner of the same rank, so both rings
        // must be listed in the same order. The glacis front edge goes from y -0.35, z 0.45 at the
        // bottom to y 0.2, z 0.05 at the top, which makes the slope.
        rig.part(rig.pelvis, "Hull", PartMeshes.get("Jugernout.Hull", b => b
            .Taper(new Vector3(0f, 0.25f, -0.1f), new Vector2(2.6f, 3.8f), new Vector2(2.8f, 3.2f), 0.9f, Quaternion.Identity, paint, new Vector2(0f, -0.15f))
            // The sloped glacis plate.
            .Hexahedron(new Vector3(0f, 0.25f, 1.95f), Quaternion.Identity, trim,
                new Vector3(-1.3f, -0.45f, -0.2f), new Vector3(1.3f, -0.45f, -0.2f), new Vector3(1.1f, -0.35f, 0.45f), new Vector3(-1.1f, -0.35f, 0.45f),
                new Vector3(-1.4f, 0.45f, -0.5f), new Vector3(1.4f, 0.45f, -0.5f), new Vector3(1.2f, 0.2f, 0.05f), new Vector3(-1.2f, 0.2f, 0.05f))
            // Side skirts over the hips.
            .Box(new Vector3(-1.55f, 0.1f, 0f), new Vector3(0.14f, 0.75f, 4.1f), trim)
            .Box(new Vector3(1.55f, 0.1f, 0f), new Vector3(0.14f, 0.75f, 4.1f), trim)
            .Box(new Vector3(0f, 0.55f, -1.9f), new Vector3(2.4f, 0.45f, 0.3f), metal)
            .Box(new Vector3(-0.6f, 0.72f, -1.3f), new Vector3(0.7f, 0.06f, 0.9f), dark)
            .Box(new Vector3(0.6f, 0.72f, -1.3f), new Vector3(0.7f, 0.06f, 0.9f), dark)
            .Tube(new Vector3(-1.75f, 0f, 1.45f), new Vector3(1.75f, 0f, 1.45f), 0.3f, 0.3f, dark, 14)
            .Tube(new Vector3(-1.75f, 0f, -1.45f), new Vector3(1.75f, 0f, -1.45f), 0.3f, 0.3f, dark, 14)), Vector3.Zero);
        // The joint tube reaches 0.55 of the top width to each side, here 0.385. With the hip at x
        // 1.95 its inner end lies at 1.565, so it overlaps the hull's axle, which ends at 1.75,
        // and no gap shows.
        Mesh thighMesh = LimbMeshes.segment("Jugernout.Thigh", thigh, 0.7f, 0.62f, 0.72f, 0.32f, piston: true);
        Mesh shinMesh = LimbMeshes.segment("Jugernout.Shin", shin, 0.66f, 0.6f, 0.8f, 0.3f, piston: false);
        Mesh footMesh = LimbMeshes.foot("Jugernout.Foot", 0.95f, 0.65f, 0.55f, footHeight);
        // Phases 0 and 0.5 are shared crosswise: front left steps with rear right, front right
        // with rear left, so a diagonal pair carries the hull while the other swings.
        rig.hangingLeg("FrontLeft", new Vector3(-1.95f, 0f, 1.45f), thigh, shin, -bend, 2f * bend, 0f, 20f, 30f, thighMesh, shinMesh, footMesh);
        rig.hangingLeg("FrontRight", new Vector3(1.95f, 0f, 1.45f), thigh, shin, -bend, 2f * bend, 0.5f, 20f, 30f, thighMesh, shinMesh, footMesh);
        // The rear legs bend the other way, so the hip and knee pitches and the last angle all
        // change sign together.
        rig.hangingLeg("RearLeft", new Vector3(-1.95f, 0f, -1.45f), thigh, shin, bend, -2f * bend, 0.5f, 20f, -30f, thighMesh, shinMesh, footMesh);
        rig.hangingLeg("RearRight", new Vector3(1.95f, 0f, -1.45f), thigh, shin, bend, -2f * bend, 0f, 20f, -30f, thighMesh, shinMesh, footMesh);

        Transform torso = rig.torso;
        // The turret body is 0.9 high around y 0.25, so its underside is at -0.2, just where the
        // dark bearing ring ends. The cupola's ring and hatch leave a gap from y 0.95 to 1.15 for
        // the glass.
        rig.part(torso, "Turret", PartMeshes.get("Jugernout.Turret", b => b
            .Tube(new Vector3(0f, -0.45f, 0f), new Vector3(0f, -0.2f, 0f), 1.05f, 1.05f, dark, 18)
            .Taper(new Vector3(0f, 0.25f, -0.1f), new Vector2(2.4f, 2.5f), new Vector2(2.0f, 1.9f), 0.9f, Quaternion.Identity, paint, new Vector2(0f, -0.15f))
            // The brow over the flamethrower, and the bustle at the back.
            .Hexahedron(new Vector3(0f, 0.25f, 1.25f), Quaternion.Identity, trim,
                new Vector3(-1.0f, -0.45f, -0.1f), new Vector3(1.0f, -0.45f, -0.1f), new Vector3(0.75f, -0.2f, 0.45f), new Vector3(-0.75f, -0.2f, 0.45f),
                new Vector3(-1.0f, 0.45f, -0.4f), new Vector3(1.0f, 0.45f, -0.4f), new Vector3(0.8f, 0.1f, 0.1f), new Vector3(-0.8f, 0.1f, 0.1f))
            .Box(new Vector3(0f, 0.25f, -1.55f), new Vector3(1.9f, 0.7f, 0.6f), metal)
            // The cupola ring and hatch, the aerials.
            .Tube(new Vector3(-0.45f, 0.7f, -0.35f), new Vector3(-0.45f, 0.95f, -0.35f), 0.42f, 0.4f, metal, 14)
            .Tube(new Vector3(-0.45f, 1.15f, -0.35f), new Vector3(-0.45f, 1.22f, -0.35f), 0.38f, 0.32f, paint, 14)
            .Tube(new Vector3(0.7f, 0.7f, -1.3f), new Vector3(0.76f, 1.4f, -1.42f), 0.02f, 0.012f, dark, 5)
            .Tube(new Vector3(-0.9f, 0.7f, -1.4f), new Vector3(-0.94f, 1.3f, -1.48f), 0.02f, 0.012f, dark, 5)), Vector3.Zero);
        // This band fills that gap: 0.2 high from y 0.95, with radii 0.4 and 0.38 that match the
        // ring below and the hatch above. Those two cover its ends, so it needs no caps. Move all
        // three together.
        rig.cube(torso, PartMeshes.get("Jugernout.Cupola", b => b
            .Tube(Vector3.Zero, new Vector3(0f, 0.2f, 0f), 0.4f, 0.38f, paint, 14, caps: false)), new Vector3(-0.45f, 0.95f, -0.35f), RobotPaints.amberGlass);

        // At z 1.55 the brow's sloping underside is at about y -0.02, so a mount at -0.1 lies just
        // beneath it, behind the brow's front edge at z 1.7.
        rig.weapon(WeaponMounts.flamethrower(rig, torso, "Flamethrower", new Vector3(0f, -0.1f, 1.55f), 1.6f));
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "RocketBox", new Vector3(1.45f, 0.65f, -0.1f), WeaponType.Rocket, 3, 2, 0.12f, 1.2f));
        rig.weapon(WeaponMounts.machineGun(rig, torso, "MachineGun", new Vector3(0.75f, 0.3f, 1.3f), 1.35f));
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "HeavyRockets", new Vector3(-1.5f, 0.65f, -0.1f), WeaponType.RocketBig, 2, 2, 0.19f, 1.4f));

        // The box covers the wide hull and turret, from y 1.2 to 3.8, which the round capsule
        // alone would not fill at the corners.
        rig.hullBox(new Vector3(0f, 2.5f, 0f), new Vector3(3.6f, 2.6f, 4.8f));
        rig.hullCapsule(new Vector3(0f, 2.5f, 0f), 1.6f, 5f);
        // The radius has to enclose the hull box: its farthest corner is about 3.4 from this
        // centre, inside 3.95.
        rig.shieldBubble(new Vector3(0f, 2.4f, 0.1f), 3.95f);
        rig.statusBarAnchor(6.5f);
        rig.camera(4.6f, 13f, 55f);
        return rig.finish();
    }
}
