/*
 * Assembles the Ghost on one RobotRig and returns the object that the rig finishes. The leg
 * constants come first because they set the hip height the rig is constructed with; then parts are
 * hung on the pelvis and torso, followed by weapons, hull, shield, status bar and camera.
 * Positions are local to the transform a part hangs on, so moving an engine or arm carries its
 * nacelle, jet or gun along. liftJet is called once per engine to turn a bare child object into a
 * flame.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Ghost, about 3.25 m: the flyer, a slender body on light bird legs under two big lift engines
/// that burn blue downward, swept fins above; a flamethrower on its right arm, a machine gun on its left.
/// </summary>
internal static class GhostModel
{
    public static SceneObject build()
    {
        Color paint = PartMeshes.paint;
        Color trim = PartMeshes.trim;
        Color metal = PartMeshes.metal;
        Color dark = PartMeshes.dark;

        const float thigh = 0.74f;
        const float shin = 0.84f;
        // The knee pitch is minus twice the hip pitch, so the shin leans as far one way as the
        // thigh leans the other: 32 - 64 = -32.
        const float hipPitch = 32f;
        const float kneePitch = -64f;
        const float footHeight = 0.18f;
        // The same lengths, pitches and foot height go into the leg meshes and hangingLeg below.
        // Changing one only there would leave the hips at a height that no longer fits the legs.
        float hipHeight = RobotRig.legDrop(thigh, shin, hipPitch, kneePitch) + footHeight;
        var rig = new RobotRig(RobotType.Ghost, hipHeight, 2.1f, 0.25f);
        // The 28 is repeated in the hangingLeg call below; keep the two equal so that the walk
        // cycle matches the swing of the legs.
        rig.gait(RobotRig.walkCycleFor(hipHeight, 28f), 0.05f);
        rig.fall(80f, 0.3f, 0.75f);
        rig.agent.Radius = 1.8f;
        rig.agent.StoppingDistance = 7f;

        rig.part(rig.pelvis, "Hips", PartMeshes.get("Ghost.Hips", b => b
            .Ball(new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.24f, 0.3f), metal)
            .Tube(new Vector3(-0.48f, 0f, 0f), new Vector3(0.48f, 0f, 0f), 0.12f, 0.12f, dark, 10)
            .Tube(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.36f, 0f), 0.14f, 0.12f, dark, 10)), Vector3.Zero);
        Mesh thighMesh = LimbMeshes.segment("Ghost.Thigh", thigh, 0.24f, 0.16f, 0.26f, 0.13f, piston: false);
        Mesh shinMesh = LimbMeshes.segment("Ghost.Shin", shin, 0.2f, 0.12f, 0.22f, 0.11f, piston: true);
        Mesh footMesh = LimbMeshes.claws("Ghost.Claws", 0.46f, footHeight);
        for (int side = -1; side <= 1; side += 2)
        {
            // The phases 0 and 0.5 put the legs half a cycle apart, so they step in turn.
            rig.hangingLeg(side < 0 ? "Left" : "Right", new Vector3(side * 0.4f, 0f, 0f), thigh, shin, hipPitch, kneePitch,
                side < 0 ? 0f : 0.5f, 28f, -40f, thighMesh, shinMesh, footMesh);
        }

        Transform torso = rig.torso;
        // The last vector of a Taper shifts its top face in x and z. On a fin the base spans z
        // -0.35 to 0.35 and the top, 0.25 deep and shifted by -0.3, spans -0.425 to -0.175, which
        // gives the backward sweep.
        rig.part(torso, "Body", PartMeshes.get("Ghost.Body", b => b
            .Taper(new Vector3(0f, 0.2f, 0.05f), new Vector2(0.55f, 0.8f), new Vector2(0.85f, 0.65f), 0.7f, Quaternion.Identity, paint, new Vector2(0f, -0.08f))
            .Hexahedron(new Vector3(0f, 0.3f, 0.55f), Quaternion.Identity, trim,
                new Vector3(-0.28f, -0.25f, -0.15f), new Vector3(0.28f, -0.25f, -0.15f), new Vector3(0.08f, -0.1f, 0.35f), new Vector3(-0.08f, -0.1f, 0.35f),
                new Vector3(-0.3f, 0.22f, -0.15f), new Vector3(0.3f, 0.22f, -0.15f), new Vector3(0.06f, 0.05f, 0.3f), new Vector3(-0.06f, 0.05f, 0.3f))
            .Ball(new Vector3(0.5f, 0.25f, 0f), new Vector3(0.16f), metal)
            .Ball(new Vector3(-0.5f, 0.25f, 0f), new Vector3(0.16f), metal)
            // Engine pylons reaching back to the nacelles.
            .Box(new Vector3(0.55f, 0.5f, -0.45f), new Vector3(0.5f, 0.12f, 0.3f), Rotations.Euler(0f, 0f, -15f), metal)
            .Box(new Vector3(-0.55f, 0.5f, -0.45f), new Vector3(0.5f, 0.12f, 0.3f), Rotations.Euler(0f, 0f, 15f), metal)
            // Swept fins.
            .Taper(new Vector3(0.35f, 0.95f, -0.45f), new Vector2(0.06f, 0.7f), new Vector2(0.03f, 0.25f), 0.5f, Rotations.Euler(0f, 0f, 18f), paint, new Vector2(0f, -0.3f))
            .Taper(new Vector3(-0.35f, 0.95f, -0.45f), new Vector2(0.06f, 0.7f), new Vector2(0.03f, 0.25f), 0.5f, Rotations.Euler(0f, 0f, -18f), paint, new Vector2(0f, -0.3f))), Vector3.Zero);
        // The visor is a piece of its own because it takes a glass material, while tints within
        // one mesh can only shade that mesh's single material.
        rig.cube(torso, PartMeshes.get("Ghost.Visor", b => b
            .Box(Vector3.Zero, new Vector3(0.36f, 0.08f, 0.36f), Rotations.Euler(-18f, 0f, 0f), paint)), new Vector3(0f, 0.48f, 0.62f), RobotPaints.greenGlass);

        // The lift engines, canted outward, each with a blue jet from its lower mouth.
        for (int side = -1; side <= 1; side += 2)
        {
            // side flips both the offset and the roll, so the engines mirror each other. The
            // nacelle uses one key for both passes, so its shape must not depend on side.
            Transform engine = RobotRig.child(torso, side < 0 ? "LeftEngine" : "RightEngine",
                new Vector3(side * 0.95f, 0.55f, -0.55f), Rotations.Euler(-20f, 0f, side * -12f));
            rig.part(engine, "Nacelle", PartMeshes.get("Ghost.Nacelle", b => b
                .Tube(new Vector3(0f, 0.45f, 0f), new Vector3(0f, -0.55f, 0f), 0.3f, 0.26f, paint, 14)
                .Tube(new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.35f, 0f), 0.33f, 0.33f, trim, 14)
                .Tube(new Vector3(0f, -0.5f, 0f), new Vector3(0f, -0.7f, 0f), 0.22f, 0.27f, dark, 14)), Vector3.Zero);
            // The jet sits at y -0.7, where the dark nozzle tube ends, and its forward axis is
            // turned down the engine. Z serves as the up hint because Y would be parallel to that
            // direction and leave the roll undefined.
            Transform jet = RobotRig.child(engine, "Jet", new Vector3(0f, -0.7f, 0f), Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
            liftJet(jet.SceneObject);
        }

        Transform leftArm = RobotRig.child(torso, "LeftArm", new Vector3(-0.7f, 0.15f, 0.15f));
        Transform rightArm = RobotRig.child(torso, "RightArm", new Vector3(0.7f, 0.15f, 0.15f));
        // One mesh serves both arms, so its shape has to stay symmetrical in x.
        Mesh armMesh = PartMeshes.get("Ghost.Arm", b => b
            .Box(Vector3.Zero, new Vector3(0.24f, 0.3f, 0.7f), paint)
            .Box(new Vector3(0f, -0.17f, 0.05f), new Vector3(0.18f, 0.06f, 0.5f), dark));
        rig.part(leftArm, "LeftForearm", armMesh, Vector3.Zero);
        rig.part(rightArm, "RightForearm", armMesh, Vector3.Zero);
        // The arm box is 0.7 long and centred, so z 0.35 puts the gun's mount on its front face.
        rig.weapon(WeaponMounts.flamethrower(rig, rightArm, "Flamethrower", new Vector3(0f, -0.05f, 0.35f), 0.95f));
        rig.weapon(WeaponMounts.machineGun(rig, leftArm, "MachineGun", new Vector3(0f, -0.03f, 0.35f), 0.9f));

        rig.hullCapsule(new Vector3(0f, 1.6f, 0f), 0.85f, 3.2f);
        rig.shieldBubble(new Vector3(0f, 1.7f, 0f), 2.3f);
        rig.statusBarAnchor(4.3f);
        rig.camera(3f, 7.5f, 100f);
        return rig.finish();
    }

    /// <summary>A steady blue-white flame from a lift engine: light, not damage; it strikes nothing.</summary>
    private static void liftJet(SceneObject obj)
    {
        ParticleSystem jet = obj.AddComponent<ParticleSystem>();
        // At 90 particles a second living at most 0.26 s, about 23 are alive at once, which fits
        // within 40. Raise the capacity along with the rate or the lifetime if their product nears
        // it.
        jet.Capacity = 40;
        // Local space makes the flame move and tilt with the engine instead of trailing behind in
        // the world.
        jet.SimulationSpace = ParticleSimulationSpace.Local;
        jet.EmissionRate = 90f;
        jet.MinLifetime = 0.14f;
        jet.MaxLifetime = 0.26f;
        // Speed times lifetime sets the flame's length: from 5 x 0.14 = 0.7 up to 8 x 0.26, about
        // 2.1.
        jet.MinSpeed = 5f;
        jet.MaxSpeed = 8f;
        jet.ConeAngle = 6f;
        jet.ShapeRadius = 0.12f;
        jet.MinSize = 0.28f;
        jet.MaxSize = 0.4f;
        jet.SizeEndMultiplier = 0.2f;
        jet.StartColor = new Color(0.85f, 0.97f, 1f, 0.9f);
        jet.MidColor = new Color(0.3f, 0.65f, 1f, 0.7f);
        // Alpha reaches zero at the end of life, so particles fade out rather than vanish
        // abruptly.
        jet.EndColor = new Color(0.1f, 0.2f, 0.9f, 0f);
        jet.Blend = BlendMode.Additive;
        jet.CollisionEnabled = false;
        jet.SendCollisionMessages = false;
    }
}
