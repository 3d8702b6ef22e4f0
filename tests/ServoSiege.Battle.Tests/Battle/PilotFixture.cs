using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>Robots for pilot tests: the test body with one stand-in weapon of the catalogue's machine gun.</summary>
internal static class PilotFixture
{
    /// <summary>A weapon that only counts its shots; reports run through the real weapon cycle.</summary>
    internal sealed class CountingGun : AbstractWeaponScript
    {
        public int shots;

        public override void doShot() => shots++;
    }

    /// <summary>A pilot that just stands there: a robot of the given team to be targeted.</summary>
    internal sealed class DummyPilot : AbstractBehaviourScript
    {
    }

    public static RobotControllerScript Body(Vector3 position, float yawDegrees = 0f, RobotType type = RobotType.Plower)
    {
        RobotControllerScript body;
        using (FrameLoop.Current!.BeginBuild())
        {
            body = BodyTests.BuildBody(type);
            var gun = new SceneObject("Gun");
            gun.Transform.SetParent(body.torso, false);
            var weapon = gun.AddComponent<CountingGun>();
            weapon.weaponType = WeaponType.MachineGun;
            body.shoulderWeapons.Add(weapon);
        }
        body.Transform.Position = position;
        body.Transform.Rotation = Rotations.AngleAxis(yawDegrees, Vector3.UnitY);
        body.warp(position);
        return body;
    }

    public static RobotBehaviourScript Ai(Vector3 position, Team team, float yawDegrees = 0f)
    {
        RobotControllerScript body = Body(position, yawDegrees);
        var pilot = body.SceneObject.AddComponent<RobotBehaviourScript>();
        pilot.team = team;
        pilot.startPosition = position;
        return pilot;
    }

    public static DummyPilot Dummy(Vector3 position, Team team)
    {
        RobotControllerScript body = Body(position);
        var pilot = body.SceneObject.AddComponent<DummyPilot>();
        pilot.team = team;
        return pilot;
    }

    public static UIControllerScript Hud() => new SceneObject("HUD").AddComponent<UIControllerScript>();
}
