/*
 * Checks how InputManagerScript and InputManagerOld turn a touch on a 3D box into the name of the
 * button pressed, held or released. The constructor registers the scenes, each test loads one, On
 * finds a box's place on the screen, Frame plays one host frame with the given touches, and Events
 * reads the result. A scene has to be loaded before On is called, because the camera is made by
 * BuildMenu. The managers publish through static members, so the statics are reset before each
 * test makes its host.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>
/// Named-button events of both touch managers on a 3D menu: a UI camera looking at three boxes on
/// the "UI" layer, "InfoPopup_OK" on the left, "ThrottleBack" in the middle, "Other" on the right.
/// </summary>
public sealed class NamedButtonTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly ScriptedInputBackend input;
    /// <summary>
    /// Null until a scene is loaded, and replaced by each later load, so On always projects through
    /// the camera of the scene built last.
    /// </summary>
    private Camera camera = null!;

    public NamedButtonTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        // Relies on a new host starting with the scripted backend; with another kind the cast
        // fails here, before any test body runs.
        input = (ScriptedInputBackend)host.Loop.InputBackend;
        // Both scenes have the same contents, so a difference in the managers' behaviour between
        // them can only come from the scene's name.
        host.Scenes.Register("menu", BuildMenu);
        host.Scenes.Register("Garage", BuildMenu);
    }

    private void BuildMenu()
    {
        var eye = new SceneObject("UICamera");
        camera = eye.AddComponent<Camera>();
        Button("InfoPopup_OK", -5f);
        Button("ThrottleBack", 0f);
        Button("Other", 5f);
        var managers = new SceneObject("Input");
        managers.AddComponent<InputManagerScript>();
        managers.AddComponent<InputManagerOld>();
    }

    private static void Button(string name, float x)
    {
        var obj = new SceneObject(name) { Layer = Layers.NameToLayer("UI") };
        obj.Transform.Position = new Vector3(x, 0f, 10f);
        // Boxes 2 wide, centred at -5, 0 and 5, leave gaps of 3 between them, so a touch on the
        // centre of one cannot hit its neighbour.
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 1f);
    }

    private Vector2 On(string name)
    {
        // Projects the box's centre through the camera, so a test does not depend on pixel
        // positions worked out by hand.
        Vector3 at = camera.WorldToScreenPoint(host.Loop.FindByName(name)!.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    private void Frame(params Touch[] touches)
    {
        // The list is replaced, not added to. A finger that stays down must be passed again in
        // each frame, with the phase chosen by the test, and a call without arguments means that
        // no finger is on the screen.
        input.Touches.Clear();
        input.Touches.AddRange(touches);
        host.Frame(Dt);
    }

    /// <summary>Both managers' press, release and hold names of this frame; they must always agree.</summary>
    private static (string down, string up, string hold) Events()
    {
        var current = (InputManagerScript.clickedButton, InputManagerScript.clickedButtonUp, InputManagerScript.clickedHoldedObject);
        var old = (InputManagerOld.clickedButton, InputManagerOld.clickedButtonUp, InputManagerOld.clickedHoldedObject);
        Assert.Equal(current, old);
        return current;
    }

    [Fact]
    public void A_tap_presses_in_its_first_frame_holds_throughout_and_releases_in_its_last()
    {
        host.Scenes.LoadSceneNow("menu");
        Vector2 at = On("InfoPopup_OK");

        Frame(new Touch(0, at, TouchPhase.Began));
        // The press name lasts for this frame only, while the hold name runs from the first frame
        // to the last; in the release frame the hold and release names are therefore both set.
        Assert.Equal(("InfoPopup_OK", "", "InfoPopup_OK"), Events());
        InputManagerScript.InputTouch record = InputManagerScript.getTouch("InfoPopup_OK");
        Assert.Equal(("InfoPopup_OK", "", "InfoPopup_OK"), (record.clickedButton, record.clickedButtonUp, record.clickedHoldedObject));
        InputTouch oldRecord = InputManagerOld.getTouch("InfoPopup_OK");
        Assert.Equal(("InfoPopup_OK", "", "InfoPopup_OK"), (oldRecord.clickedButtonDownName, oldRecord.clickedButtonUpName, oldRecord.clickedHoldedObjectName));
        // The old manager's record tells the press by its names; the flags of similar name stay
        // false even in the frame of the press.
        Assert.False(oldRecord.clickedButtonDown || oldRecord.clickedButtonUp || oldRecord.clickedHoldedObject);
        Vector2 pressPoint = InputManagerScript.clickedButtonPosition;

        Frame(new Touch(0, at, TouchPhase.Stationary));
        Assert.Equal(("", "", "InfoPopup_OK"), Events());

        Frame(new Touch(0, at, TouchPhase.Ended));
        Assert.Equal(("", "InfoPopup_OK", "InfoPopup_OK"), Events());

        // The names and records are cleared only by the frame after the release, so code reading
        // them during the release frame still finds them.
        Frame();
        Assert.Equal(("", "", ""), Events());
        Assert.Empty(InputManagerScript.touches);
        Assert.Empty(InputManagerOld.touches);
        // The points are not cleared between frames.
        Assert.Equal(pressPoint, InputManagerScript.clickedButtonPosition);
    }

    [Fact]
    public void The_throttle_plate_is_held_and_released_but_never_pressed()
    {
        host.Scenes.LoadSceneNow("menu");
        Vector2 at = On("ThrottleBack");

        Frame(new Touch(0, at, TouchPhase.Began));
        // The plate leaves the press name empty and sets only the hold name, so code waiting for a
        // press of this button would wait forever.
        Assert.Equal(("", "", "ThrottleBack"), Events());
        Assert.Equal("", InputManagerScript.getTouch("ThrottleBack").clickedButton);
        Frame(new Touch(0, at, TouchPhase.Ended));
        Assert.Equal(("", "ThrottleBack", "ThrottleBack"), Events());
    }

    [Fact]
    public void Two_fingers_pressing_together_leave_the_later_name_and_a_record_for_each()
    {
        host.Scenes.LoadSceneNow("menu");

        Frame(new Touch(0, On("InfoPopup_OK"), TouchPhase.Began), new Touch(1, On("Other"), TouchPhase.Began));

        // The static fields have room for one name, so the touch handled last overwrites the
        // first. Code that must see both fingers has to ask getTouch for each name.
        Assert.Equal(("Other", "", "Other"), Events());
        Assert.Equal("InfoPopup_OK", InputManagerScript.getTouch("InfoPopup_OK").clickedButton);
        Assert.Equal("Other", InputManagerScript.getTouch("Other").clickedButton);
        Assert.Equal("InfoPopup_OK", InputManagerOld.getTouch("InfoPopup_OK").clickedButtonDownName);
        Assert.Equal(2, InputManagerScript.touches.Count);
    }

    [Fact]
    public void Empty_space_and_unknown_names_give_fresh_empty_records_that_are_not_kept()
    {
        host.Scenes.LoadSceneNow("menu");
        Frame(new Touch(0, new Vector2(640f, 700f), TouchPhase.Began));
        Assert.Equal(("", "", ""), Events());

        InputManagerScript.InputTouch first = InputManagerScript.getTouch("Nothing");
        Assert.Equal(("", "", ""), (first.clickedButton, first.clickedButtonUp, first.clickedHoldedObject));
        Assert.Equal(Vector2.Zero, first.clickedButtonPosition + first.clickedButtonUpPosition + first.clickedHoldedObjectPosition);
        // If misses shared one empty record, this write would show up in the next lookup, so a
        // second miss must give a new object that is still empty.
        first.clickedButton = "changed";
        Assert.NotSame(first, InputManagerScript.getTouch("Nothing"));
        Assert.Equal("", InputManagerScript.getTouch("Nothing").clickedButton);
        Assert.Empty(InputManagerScript.touches);
        InputTouch old = InputManagerOld.getTouch("Nothing");
        Assert.Equal("", old.clickedButtonDownName);
        Assert.Empty(InputManagerOld.touches);
    }

    [Fact]
    public void Outside_the_menu_scene_touches_name_nothing_but_the_command_channel_works()
    {
        // Written before the scene loads, to show which values survive the managers' start.
        InputManagerScript.roll = 0.7f;
        InputManagerScript.thrust = -0.4f;
        InputManagerScript.shotLaser = true;
        host.Scenes.LoadSceneNow("Garage");

        Frame(new Touch(0, On("InfoPopup_OK"), TouchPhase.Began));

        Assert.Equal(("", "", ""), Events());
        // The managers set this flag themselves on starting in a scene other than the menu; the
        // box under the finger is the same one that names a button there.
        Assert.True(InputManagerScript.instance!.disableStandardInputDetection);
        Assert.True(InputManagerOld.instance!.disableStandardInputDetection);
        // Starting clears the stick's axes only; the rest of the channel is the writers' to keep.
        Assert.Equal((0f, 0f), (InputManagerScript.roll, InputManagerScript.thrust));
        Assert.True(InputManagerScript.shotLaser);

        // Going back to the menu shows that the flag belongs to the managers of the loaded scene
        // and does not carry over, although the names they publish are static.
        host.Scenes.LoadSceneNow("menu");
        Frame(new Touch(0, On("InfoPopup_OK"), TouchPhase.Began));
        Assert.False(InputManagerScript.instance!.disableStandardInputDetection);
        Assert.Equal("InfoPopup_OK", InputManagerScript.clickedButton);
    }

    [Fact]
    public void A_disabled_old_manager_keeps_showing_its_last_frame()
    {
        host.Scenes.LoadSceneNow("menu");
        Frame(new Touch(0, On("InfoPopup_OK"), TouchPhase.Began));
        // The names are refreshed by the component's own frame, so disabling it freezes them: the
        // old manager still reports a press while the other has moved on to holding. Events cannot
        // be used below, because it demands that the two agree.
        InputManagerOld.instance!.Enabled = false;

        Frame(new Touch(0, On("InfoPopup_OK"), TouchPhase.Stationary));

        Assert.Equal("InfoPopup_OK", InputManagerOld.clickedButton);
        Assert.Equal("", InputManagerScript.clickedButton);
    }
}
