/*
 * Runs the 3D menu scene with scripted touches and keys. On turns an object's world position into
 * a screen point through the main camera, Tap plays a finger down and up there over separate
 * frames, and the results are read from the active scene, InputManagerOld and the controls popup.
 * The popup is a canvas page over the 3D buttons, so while it is open it must keep clicks from
 * them. A scene change takes effect in later frames, so the tests run a little time before looking
 * at it.
 */
using System.Numerics;
using ServoSiege.Platform;
using ServoSiege.Tests.Battle;

namespace ServoSiege.Tests.Menus;

/// <summary>The 3D menu scene: its buttons found by the older touch manager, their clicks, the controls popup and the keys.</summary>
public sealed class Menu3DSceneTests
{
    private readonly GarageFixture game = new(MenuScene.Name);

    /// <summary>
    /// The point depends on the camera's present view, so it has to be taken for the current frame
    /// and window size.
    /// </summary>
    private Vector2 On(string name, SceneObject? under = null)
    {
        SceneObject target = under != null ? under.Transform.FindDeep(name)!.SceneObject : game.Host.Loop.FindByName(name)!;
        Vector3 at = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        return new Vector2(at.X, at.Y);
    }

    private void Tap(Vector2 at)
    {
        game.Input.Touches.Add(new Touch(0, at, TouchPhase.Began));
        // Each phase needs its own frame: without one between, Ended would overwrite Began unseen.
        game.Host.Frame(GarageFixture.Dt);
        game.Input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        game.Host.Frame(GarageFixture.Dt);
        game.Input.Touches.Clear();
        game.Host.Frame(GarageFixture.Dt);
    }

    /// <summary>
    /// Found anew on each use, by way of the scene's Menu3DScript, so it can be read only while
    /// that scene is loaded.
    /// </summary>
    private InfoPopupScript Popup => game.Host.Loop.FindObjectOfType<Menu3DScript>()!.infoPopup!;

    [Fact]
    public void The_scene_has_the_UI_camera_and_its_buttons_on_the_UI_layer_each_with_a_click()
    {
        Assert.NotNull(game.Host.Loop.FindByName("UICamera")!.GetComponent<Camera>());
        int ui = Layers.NameToLayer("UI");
        foreach (string name in new[] { Menu3DScript.toBattleButton, Menu3DScript.toGarageButton, Menu3DScript.infoButton })
        {
            SceneObject button = game.Host.Loop.FindByName(name)!;
            Assert.Equal(ui, button.Layer);
            Assert.NotNull(button.GetComponent<ClickSound>()!.sound);
        }
        Assert.False(InputManagerOld.instance!.disableStandardInputDetection);
        Assert.NotNull(game.Host.Loop.FindObjectOfType<FreeMenuScript>());
        Assert.NotNull(game.Host.Loop.FindObjectOfType<OptionSelectorScript>());
    }

    [Fact]
    public void A_click_on_the_garage_button_clicks_and_loads_the_garage()
    {
        Vector2 at = On(Menu3DScript.toGarageButton);
        // Written out rather than using Tap, because the click sound has to be counted while the
        // finger is down: the release loads another scene.
        game.Input.Touches.Add(new Touch(0, at, TouchPhase.Began));
        game.Host.Frame(GarageFixture.Dt);
        game.Host.Frame(GarageFixture.Dt);
        int voices = game.Host.Mixer.ActiveVoiceCount;
        game.Input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        game.Host.Frame(GarageFixture.Dt);
        game.Input.Touches.Clear();
        game.Run(0.2f);

        Assert.True(voices >= 1, "no click sounded");
        Assert.Equal(GarageScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
        Assert.Contains("page_Garage", GarageFixture.Analytics.Events);
    }

    [Fact]
    public void A_click_on_the_battle_button_starts_a_battle_from_an_empty_registry()
    {
        List<RobotAchievmentScript> before = GameManagerScript.instance.robotAchievmentList;

        Tap(On(Menu3DScript.toBattleButton));
        game.Run(0.2f);

        Assert.Equal(IslandScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
        Assert.NotSame(before, GameManagerScript.instance.robotAchievmentList);
        List<string> events = GarageFixture.Analytics.Events;
        Assert.True(events.IndexOf("page_Island") < events.IndexOf("show_interstitial"), string.Join(", ", events));
    }

    [Fact]
    public void A_press_that_slides_off_its_button_before_the_release_does_nothing()
    {
        game.Input.Touches.Add(new Touch(0, On(Menu3DScript.toGarageButton), TouchPhase.Began));
        game.Host.Frame(GarageFixture.Dt);
        // The finger ends on another button than it began on; a click needs both on the same one,
        // so neither scene loads.
        game.Input.Touches[0] = new Touch(0, On(Menu3DScript.toBattleButton), TouchPhase.Ended);
        game.Host.Frame(GarageFixture.Dt);
        game.Input.Touches.Clear();
        // The same 0.2 s in which a real click changes the scene, so a wrong load would show here.
        game.Run(0.2f);

        Assert.Equal(MenuScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
    }

    [Fact]
    public void The_controls_button_shows_the_popup_over_the_scene_and_only_its_OK_closes_it()
    {
        Tap(On(Menu3DScript.infoButton));
        Assert.True(Popup.isOpen);
        Assert.Equal(Menu3DScript.infoTitle, Popup.titleLabel!.Text);
        Assert.Equal(Menu3DScript.infoBody, Popup.infoLabel!.Text);
        // Drawn on a canvas, after the 3D scene and its captions.
        Assert.NotNull(Popup.GetComponentInParent<Canvas>());

        // The popup's page lies over the 3D buttons: a click on the new-battle button behind it
        // starts nothing, and no button lights up under the pointer.
        Tap(On(Menu3DScript.toBattleButton));
        game.Run(0.2f);
        Assert.True(Popup.isOpen);
        Assert.Equal(MenuScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
        Assert.Equal("", InputManagerOld.clickedButton);

        // The OK button is a canvas element, so its place comes from its screen rectangle and not
        // from the camera projection On uses.
        Tap(UIRect.Of(Popup.Transform.FindDeep(InfoPopupScript.okButtonName)!.SceneObject).ScreenRect.Center);

        Assert.False(Popup.isOpen);
        Assert.Equal(MenuScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
        // Closed, the buttons take clicks again.
        Tap(On(Menu3DScript.infoButton));
        Assert.True(Popup.isOpen);
    }

    [Fact]
    public void Esc_closes_the_popup_first_then_goes_to_the_garage_and_Enter_starts_a_battle()
    {
        Tap(On(Menu3DScript.infoButton));
        // The open popup takes Escape, so the scene stays; once it is closed, Enter reaches the
        // menu and starts the battle.
        game.Press(Key.Escape);
        Assert.False(Popup.isOpen);
        Assert.Equal(MenuScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);

        game.Press(Key.Enter);
        game.Run(0.2f);

        Assert.Equal(IslandScene.Name, ServoSiege.Platform.Services.Scenes!.ActiveSceneName);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_robots_beside_the_buttons_stay_in_the_frame_at_every_window_shape(int width, int height)
    {
        // Screen's size is static and outlasts the test, so finally puts it back even when a check
        // fails.
        try
        {
            Screen.Width = width;
            Screen.Height = height;
            // The camera needs frames to adapt its view to the new size.
            game.Run(0.1f);
            Camera camera = Camera.Main!;
            int seen = 0;
            var robots = new List<RobotControllerScript>();
            game.Host.Loop.FindObjectsOfType(robots);
            Assert.Equal(2, robots.Count);
            foreach (RobotControllerScript robot in robots)
            {
                foreach (Vector3 point in DrawnPoints.Of(robot.SceneObject))
                {
                    // Only the horizontal place is checked: 0 is the left edge of the view and 1
                    // the right.
                    Assert.InRange(camera.WorldToViewportPoint(point).X, 0f, 1f);
                    seen++;
                }
            }
            // The range checks pass trivially if no point is drawn, so the count makes that a
            // failure.
            Assert.True(seen > 0, "no robot drawn in the menu scene");
            // Wide windows keep the designed view; narrow ones open it only as far as needed.
            Assert.Equal(width * 9 >= height * 16, MathF.Abs(camera.FieldOfView - 45f) < 0.01f);
        }
        finally
        {
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }
}
