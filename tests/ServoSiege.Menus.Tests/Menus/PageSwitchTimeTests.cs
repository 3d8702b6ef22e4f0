using System.Diagnostics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>How long a move between pages keeps the game's thread: it must fit well inside one 60 Hz frame.</summary>
public sealed class PageSwitchTimeTests
{
    private const double FrameMilliseconds = 1000.0 / 60.0;

    [Fact]
    public void Every_move_from_the_home_page_and_back_takes_well_under_a_frame()
    {
        var garage = new GarageFixture();
        MainMenuScript menu = GarageFixture.Menu;
        (string name, Action there, Action back)[] moves =
        [
            ("shop", menu.switchPage<HomeMenuScript, ShopMenuScript>, menu.switchPage<ShopMenuScript, HomeMenuScript>),
            ("chests", menu.switchPage<HomeMenuScript, ChestMenuScript>, menu.switchPage<ChestMenuScript, HomeMenuScript>),
            ("tasks", menu.switchPage<HomeMenuScript, TaskMenuScript>, menu.switchPage<TaskMenuScript, HomeMenuScript>),
            ("settings", menu.switchPage<HomeMenuScript, SettingMenuScript>, menu.switchPage<SettingMenuScript, HomeMenuScript>),
            ("currency packs", () => menu.openDonatePage(Currencies.Gold), () => menu.closePage<DonateMenuScript>()),
        ];
        var report = new List<string>();
        foreach ((string name, Action there, Action back) in moves)
        {
            // The first round pays for what is made once (pictures, rows); the rounds after are the player's.
            var times = new List<double>();
            for (int round = 0; round < 12; round++)
            {
                long start = Stopwatch.GetTimestamp();
                there();
                // The frame in which the page shows: its enable and first-frame hooks run here.
                garage.Host.Frame(GarageFixture.Dt);
                back();
                garage.Host.Frame(GarageFixture.Dt);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / 2.0);
            }
            times.RemoveAt(0);
            times.Sort();
            double median = times[times.Count / 2];
            report.Add(name + " " + median.ToString("0.00") + " ms");
            Assert.True(median < FrameMilliseconds / 2, "a move to the " + name + " and back takes " + median + " ms a switch (with its frame)");
        }
        Assert.Equal(GarageScene.Name, Services.Scenes!.ActiveSceneName);
        Console.WriteLine("page switches (median, with the frame that shows the page): " + string.Join(", ", report));
    }
}
