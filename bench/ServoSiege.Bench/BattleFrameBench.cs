using System.Numerics;
using BenchmarkDotNet.Attributes;
using ServoSiege.Platform;

namespace ServoSiege.Bench;

/// <summary>
/// One whole frame of a busy fight: eight robots (bodies, pilots, all weapons held) shooting at
/// each other on open ground, with some 300 bullets in the air (physics, weapons, bodies,
/// particles; no drawing).
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBench
{
    private const float Dt = 1f / 60f;
    private GameHost host = null!;
    private readonly List<RobotControllerScript> bodies = new();
    private ProjectilePool bullets = null!;
    private int launched;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Reset();
        DebugLog.Sink = new CapturingLogSink();
        host = new GameHost();
        ServoSiegeGame.Install(host);
        host.Scenes.Register("Bench", BuildScene);
        host.Scenes.LoadSceneNow("Bench");
        // Let the pilots start, the pools fill and the first volleys fly.
        for (int i = 0; i < 240; i++)
        {
            Frame();
        }
    }

    private void BuildScene()
    {
        var ground = new SceneObject("Ground") { Layer = Layers.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Physics.IgnoreLayerCollision(Layers.NameToLayer("Projectile"), Layers.NameToLayer("Projectile"));
        WeaponContent.prewarm();
        RocketContent.prewarm();
        RobotType[] types = [RobotType.DragRacer, RobotType.Outcast, RobotType.Weaver, RobotType.Jugernout, RobotType.Plower, RobotType.Dawn, RobotType.Phantom, RobotType.BlackPheonix];
        var pilots = new List<TestbedPilotScript>();
        for (int i = 0; i < types.Length; i++)
        {
            // Two lines of four, 30 m apart, facing each other.
            bool north = i % 2 == 0;
            var position = new Vector3((i / 2 - 1.5f) * 14f, 0f, north ? 15f : -15f);
            SceneObject robot = RobotModels.template(types[i]).Instantiate(position, Rotations.Euler(0f, north ? 180f : 0f, 0f));
            var pilot = robot.AddComponent<TestbedPilotScript>();
            pilot.statusBar = false;
            pilot.team = north ? Team.Team2 : Team.Team1;
            pilots.Add(pilot);
            bodies.Add(robot.GetComponent<RobotControllerScript>()!);
        }
        for (int i = 0; i < pilots.Count; i++)
        {
            pilots[i].aimAt(pilots[(i + 1) % pilots.Count].getPosition());
        }
        bullets = ProjectilePool.of(WeaponContent.bullet);
    }

    private void Frame()
    {
        foreach (RobotControllerScript body in bodies)
        {
            if (body.IsAlive())
            {
                // Nobody dies in the benchmark: the fight goes on at full strength.
                body.health = body.maxHealth;
                body.sheildHealth = body.maxSheildHealth;
                body.setAllWeapons(true);
            }
        }
        // Keep the sky busy: slow bullets crossing the field above the robots. They live 2.2 s,
        // so two a frame keep about 260 in the air besides the robots' own shots.
        for (int i = 0; i < 2; i++)
        {
            float x = (launched % 40 - 20) * 4f;
            SceneObject bullet = bullets.take(new Vector3(x, 30f, -60f), Quaternion.Identity);
            bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 8f);
            launched++;
        }
        host.Frame(Dt);
    }

    [Benchmark]
    public void BusyBattleFrame() => Frame();

    public int LiveProjectiles => bullets.createdCount;
}
