using System.Globalization;
using System.Numerics;
using System.Text;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Runs the testbed: builds the two robots with their stand-in pilots, drives the first from the
/// keyboard (W/S/A/D walk, arrows turn the torso, 1 to 6 hold the weapon groups), cycles either
/// robot's type (Q, E), rebuilds both (R), switches both shields (Tab), swaps the battle camera
/// for a view from the side of the line of fire (V, to compare tracers), brings back a robot that
/// was destroyed, and shows both robots' state on screen.
/// </summary>
public sealed class TestbedScript : Component
{
    private const float torsoTurnRate = 70f;
    private const float textInterval = 0.25f;

    private static readonly RobotType[] types = Enum.GetValues<RobotType>();

    public TestbedOptions options = new();
    public ScreenText? info;
    public ScreenText? keys;

    public RobotControllerScript? first;
    public RobotControllerScript? second;
    public TestbedPilotScript? firstPilot;
    public TestbedPilotScript? secondPilot;
    public RobotType firstType;
    public RobotType secondType;

    /// <summary>How far to the side of the line of fire, and how high, the side view stands.</summary>
    private static readonly Vector3 sideViewOffset = new(-22f, 5f, 0f);

    public bool sideView;

    private readonly StringBuilder text = new(512);
    private float nextTextAt;
    private float gap = TestbedScene.distance;

    protected override void Start()
    {
        firstType = options.robot1;
        secondType = options.robot2;
        gap = options.hold.Contains(WeaponType.Flame) ? TestbedScene.flameDistance : TestbedScene.distance;
        spawnFirst();
        spawnSecond();
        if (keys != null)
        {
            keys.Text = walkLabel() + " walk   Left/Right turn torso  " + groupKeys() + "\n"
                + "Q / E next robot type (first / second)   R rebuild both   Tab shields on/off   V side view";
        }
    }

    /// <summary>" 1 mini gun  2 machine gun …", from the weapon groups' keys and names.</summary>
    private static string groupKeys()
    {
        var text = new System.Text.StringBuilder();
        foreach (WeaponKind kind in WeaponKinds.all)
        {
            text.Append(' ').Append(ControlsText.cap(KeyBindings.group(Array.IndexOf(WeaponKinds.all, kind)))).Append(' ').Append(kind.name).Append(' ');
        }
        return text.ToString().TrimEnd();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Q))
        {
            firstType = next(firstType);
            spawnFirst();
        }
        if (Input.GetKeyDown(Key.E))
        {
            secondType = next(secondType);
            spawnSecond();
        }
        if (Input.GetKeyDown(Key.R))
        {
            spawnFirst();
            spawnSecond();
        }
        if (Input.GetKeyDown(Key.Tab))
        {
            toggleShield(first);
            toggleShield(second);
        }
        if (Input.GetKeyDown(Key.V))
        {
            sideView = !sideView;
            // The camera's target has to change with the view: none for the side view, the torso
            // again on leaving it.
            followFirst();
        }
        // A destroyed robot is back once its wreck has been removed.
        if (!first.IsAlive())
        {
            // A model that fails to load leaves the field null, so the spawn is tried again on the
            // next frame.
            spawnFirst();
        }
        if (!second.IsAlive())
        {
            spawnSecond();
        }

        drive();
        if (GameTime.UnscaledTime >= nextTextAt)
        {
            nextTextAt = GameTime.UnscaledTime + textInterval;
            refreshText();
        }
    }

    protected override void LateUpdate()
    {
        // The battle camera looks past the first robot's torso at the point it aims at.
        if (first.IsAlive() && second.IsAlive())
        {
            GameManagerScript.instance.cameraTarget = second.torso.Position;
            CameraControllerScript? camera = CameraControllerScript.instance;
            if (sideView && camera.IsAlive())
            {
                // The robots are spawned apart along z and the offset is mostly along x, which
                // puts the view beside the line of fire. The rotation uses the position just
                // assigned: from middle + (-22, 5, 0) it looks along (22, -5, 0).
                Vector3 middle = (first.torso.Position + second.torso.Position) * 0.5f;
                Transform view = camera.Transform;
                view.Position = middle + sideViewOffset;
                view.Rotation = Rotations.LookRotation(middle - view.Position, Vector3.UnitY);
            }
        }
    }

    private void drive()
    {
        RobotControllerScript? body = first;
        if (!body.IsAlive())
        {
            return;
        }
        // The walk actions' first keys (W A S D unless rebound): the arrows turn the torso here.
        float thrust = walkKey(BindingAction.WalkForward) - walkKey(BindingAction.WalkBack);
        float roll = walkKey(BindingAction.WalkRight) - walkKey(BindingAction.WalkLeft);
        float turn = (Input.GetKey(Key.Right) ? 1f : 0f) - (Input.GetKey(Key.Left) ? 1f : 0f);
        body.torsoRotation = turn != 0f;
        body.goTo(new Vector2(thrust, roll));
        body.rotateTorso(turn * torsoTurnRate);

        WeaponKind[] kinds = WeaponKinds.all;
        for (int i = 0; i < kinds.Length; i++)
        {
            body.setGroup(kinds[i], KeyBindings.held(KeyBindings.group(i)) || options.hold.Contains(kinds[i].type));
        }
    }

    private static string walkLabel() =>
        ControlsText.keyLabel(KeyBindings.key(BindingAction.WalkForward, 0)) + "/" + ControlsText.keyLabel(KeyBindings.key(BindingAction.WalkBack, 0)) + "/"
        + ControlsText.keyLabel(KeyBindings.key(BindingAction.WalkLeft, 0)) + "/" + ControlsText.keyLabel(KeyBindings.key(BindingAction.WalkRight, 0));

    private static float walkKey(BindingAction action) => Input.GetKey(KeyBindings.key(action, 0)) ? 1f : 0f;

    /// <summary>
    /// Steps to the following type and wraps after the last: with five types, value 4 gives index 5
    /// % 5 = 0. A type's number serves as its index, so the enum's values must run from 0 without
    /// gaps.
    /// </summary>
    private static RobotType next(RobotType type) => types[((int)type + 1) % types.Length];

    private static void toggleShield(RobotControllerScript? body)
    {
        // Each shield flips from its own state, so one up and one down swap rather than end alike.
        // A dead body, or one without a shield object, is left alone.
        SceneObject? shield = body.IsAlive() ? body.getShield() : null;
        shield?.SetActive(!shield.ActiveSelf);
    }

    private void spawnFirst()
    {
        remove(first);
        // Driven like the player's robot, so like it without a bar over its head in front of the camera.
        first = spawn(firstType, new Vector3(0f, 0f, -gap * 0.5f), 0f, MaterialType.Blue, false, out firstPilot);
        retarget();
        followFirst();
    }

    /// <summary>The battle camera follows the first robot, or stands still for the side view (placed every frame).</summary>
    private void followFirst()
    {
        CameraControllerScript? camera = CameraControllerScript.instance;
        if (camera.IsAlive() && first != null)
        {
            // Height and distance come from the robot's own component, so they are applied again
            // with each rebuild; without it the camera keeps its previous values.
            CameraParamsScript? settings = first.GetComponent<CameraParamsScript>();
            camera.target = sideView ? null : first.torso;
            if (settings != null)
            {
                camera.height = settings.cameraHeight;
                camera.distance = settings.cameraDistance;
            }
        }
    }

    private void spawnSecond()
    {
        remove(second);
        second = spawn(secondType, new Vector3(0f, 0f, gap * 0.5f), 180f, MaterialType.Red, true, out secondPilot);
        // The target shows the other side's rim, as enemies do in battle.
        if (second.IsAlive())
        {
            TeamPalette.apply();
            foreach (Renderer part in second.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                part.TeamCue = TeamCue.Foe;
            }
        }
        retarget();
    }

    /// <summary>
    /// Needed after either spawn, since the new pilot has no target yet and the other one still
    /// aims at the removed torso. A missing robot, as the second is during the very first spawn,
    /// gives a null target.
    /// </summary>
    private void retarget()
    {
        firstPilot?.aimAt(second.IsAlive() ? second.torso : null);
        secondPilot?.aimAt(first.IsAlive() ? first.torso : null);
    }

    private static void remove(RobotControllerScript? body)
    {
        if (body.IsAlive())
        {
            SceneObject.Destroy(body.SceneObject);
        }
    }

    private static RobotControllerScript? spawn(RobotType type, Vector3 position, float yaw, MaterialType paint, bool statusBar, out TestbedPilotScript? pilot)
    {
        // Cleared up front so that a missing model hands back null for both the pilot and the
        // body.
        pilot = null;
        Template? model = Services.Resources.Load<Template>(RobotModels.path(type));
        if (model == null)
        {
            DebugLog.Error("there is no robot model at " + RobotModels.path(type));
            return null;
        }
        SceneObject robot = model.Instantiate(position, Rotations.Euler(0f, yaw, 0f));
        pilot = robot.AddComponent<TestbedPilotScript>();
        // The pilot reads paint and statusBar in its Start, so both must be set before that runs.
        pilot.paint = paint;
        pilot.statusBar = statusBar;
        pilot.warp(position);
        return robot.GetComponent<RobotControllerScript>();
    }

    private void refreshText()
    {
        if (info == null)
        {
            return;
        }
        text.Clear();
        describe(first, "1", firstType);
        describe(second, "2", secondType);
        info.Text = text.ToString();
        info.Position = new Vector2(16f, Screen.Height - 12f);
        if (keys != null)
        {
            keys.Position = new Vector2(16f, 58f);
        }
    }

    private void describe(RobotControllerScript? body, string label, RobotType type)
    {
        Robot? robot = Robots.instance.getRobotByType(type);
        text.Append(label).Append(": ").Append(robot != null ? robot.name : type.ToString());
        if (!body.IsAlive())
        {
            text.Append("  (rebuilding)\n");
            return;
        }
        CultureInfo c = CultureInfo.InvariantCulture;
        // Health below zero is shown as 0. The shield reads "(down)" both when its object is
        // inactive and when there is none.
        text.Append("   hull ").Append(MathF.Max(body.health, 0f).ToString("0", c)).Append(" / ").Append(body.maxHealth.ToString("0", c))
            .Append("   shield ").Append(MathF.Max(body.sheildHealth, 0f).ToString("0", c)).Append(" / ").Append(body.maxSheildHealth.ToString("0", c))
            .Append(body.getShield() is SceneObject shield && shield.ActiveSelf ? " (up)" : " (down)")
            .Append("   ").Append(body.currentState.ToString()).Append('\n');
        text.Append("    ");
        foreach (AbstractWeaponScript? weapon in body.shoulderWeapons)
        {
            if (weapon == null)
            {
                continue;
            }
            text.Append(weapon.weaponType.ToString()).Append(' ');
            // Reloading takes precedence over the figures; otherwise a fire gun shows its timer in
            // seconds, never below 0.0, and other weapons show ammo over capacity.
            if (weapon.currentState == AbstractWeaponScript.State.Reload)
            {
                text.Append("reloading");
            }
            else if (weapon is FireGunControllerScript)
            {
                text.Append(MathF.Max(weapon.timer, 0f).ToString("0.0", c)).Append(" s");
            }
            else
            {
                text.Append(weapon.ammo.ToString(c)).Append('/').Append(weapon.weaponParams.capacity.ToString(c));
            }
            text.Append("   ");
        }
        text.Append('\n');
    }
}
