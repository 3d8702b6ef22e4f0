using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>
/// Every garage page and popup laid out at the window shapes players use, 5:4 to 32:9: nothing
/// that can be pressed hangs off the window, no two buttons of a page lie on top of each other,
/// and no panel drawn later lies over a button or a list's window (on a 21:9 window the robot
/// card once covered LEAGUE, and the shop's panel the prices of the robot cards).
/// </summary>
public sealed class PageLayoutTests
{
    /// <summary>The pages a player reaches from the home page, each opened by its clicks, and the page or popup then in front.</summary>
    public static TheoryData<string, string, string> PagesAndSizes()
    {
        string[] sizes = ["960x540", "1024x768", "1280x720", "1280x1024", "1920x1080", "2560x1080", "3440x1440", "3840x1080"];
        (string clicks, string front)[] pages =
        [
            ("", "HomeMenu"),
            ("HomeMenu/toMagazine", "ShopMenu"),
            ("HomeMenu/toMagazine ShopMenu/onOpenSkinMenu", "SkinSelectorMenu"),
            ("HomeMenu/toCase", "ChestMenu"),
            ("HomeMenu/toCase ChestMenu/onOpenBlueCase", "SlotMenu"),
            ("HomeMenu/toCase ChestMenu/onOpenYellowCase", "HintPopup"),
            ("HomeMenu/toTasks", "TaskMenu"),
            ("HomeMenu/toSettings", "SettingMenu"),
            ("HomeMenu/toReplays", "ReplaysMenu"),
            ("HomeMenu/toSettings SettingMenu/onControlsTab", "SettingMenu"),
            ("HomeMenu/toSettings SettingMenu/onSoundTab", "SettingMenu"),
            ("HomeMenu/toSettings SettingMenu/onGraphicsTab", "SettingMenu"),
            ("HomeMenu/Balances/Silver/onClick", "DonateMenu"),
            ("HomeMenu/Balances/Silver/onClick DonateMenu/onGold", "DonateMenu"),
            ("HomeMenu/onProfile", "ProfilePopup"),
            ("HomeMenu/onQuit", "QuitPopup"),
        ];
        var data = new TheoryData<string, string, string>();
        foreach (string size in sizes)
        {
            foreach ((string clicks, string front) in pages)
            {
                data.Add(size, clicks, front);
            }
        }
        // The settings tabs hold their tallest panel: it must stay whole in wide, short windows too.
        foreach (string wide in (string[])["2560x1080", "3440x1440", "3840x1080"])
        {
            foreach ((string clicks, string front) in pages)
            {
                if (clicks.StartsWith("HomeMenu/toSettings", StringComparison.Ordinal))
                {
                    data.Add(wide, clicks, front);
                }
            }
        }
        return data;
    }

    [Fact]
    public void Every_garage_page_has_a_row_in_the_layout_list()
    {
        var fronts = new HashSet<string>();
        foreach (object[] row in PagesAndSizes())
        {
            fronts.Add((string)row[2]);
        }
        try
        {
            _ = new GarageFixture();
            foreach (AbstractMenuScript page in GarageFixture.Menu.menuList)
            {
                // The loading page has nothing to press: it only shows while the battle loads.
                if (page is LoadingScript)
                {
                    continue;
                }
                Assert.True(fronts.Contains(page.SceneObject.Name), page.SceneObject.Name + " is a garage page with no row in PagesAndSizes: add the clicks that open it");
            }
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    [Theory]
    [MemberData(nameof(PagesAndSizes))]
    public void Every_button_of_a_page_lies_inside_the_window_and_clear_of_the_others(string size, string clicks, string front)
    {
        string[] wh = size.Split('x');
        int width = int.Parse(wh[0]);
        int height = int.Parse(wh[1]);
        try
        {
            var garage = new GarageFixture(beforeLoad: () =>
            {
                Screen.Width = width;
                Screen.Height = height;
                // Owned, so the shop shows its way to the skins; diamonds for the blue chest's
                // spinner but not the yellow one's, whose refusal shows the hint.
                Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType)!.isBought = true;
                PlayerModelScript.instance.diamonds = 10;
            });
            garage.Run(0.5f);
            foreach (string click in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                garage.Click(click);
                garage.Run(0.5f);
            }

            SceneObject page = FrontPage();
            Assert.Equal(front, page.Name);
            List<(string name, Rect rect)> buttons = PressableButtons(page);
            Assert.NotEmpty(buttons);
            var window = new Rect(0f, 0f, width, height);
            foreach ((string name, Rect rect) in buttons)
            {
                Assert.True(Inside(rect, window), name + " at " + rect + " leaves the " + size + " window");
            }
            for (int i = 0; i < buttons.Count; i++)
            {
                for (int j = i + 1; j < buttons.Count; j++)
                {
                    Rect overlap = buttons[i].rect.Intersect(buttons[j].rect);
                    Assert.True(overlap.Width <= 1f || overlap.Height <= 1f, buttons[i].name + " and " + buttons[j].name + " overlap at " + size);
                }
            }
            Assert.Empty(Covered(page, size));
        }
        finally
        {
            GameStatics.Reset();
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }

    /// <summary>
    /// The buttons a player can press now: active, on the page or popup in front, and not in a
    /// clipped list (the robot cards and the chest reel run off their viewport on purpose).
    /// </summary>
    private static List<(string, Rect)> PressableButtons(SceneObject front)
    {
        var found = new List<(string, Rect)>();
        foreach (UIButton button in front.GetComponentsInChildren<UIButton>())
        {
            if (!button.IsActiveAndEnabled || button.GetComponentInParent<UIMask>() != null)
            {
                continue;
            }
            found.Add((Path(button.SceneObject), UIRect.Of(button.SceneObject).ScreenRect));
        }
        return found;
    }

    /// <summary>
    /// Each button and clipped list's window that a panel drawn after it (later in the page's
    /// order, not part of it) lies over: what the player would not see or could not press.
    /// </summary>
    private static List<string> Covered(SceneObject front, string size)
    {
        var order = new List<SceneObject>();
        InDrawingOrder(front.Transform, order);
        var found = new List<string>();
        for (int i = 0; i < order.Count; i++)
        {
            SceneObject shown = order[i];
            bool pressable = shown.GetComponent<UIButton>() is { IsActiveAndEnabled: true } && shown.GetComponentInParent<UIMask>() == null;
            bool list = shown.GetComponent<UIMask>() is { IsActiveAndEnabled: true };
            if (!pressable && !list)
            {
                continue;
            }
            Rect under = UIRect.Of(shown).ScreenRect;
            for (int j = i + 1; j < order.Count; j++)
            {
                SceneObject over = order[j];
                if (Within(over, shown) || over.GetComponent<UIImage>() is not { IsActiveAndEnabled: true } panel
                    || panel.Color.A < 0.5f || over.GetComponentInParent<UIMask>() != null)
                {
                    continue;
                }
                Rect overlap = under.Intersect(UIRect.Of(over).ScreenRect);
                // A list's marker (the reel's pointer) may sit on it; a panel over a tenth of it may not.
                bool hides = list ? overlap.Width * overlap.Height > 0.1f * under.Width * under.Height : overlap.Width > 1f && overlap.Height > 1f;
                if (overlap.Width > 0f && overlap.Height > 0f && hides)
                {
                    found.Add(Path(over) + " covers " + Path(shown) + " at " + size);
                }
            }
        }
        return found;
    }

    private static void InDrawingOrder(Transform at, List<SceneObject> into)
    {
        if (!at.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        into.Add(at.SceneObject);
        for (int i = 0; i < at.ChildCount; i++)
        {
            InDrawingOrder(at.GetChild(i), into);
        }
    }

    private static bool Within(SceneObject obj, SceneObject ancestor)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            if (t == ancestor.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The last open page or popup under the canvas: the one drawn in front, which takes the pointer.</summary>
    private static SceneObject FrontPage()
    {
        Transform canvas = GarageFixture.Menu.menuList[0].SceneObject.Transform.Parent!;
        SceneObject? front = null;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            SceneObject child = canvas.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<UIImage>() is { RaycastTarget: true } || child.ActiveSelf && child.Name == "HomeMenu")
            {
                front = child;
            }
        }
        Assert.NotNull(front);
        return front!;
    }

    private static bool Inside(Rect rect, Rect window) =>
        rect.XMin >= window.XMin - 1f && rect.YMin >= window.YMin - 1f && rect.XMax <= window.XMax + 1f && rect.YMax <= window.YMax + 1f;

    private static string Path(SceneObject obj)
    {
        string path = obj.Name;
        Transform? parent = obj.Transform.Parent;
        for (int i = 0; i < 2 && parent != null; i++, parent = parent.Parent)
        {
            path = parent.SceneObject.Name + "/" + path;
        }
        return path;
    }
}
