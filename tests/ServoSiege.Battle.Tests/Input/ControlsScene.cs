/*
 * Gives the input tests a small game to act on: a host, a HUD canvas and helpers that write
 * fingers and keys into the scripted backend. The constructor resets the statics and sets the
 * screen size before anything is built, then runs one frame so the components can start. Down,
 * MoveTo and Up each run a frame themselves, while Keys only sets state and needs a Frame call
 * after it.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>
/// A clean game with a screen-space HUD canvas holding the touch controls, a scripted input
/// backend and fingers that stay where they were put until lifted.
/// </summary>
internal sealed class ControlsScene
{
    public const float Dt = 1f / 60f;

    public ControlsScene(int width = 1280, int height = 720, bool buildControls = true)
    {
        GameStatics.Reset();
        Screen.Width = width;
        Screen.Height = height;
        Host = new GameHost();
        Input = (ScriptedInputBackend)Host.Loop.InputBackend;
        Canvas = new SceneObject("HUD Canvas");
        Canvas.AddComponent<Canvas>();
        if (buildControls)
        {
            HudControls.build(Canvas.Transform);
        }
        Frame();
    }

    public GameHost Host { get; }

    public ScriptedInputBackend Input { get; }

    public SceneObject Canvas { get; }

    public YokeJoystickScript Stick => Host.Loop.FindObjectOfType<YokeJoystickScript>()!;

    public TouchpadScript Pad => Host.Loop.FindObjectOfType<TouchpadScript>()!;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Frame(Dt);
        }
    }

    public void Down(int finger, Vector2 at) => Step(finger, at, TouchPhase.Began);

    public void MoveTo(int finger, Vector2 at) => Step(finger, at, TouchPhase.Moved);

    /// <summary>Lifts a finger in one frame; it is gone from the next.</summary>
    public void Up(int finger, Vector2 at)
    {
        Set(finger, at, TouchPhase.Ended);
        Frame();
        Input.Touches.RemoveAll(t => t.FingerId == finger);
    }

    public void Keys(bool down, params Key[] keys)
    {
        foreach (Key key in keys)
        {
            Input.SetKey(key, down);
        }
    }

    /// <summary>
    /// Began or Moved lasts for one frame. The finger is then set to Stationary, or later frames
    /// would see the same press or move again.
    /// </summary>
    private void Step(int finger, Vector2 at, TouchPhase phase)
    {
        Set(finger, at, phase);
        Frame();
        Set(finger, at, TouchPhase.Stationary);
    }

    private void Set(int finger, Vector2 at, TouchPhase phase)
    {
        // A finger keeps its place in the list while it is down, so tests may address touches by
        // the order they were put down.
        int index = Input.Touches.FindIndex(t => t.FingerId == finger);
        var touch = new Touch(finger, at, phase);
        if (index < 0)
        {
            Input.Touches.Add(touch);
        }
        else
        {
            Input.Touches[index] = touch;
        }
    }
}
