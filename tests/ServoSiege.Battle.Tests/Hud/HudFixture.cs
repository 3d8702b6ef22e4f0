using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Hud;

/// <summary>The battle HUD on its own: the built canvas and a battle camera at the origin looking along +Z, on a 1280×720 screen.</summary>
internal sealed class HudFixture
{
    public const float Dt = 1f / 60f;

    public HudFixture(RobotType robot = RobotType.DragRacer)
    {
        GameStatics.Reset();
        Host = new GameHost();
        Input = new ScriptedInputBackend();
        Host.Loop.InputBackend = Input;
        GameManagerScript.instance.currentRobotType = robot;
        using (Host.Loop.BeginBuild())
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
            Camera = cameraObject.AddComponent<Camera>();
            Camera.FieldOfView = 60f;
            cameraObject.AddComponent<CameraControllerScript>();
            Root = HudBuilder.build();
        }
        Hud = Root.GetComponent<UIControllerScript>()!;
        Selectors = Root.GetComponent<UIRobotSelectorControllerScript>()!;
        Frame();
    }

    public GameHost Host { get; }

    public ScriptedInputBackend Input { get; }

    public Camera Camera { get; }

    public SceneObject Root { get; }

    public UIControllerScript Hud { get; }

    public UIRobotSelectorControllerScript Selectors { get; }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Frame(Dt);
        }
    }

    public void Run(float seconds) => Frame((int)MathF.Ceiling(seconds / Dt));

    /// <summary>An AI robot's entry, its tracked point at <paramref name="position"/>, added to the HUD's list.</summary>
    public RobotOnScreenScript Robot(Team team, Vector3 position)
    {
        var torso = new SceneObject("Torso " + team);
        torso.Transform.Position = position;
        var record = new RobotOnScreenScript(team) { positionReal = torso.Transform };
        Hud.robotOnScreenScripts.Add(record);
        return record;
    }

    /// <summary>The world point seen at this screen pixel, <paramref name="depth"/> metres ahead.</summary>
    public Vector3 AtScreen(float x, float y, float depth = 60f) => Camera.ScreenToWorldPoint(new Vector3(x, y, depth));

    /// <summary>Puts a finger down on the object's rectangle and keeps it there.</summary>
    public void Press(SceneObject widget, int finger = 0)
    {
        Vector3 at = UIRect.Of(widget).Position;
        Input.Touches.Add(new Touch(finger, new Vector2(at.X, at.Y), TouchPhase.Began));
        Frame();
        int index = Input.Touches.FindIndex(t => t.FingerId == finger);
        Input.Touches[index] = new Touch(finger, Input.Touches[index].Position, TouchPhase.Stationary);
    }

    public void Release(int finger = 0)
    {
        int index = Input.Touches.FindIndex(t => t.FingerId == finger);
        Input.Touches[index] = new Touch(finger, Input.Touches[index].Position, TouchPhase.Ended);
        Frame();
        Input.Touches.RemoveAt(index);
    }

    public UIRobotSelectorScript? MarkerOf(RobotOnScreenScript record)
    {
        foreach (UIRobotSelectorScript marker in Selectors.robotSelectorList)
        {
            if (marker.robotPositionScript == record)
            {
                return marker;
            }
        }
        return null;
    }
}
