/*
 * Puts together a heavy two-legged robot in the order the rig needs: leg measures give the hip
 * height, the height makes the rig, and the rig's pelvis and torso then take the parts. The drum,
 * its glass and both arms hang on the torso, and each weapon hangs on an arm, so it follows that
 * arm's transform. Collision hull, shield, status bar and camera are set last, before finish
 * returns the scene object.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Dawn, about 3.6 m: a squat heavy walker, a round armoured drum on short wide-set legs that
/// waddles as it goes, fuel tanks on its back for the flamethrower on its right arm and a machine
/// gun on its left.
/// </summary>
internal static class DawnModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 0.72f;
        const float shin = 0.72f;
        // With equal links of 0.72 and pitches of -26 and 52, the shin ends at -26 + 52 = 26
        // degrees, the mirror of the thigh, so the foot stands straight under the hip. Changing
        // only one of the four values shifts it forward or back.
        const float hipPitch = -26f;
        const float kneePitch = 52f;
        const float footHeight = 0.3f;
        float hipHeight = RobotRig.legDrop(thigh, shin, hipPitch, kneePitch) + footHeight;
        var rig = new RobotRig(RobotType.Dawn, hipHeight, 2.35f, 0.45f);
        rig.gait(RobotRig.walkCycleFor(hipHeight, 26f), 0.1f);
        // Written straight to the legs the rig already owns, so it has to follow the constructor;
        // this side-to-side sway is what makes the walk a waddle.
        rig.legs.SwayAngle = 2.5f;
        rig.fall(78f, 0.4f, 0.9f);
        rig.agent.StoppingDistance = 7f;

        // The trim balls at x 1.05 cover the hip joints, and the legs below hang at the same 1.05,
        // so the two must move together.
        rig.part(rig.pelvis, "Hips", PartMeshes.get("Dawn.Hips", b => b
            .Taper(new Vector3(0f, 0.1f, 0f), new Vector2(1.2f, 0.9f), new Vector2(1.6f, 1.1f), 0.5f, Quaternion.Identity, metal)
            .Tube(new Vector3(-1.2f, 0f, 0f), new Vector3(1.2f, 0f, 0f), 0.22f, 0.22f, dark, 12)
            .Ball(new Vector3(-1.05f, 0f, 0f), new Vector3(0.32f), trim)
            .Ball(new Vector3(1.05f, 0f, 0f), new Vector3(0.32f), trim)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("Dawn.Thigh", thigh, 0.5f, 0.42f, 0.5f, 0.24f, piston: true);
        Mesh shinMesh = LimbMeshes.segment("Dawn.Shin", shin, 0.46f, 0.4f, 0.56f, 0.22f, piston: false);
        Mesh footMesh = LimbMeshes.foot("Dawn.Foot", 0.72f, 0.75f, 0.42f, footHeight);
        for (int side = -1; side <= 1; side += 2)
        {
            rig.hangingLeg(side < 0 ? "Left" : "Right", new Vector3(side * 1.05f, 0f, 0f), thigh, shin, hipPitch, kneePitch,
                side < 0 ? 0f : 0.5f, 26f, 44f, thighMesh, shinMesh, footMesh);
        }

        Transform torso = rig.torso;
        // The ball takes radii: its top is at 0.35 + 0.85 = 1.2, so the metal cap, from 1.0 to
        // 1.22, is mostly sunk into it. The trim band's radius of 1.38 is just over the drum's
        // 1.35, which lets it show all round. The tanks' front at z -1.0 lies inside the drum's
        // back at -1.2, so they look attached.
        rig.part(torso, "Drum", PartMeshes.get("Dawn.Drum", b => b
            .Ball(new Vector3(0f, 0.35f, 0f), new Vector3(1.35f, 0.85f, 1.2f), paint, 10, 18)
            .Tube(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.3f, 0f), 1.38f, 1.36f, trim, 20)
            .Tube(new Vector3(0f, 1.0f, -0.1f), new Vector3(0f, 1.22f, -0.1f), 0.45f, 0.38f, metal, 14)
            .Box(new Vector3(0f, 0.62f, 1.02f), new Vector3(1.1f, 0.1f, 0.2f), Rotations.Euler(-25f, 0f, 0f), trim)
            .Box(new Vector3(0f, -0.32f, 0.95f), new Vector3(1.0f, 0.2f, 0.2f), dark)
            // Fuel tanks on the back for the flamethrower, with their feed pipe.
            .Tube(new Vector3(-0.45f, -0.15f, -1.3f), new Vector3(-0.45f, 1.05f, -1.3f), 0.3f, 0.3f, metal, 14)
            .Tube(new Vector3(0.45f, -0.15f, -1.3f), new Vector3(0.45f, 1.05f, -1.3f), 0.3f, 0.3f, metal, 14)
            .Tube(new Vector3(-0.45f, 1.05f, -1.3f), new Vector3(0.45f, 1.05f, -1.3f), 0.08f, 0.08f, dark, 8)
            .Tube(new Vector3(0.45f, 0.9f, -1.3f), new Vector3(1.3f, 0.2f, -0.3f), 0.07f, 0.07f, dark, 8)
            // Shoulder hubs.
            .Ball(new Vector3(1.32f, 0.3f, 0f), new Vector3(0.38f), metal)
            .Ball(new Vector3(-1.32f, 0.3f, 0f), new Vector3(0.38f), metal)), Vector3.Zero);
        // Separate from the drum because it takes its own glass material. Its front reaches z 1.08
        // + 0.2 = 1.28, a little beyond the drum's 1.2, so it bulges out.
        rig.cube(torso, PartMeshes.get("Dawn.Glass", b => b
            .Ball(Vector3.Zero, new Vector3(0.55f, 0.22f, 0.2f), paint, 6, 14)), new Vector3(0f, 0.42f, 1.08f), RobotPaints.amberGlass);

        Transform leftArm = RobotRig.child(torso, "LeftArm", new Vector3(-1.55f, 0.15f, 0.15f));
        Transform rightArm = RobotRig.child(torso, "RightArm", new Vector3(1.55f, 0.15f, 0.15f));
        // One mesh serves both arms without mirroring, since each box is centred on x 0.
        Mesh armMesh = PartMeshes.get("Dawn.Arm", b => b
            .Box(new Vector3(0f, 0f, 0f), new Vector3(0.48f, 0.55f, 0.95f), paint)
            .Box(new Vector3(0f, 0.3f, -0.05f), new Vector3(0.52f, 0.1f, 0.8f), trim)
            .Box(new Vector3(0f, -0.3f, 0.1f), new Vector3(0.36f, 0.08f, 0.6f), dark));
        rig.part(leftArm, "LeftForearm", armMesh, Vector3.Zero);
        rig.part(rightArm, "RightForearm", armMesh, Vector3.Zero);
        rig.weapon(WeaponMounts.machineGun(rig, leftArm, "MachineGun", new Vector3(0f, -0.05f, 0.5f), 1.15f));
        // The feed pipe in the drum mesh runs to the right shoulder, so moving this weapon to the
        // other arm means rerouting the pipe as well.
        rig.weapon(WeaponMounts.flamethrower(rig, rightArm, "Flamethrower", new Vector3(0f, -0.05f, 0.5f), 1.3f));

        // Stands on the ground, from 1.8 - 1.8 = 0 up to 3.6; a change of height needs the centre
        // moved by half as much.
        rig.hullCapsule(new Vector3(0f, 1.8f, 0f), 1.45f, 3.6f);
        rig.shieldBubble(new Vector3(0f, 1.85f, 0.1f), 2.9f);
        rig.statusBarAnchor(4.7f);
        rig.camera(3.65f, 9f, 65f);
        return rig.finish();
    }
}
