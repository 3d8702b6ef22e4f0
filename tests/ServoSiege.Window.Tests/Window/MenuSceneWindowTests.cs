/*
 * Plays the 3D menu with real clicks, one test arriving from the battle's pause page and one
 * starting in the menu itself. Each test first measures its buttons in a headless game, then
 * starts the windowed game through WindowDriver and clicks those points, waiting for page events
 * between scenes. After the game has finished, its analytics events show which pages were reached.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>The 3D menu played with the mouse: reached from the battle's pause page, and its buttons leading on.</summary>
public sealed class MenuSceneWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder and log.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("servosiege-menu-").FullName;

    [WindowFact]
    public void The_pause_pages_menu_button_reaches_the_3D_menu_whose_garage_button_leads_to_the_garage()
    {
        // The button belongs to the pause page, so the second callback opens that page in the
        // headless game.
        Vector2 menuButton = WindowDriver.Headless("Island", host => WindowDriver.OnScreen(host.Loop.FindByName("openMenuEvent")!),
            _ => GameMenuScript.instance!.openPausePage());
        (Vector2 garage, Vector2 controls, Vector2 ok) = MenuButtons();
        var game = new WindowDriver(display, folder);

        game.Start(["--scene", "Island", "--seed", "5", "--frames", "1500"], RunTimeout);
        game.Hold("Escape", 200);
        Thread.Sleep(800);
        game.Click(menuButton);
        // Clicks go to fixed points whatever is shown there, so the test waits for the menu's
        // event, its log line and a further 1.5 s before clicking.
        game.WaitForEvent("page_menu");
        game.WaitForLog("analytics: quality");
        Thread.Sleep(1500);
        game.Click(controls);
        game.Click(ok);
        // Comes last because it leaves the menu, and after OK so that the popup is out of the way.
        game.Click(garage);
        game.WaitForEvent("page_Garage");
        // Ends the run without waiting for its 1500 frames to run out.
        game.RequestClose();
        game.Finish();

        List<string> events = game.AnalyticsEvents();
        // IndexOf gives the first occurrence, or -1 when there is none, so a run without
        // page_Garage fails here too.
        Assert.True(events.IndexOf("page_menu") < events.IndexOf("page_Garage"), string.Join(", ", events));
    }

    [WindowFact]
    public void The_3D_menus_battle_button_starts_a_new_battle()
    {
        // This button is an object in the 3D scene, so its place in the window depends on the main
        // camera.
        Vector2 battle = WindowDriver.Headless("menu", host => WindowDriver.OnScreen(Camera.Main!, host.Loop.FindByName(Menu3DScript.toBattleButton)!.Transform.Position));
        var game = new WindowDriver(display, folder);

        game.Start(["--scene", "menu", "--frames", "600"], RunTimeout);
        game.Click(battle);
        game.WaitForEvent("page_Island");
        game.RequestClose();
        game.Finish();

        // The battle must be reached straight from the menu, without passing through the garage.
        Assert.DoesNotContain("page_Garage", game.AnalyticsEvents());
    }

    /// <summary>Where the 3D menu's garage and controls buttons and the popup's OK button show in the window.</summary>
    private static (Vector2 garage, Vector2 controls, Vector2 ok) MenuButtons() => WindowDriver.Headless("menu", host =>
    {
        Camera camera = Camera.Main!;
        Vector2 at(string name) => WindowDriver.OnScreen(camera, host.Loop.FindByName(name)!.Transform.Position);
        SceneObject popup = host.Loop.FindObjectOfType<Menu3DScript>()!.infoPopup!.SceneObject;
        // The popup is shown only while its OK button is measured, then hidden before the other
        // two are.
        popup.SetActive(true);
        Vector2 ok = WindowDriver.OnScreen(popup.Transform.FindDeep(InfoPopupScript.okButtonName)!.SceneObject);
        popup.SetActive(false);
        return (at(Menu3DScript.toGarageButton), at(Menu3DScript.infoButton), ok);
    });

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
