using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests;

/// <summary>A fresh frame loop with one screen-space canvas on a 1280×720 screen, and scripted fingers.</summary>
internal sealed class UiTestScene
{
    public const float Dt = 1f / 60f;

    public UiTestScene(int width = 1280, int height = 720)
    {
        PlatformStatics.Reset();
        Screen.Width = width;
        Screen.Height = height;
        Loop = new FrameLoop();
        Input = (ScriptedInputBackend)Loop.InputBackend;
        Root = new SceneObject("canvas");
        Canvas = Root.AddComponent<Canvas>();
    }

    public FrameLoop Loop { get; }

    public ScriptedInputBackend Input { get; }

    public SceneObject Root { get; }

    public Canvas Canvas { get; }

    /// <summary>A child with fixed-size rectangle whose lower left corner is at <paramref name="lowerLeft"/> in the parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 lowerLeft, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        UIRect.Of(obj).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, lowerLeft, size);
        return obj;
    }

    public static UIImage ImageBox(SceneObject parent, string name, Vector2 lowerLeft, Vector2 size)
    {
        SceneObject obj = Box(parent, name, lowerLeft, size);
        return obj.AddComponent<UIImage>();
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Loop.RunFrame(Dt);
        }
    }

    /// <summary>Puts a finger down for one frame; it then stays where it is.</summary>
    public void Down(int finger, Vector2 at) => Step(finger, at, TouchPhase.Began);

    public void MoveTo(int finger, Vector2 at) => Step(finger, at, TouchPhase.Moved);

    /// <summary>Lifts a finger in one frame; it is gone from the next.</summary>
    public void Up(int finger, Vector2 at)
    {
        Set(finger, at, TouchPhase.Ended);
        Frame();
        Input.Touches.RemoveAll(t => t.FingerId == finger);
    }

    public void Tap(int finger, Vector2 at)
    {
        Down(finger, at);
        Up(finger, at);
    }

    private void Step(int finger, Vector2 at, TouchPhase phase)
    {
        Set(finger, at, phase);
        Frame();
        Set(finger, at, TouchPhase.Stationary);
    }

    private void Set(int finger, Vector2 at, TouchPhase phase)
    {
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
