using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Weaver, about 4.5 m: a six-legged spider, its round body slung low between high-kneed legs,
/// a gun turret on its back with a cluster of eyes, the laser ahead and a rocket box on each side,
/// the twin small launcher on the right and the six-tube heavy battery on the left.
/// </summary>
internal static class WeaverModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float hipHeight = 2.0f;
        var rig = new RobotRig(RobotType.Weaver, hipHeight, 3.3f, 0.6f);
        rig.splayedGait();
        // The feet stand 2.5 m out; the hips swing 18° either way.
        rig.gait(RobotRig.walkCycleFor(2.5f, 18f), 0.05f);
        rig.fall(8f, 1.3f, 0.8f);
        rig.agent.Radius = 2.6f;

        rig.part(rig.pelvis, "Body", PartMeshes.get("Weaver.Body", b => b
            .Ball(new Vector3(0f, 0.05f, 0.1f), new Vector3(1.05f, 0.55f, 1.1f), paint, 9, 16)
            .Ball(new Vector3(0f, 0.15f, -1.25f), new Vector3(0.95f, 0.75f, 1.0f), trim, 9, 16)
            .Tube(new Vector3(0f, -0.15f, 0.1f), new Vector3(0f, 0.1f, 0.1f), 1.1f, 1.1f, metal, 18)
            .Tube(new Vector3(0f, 0.45f, 0.1f), new Vector3(0f, 0.62f, 0.1f), 0.7f, 0.62f, dark, 16)), Vector3.Zero);

        Mesh thighMesh = PartMeshes.get("Weaver.Thigh", b => b
            .Ball(Vector3.Zero, new Vector3(0.26f), PartMeshes.dark)
            .Tube(Vector3.Zero, new Vector3(0f, 1.8f, 1.3f), 0.2f, 0.16f, paint, 10)
            .Tube(new Vector3(0f, 0.22f, 0.15f), new Vector3(0f, 1.5f, 1.05f), 0.1f, 0.1f, metal, 8, caps: false)
            .Ball(new Vector3(0f, 1.8f, 1.3f), new Vector3(0.22f), metal));
        Mesh shinMesh = PartMeshes.get("Weaver.Shin", b => b
            .Tube(Vector3.Zero, new Vector3(0f, -2.45f, 0.85f), 0.16f, 0.08f, paint, 10)
            .Tube(new Vector3(0f, -0.3f, 0.1f), new Vector3(0f, -1.3f, 0.45f), 0.2f, 0.17f, trim, 10)
            .Tube(new Vector3(0f, -2.45f, 0.85f), new Vector3(0f, -3.8f, 1.2f), 0.08f, 0.03f, dark, 8));
        var knee = new Vector3(0f, 1.8f, 1.3f);
        // Tripods step together: front and back of one side with the middle of the other.
        (string name, float x, float z, float yaw, float phase)[] legs =
        [
            ("FrontRight", 0.65f, 0.75f, 40f, 0f),
            ("MiddleLeft", -0.95f, 0.05f, -90f, 0f),
            ("RearRight", 0.7f, -0.6f, 140f, 0f),
            ("FrontLeft", -0.65f, 0.75f, -40f, 0.5f),
            ("MiddleRight", 0.95f, 0.05f, 90f, 0.5f),
            ("RearLeft", -0.7f, -0.6f, -140f, 0.5f),
        ];
        foreach (var leg in legs)
        {
            rig.splayedLeg(leg.name, new Vector3(leg.x, 0f, leg.z), leg.yaw, knee, thighMesh, shinMesh, leg.phase, 18f, -22f);
        }

        Transform torso = rig.torso;
        rig.part(torso, "Turret", PartMeshes.get("Weaver.Turret", b => b
            .Tube(new Vector3(0f, -0.72f, 0f), new Vector3(0f, -0.25f, 0f), 0.6f, 0.65f, dark, 16)
            .Taper(new Vector3(0f, 0.05f, 0f), new Vector2(1.4f, 1.5f), new Vector2(1.0f, 1.05f), 0.6f, Quaternion.Identity, paint, new Vector2(0f, -0.1f))
            .Box(new Vector3(0f, 0.4f, -0.25f), new Vector3(0.6f, 0.12f, 0.6f), metal)
            .Tube(new Vector3(0.3f, 0.4f, -0.45f), new Vector3(0.35f, 1.4f, -0.55f), 0.015f, 0.01f, dark, 5)
            .Tube(new Vector3(-0.3f, 0.4f, -0.45f), new Vector3(-0.33f, 1.15f, -0.5f), 0.015f, 0.01f, dark, 5)), Vector3.Zero);
        rig.cube(torso, PartMeshes.get("Weaver.Eyes", b =>
        {
            // Eight eyes: two big ones in the middle, the rest in a ring around them.
            b.Ball(new Vector3(-0.13f, 0f, 0f), new Vector3(0.1f), paint, 5, 8);
            b.Ball(new Vector3(0.13f, 0f, 0f), new Vector3(0.1f), paint, 5, 8);
            for (int i = 0; i < 6; i++)
            {
                float angle = MathF.PI * (0.1f + 0.16f * i);
                b.Ball(new Vector3(MathF.Cos(angle) * 0.34f, MathF.Sin(angle) * 0.18f - 0.04f, -0.04f), new Vector3(0.05f), paint, 4, 6);
            }
        }), new Vector3(0f, 0.12f, 0.72f), RobotPaints.redGlass);

        rig.weapon(WeaponMounts.laser(rig, torso, "Laser", new Vector3(0f, 0.05f, 0.6f), 1.3f));
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "Rockets", new Vector3(0.92f, 0.3f, 0.1f), WeaponType.Rocket, 1, 2, 0.14f, 1.0f));
        rig.weapon(WeaponMounts.rocketPod(rig, torso, "HeavyBattery", new Vector3(-0.98f, 0.3f, 0.05f), WeaponType.RocketBig, 2, 3, 0.11f, 1.1f));

        rig.hullCapsule(new Vector3(0f, 2.6f, -0.3f), 1.45f, 3.8f);
        rig.hullBox(new Vector3(0f, 2.0f, -0.4f), new Vector3(2.4f, 1.4f, 3.6f));
        rig.shieldBubble(new Vector3(0f, 2.1f, -0.2f), 3.7f);
        rig.statusBarAnchor(5.9f);
        rig.camera(4.4f, 12f, 70f);
        return rig.finish();
    }
}
