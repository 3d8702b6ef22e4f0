/*
 * Finds where the garage's buttons land in a real window by building the game headless at the same
 * size and reading the laid-out rectangles. Measure takes the headless turn, then MeasureNow
 * installs a game with finished-task settings, opens the home, task, settings and win pages in
 * turn, and turns each button's centre into a window point. GarageWindowTests clicks those points,
 * after writing the same FinishedTasksSettings to the real game's settings file, so both runs show
 * the same tasks.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Where the garage's buttons sit in a 1280 × 720 window (pixels from the top left, as X counts
/// them), measured on the very same pages built headless; and the settings file of a player
/// whose five daily tasks are all finished today.
/// </summary>
internal sealed class GarageLayout
{
    /// <summary>
    /// The base for the claim check: after the first task is claimed, the saved balance must be
    /// this plus firstTaskSilver.
    /// </summary>
    public const int StartingSilver = 70000;

    public Vector2 toTasks;
    public Vector2 toSettings;
    public Vector2 claimFirstTask;
    public Vector2 tasksBack;
    public Vector2 mute;
    public Vector2 music;
    public Vector2 sensitivityAtFourFifths;
    public Vector2 nameField;
    public Vector2 settingsBack;
    public Vector2 resultGarage;
    public int firstTaskSilver;

    public static GarageLayout Measure()
    {
        // Screen, Services.Settings and the menu instances are static, so two headless games at
        // once would overwrite each other's state.
        lock (WindowDriver.HeadlessTurn)
        {
            return MeasureNow();
        }
    }

    private static GarageLayout MeasureNow()
    {
        GameStatics.Reset();
        Screen.Width = 1280;
        Screen.Height = 720;
        try
        {
            var layout = new GarageLayout();
            var host = new GameHost();
            ServoSiegeGame.Install(host);
            // The settings go in before the garage loads, so its pages start from the five
            // finished tasks. The "string" section is empty and needs no copying.
            foreach ((string key, JsonNode? value) in FinishedTasksSettings()["int"]!.AsObject())
            {
                Services.Settings.SetInt(key, (int)value!);
            }
            foreach ((string key, JsonNode? value) in FinishedTasksSettings()["float"]!.AsObject())
            {
                // The node was built in memory from a double and converts only to that type, so
                // the value goes through double before it becomes a float.
                Services.Settings.SetFloat(key, (float)(double)value!);
            }
            host.Scenes.LoadSceneNow(GarageScene.Name);
            Run(host, 2);
            layout.toTasks = Centre(host, "HomeMenu", "toTasks");
            layout.toSettings = Centre(host, "HomeMenu", "toSettings");
            ActiveTask first = TaskManagerScript.instance.getActiveTasks()[0];
            // The window test adds this reward to the silver balance, so a first task paid in
            // another currency has to fail here.
            Assert.Equal(Currencies.Silver, first.task.currency);
            layout.firstTaskSilver = first.task.reward;

            // A page must be open and have run its frames before its buttons are measured, and it
            // is closed again before the next one opens.
            MainMenuScript.instance!.openPage<TaskMenuScript>();
            Run(host, 2);
            layout.claimFirstTask = Centre(host, "TaskMenu", "onClaim");
            layout.tasksBack = Centre(host, "TaskMenu", "onBack");
            MainMenuScript.instance.closePage<TaskMenuScript>();

            MainMenuScript.instance.openPage<SettingMenuScript>();
            Run(host, 2);
            layout.mute = Centre(host, "SettingMenu", "onMute");
            layout.music = Centre(host, "SettingMenu", "onMusic");
            Rect slider = Find(host, "SettingMenu", "onSensitivity").ScreenRect;
            // Four fifths along the slider from its left edge: with XMin 600 and width 200 the
            // click lands at x = 760. The window test then expects a saved sensitivity between 0.7
            // and 0.9.
            layout.sensitivityAtFourFifths = Window(new Vector2(slider.XMin + slider.Width * 0.8f, slider.Center.Y));
            layout.nameField = Centre(host, "SettingMenu", "onChangeName");
            layout.settingsBack = Centre(host, "SettingMenu", "onBack");

            host.Scenes.LoadSceneNow(IslandScene.Name);
            Run(host, 2);
            GameMenuScript.instance!.openWinPage();
            Run(host, 2);
            // The lose page is laid out by the same hand: its button sits in the same place.
            layout.resultGarage = Centre(host, "WinPage", "onBackToGarage");
            return layout;
        }
        finally
        {
            // Runs even when a button is not found, so the next headless game does not inherit
            // this one's statics.
            GameStatics.Reset();
        }
    }

    /// <summary>
    /// A settings file in which today's five tasks (the first of each slot's pool) are drawn and
    /// far past their goals, none claimed.
    /// </summary>
    public static JsonObject FinishedTasksSettings()
    {
        DateTime today = DateTime.Now;
        // The date is packed into decimal digits: month 3 and day 7 add 307 to the year times
        // 10000.
        var ints = new JsonObject
        {
            [SettingsKeys.currentDate] = today.Year * 10000 + today.Month * 100 + today.Day,
            [SettingsKeys.currentDay] = today.Day,
            [SettingsKeys.playerDieCount] = 100,
            [SettingsKeys.playerSilver] = StartingSilver,
        };
        var floats = new JsonObject();
        // Indexed by slot, three apart: slot 2 gets task 6.
        int[] pool = [0, 3, 6, 9, 12];
        for (int slot = 0; slot < pool.Length; slot++)
        {
            ints[SettingsKeys.activeTaskIndexKey(slot)] = pool[slot];
            ints[SettingsKeys.taskClaimedKey(slot)] = 0;
        }
        // Each robot type gets the same high figures, so the tasks count as finished whichever
        // type they ask for.
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            ints[SettingsKeys.destroyedRobotCountKey(type)] = 100;
            floats[SettingsKeys.damageSizeKey(type)] = 10000000.0;
        }
        return new JsonObject { ["version"] = 1, ["int"] = ints, ["float"] = floats, ["string"] = new JsonObject() };
    }

    private static void Run(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Frame(1f / 60f);
        }
    }

    /// <summary>
    /// The search starts at the page because names such as onBack occur on more than one. A missing
    /// page and a missing button both fail with the page and name.
    /// </summary>
    private static UIRect Find(GameHost host, string page, string name)
    {
        Transform? found = host.Loop.FindByName(page)?.Transform.FindDeep(name);
        Assert.True(found != null, "no " + page + "/" + name);
        return UIRect.Of(found!.SceneObject);
    }

    private static Vector2 Centre(GameHost host, string page, string name) => Window(Find(host, page, name).ScreenRect.Center);

    /// <summary>
    /// Flips y, since the game's screen counts up from the bottom and X counts down from the top:
    /// at height 720, y = 700 becomes 20.
    /// </summary>
    private static Vector2 Window(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"tasks {toTasks}, claim {claimFirstTask}, result {resultGarage}");
}
