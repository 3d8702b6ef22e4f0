/*
 * Measures the memory the controls allocate per frame while every kind of input is busy, and
 * checks the conversion of raw gamepad values. The allocation test drives a ControlsScene through
 * Wander; the gamepad tests call the backend's static functions and need no scene.
 */
using System.Numerics;
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>The controls' cost per frame, and the gamepad's raw values as the game reads them.</summary>
public sealed class ControlsUpkeepTests
{
    [Fact]
    public void Fingers_keys_mouse_and_pad_in_use_allocate_nothing_per_frame()
    {
        var scene = new ControlsScene();
        scene.Down(0, new Vector2(250f, 150f));
        scene.Down(1, new Vector2(900f, 300f));
        scene.Keys(true, Key.W, Key.D, Key.Space);
        scene.Input.SetMouseButton(MouseButton.Right, true);
        scene.Input.MouseDelta = new Vector2(3f, 1f);
        scene.Input.IsGamepadConnected = true;
        scene.Input.SetGamepadAxis(GamepadAxis.RightX, 0.5f);

        // Sixty unmeasured frames let first-use allocations, such as growing lists, happen before
        // the count starts.
        for (int frame = 0; frame < 60; frame++)
        {
            Wander(scene, frame);
        }
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 60; frame < 300; frame++)
        {
            Wander(scene, frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        // Proves the stick and the look pad were really in use, as idle controls would allocate
        // nothing either.
        Assert.True(InputManagerScript.isYokeJoystickPressed && InputManagerScript.isLookDirection);
    }

    /// <summary>The stick finger circles, the pad finger slides right and jumps back.</summary>
    private static void Wander(ControlsScene scene, int frame)
    {
        var at = new Vector2(250f + 40f * MathF.Sin(frame * 0.1f), 150f + 40f * MathF.Cos(frame * 0.1f));
        // Written by index, since MoveTo searches with a lambda that captures the finger and so
        // would itself allocate. Index 0 and 1 match the order of the two Down calls.
        scene.Input.Touches[0] = new Touch(0, at, TouchPhase.Moved);
        scene.Input.Touches[1] = new Touch(1, new Vector2(900f + frame % 50, 300f), TouchPhase.Moved);
        scene.Frame();
    }

    /// <summary>
    /// The row from 0.6 to 0.5 fits a dead zone of 0.2 with the rest stretched: (0.6 - 0.2) / (1 -
    /// 0.2). The corner (1, 1) is cut to length 1, and Y changes sign.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0.70710677f, -0.70710677f)]
    public void Gamepad_sticks_are_centred_in_the_dead_zone_and_read_with_y_up(float rawX, float rawY, float x, float y)
    {
        Vector2 v = RaylibInputBackend.ApplyDeadZone(new Vector2(rawX, rawY), RaylibInputBackend.StickDeadZone);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
    }

    /// <summary>
    /// Raw -1 to 1 maps to (raw + 1) / 2, but -0.85, which would give 0.075, still reads as
    /// released.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.85f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Triggers_read_from_released_0_to_pulled_1(float raw, float value)
    {
        Assert.Equal(value, RaylibInputBackend.Trigger(raw), 4);
    }
}
