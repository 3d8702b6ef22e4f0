/*
 * Lays out the battle's overlay canvas in code and wires each widget to the script that drives it.
 * The build method makes one root, hangs the pause, result and loading pages under it, and gives
 * the same page objects to a GameMenuController, which the restart and menu buttons reach through
 * its static instance. Win and lose share one generic method whose headers and rows take their
 * columns from the same constants. With a HUD, the quit parts are added later by an event handler
 * that finds the pause panel again by name. The class holds constants and no state of its own;
 * references live in the scripts.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The battle's pages, over the HUD: pause (controls, sound, look sensitivity, continue, restart,
/// garage), win and lose (the player's side ranked, with the reward), and loading. All start
/// hidden; the page controller on the same canvas opens them.
/// </summary>
public static class BattlePagesBuilder
{
    /// <summary>Above the HUD's canvas.</summary>
    public const int sortOrder = 50;

    /// <summary>
    /// Four rows with three gaps take 4 * 80 + 3 * 8 = 344 units, so they run from 160 to 504 in
    /// the 680-high panel. The reward's top lies at 680 - 162 = 518, so a fifth row, ending at 592,
    /// would cover it.
    /// </summary>
    private const int rowCount = 4;
    private const float rowHeight = 80f;
    private const float rowGap = 8f;

    // Column centres of the result rows, from the rows' left edge.
    private const float killsColumn = 520f;
    /// <summary>
    /// The columns stand 140 apart, the same as the width number gives each cell, so the cells
    /// touch without overlapping. The last one ends at 800 + 70 = 870, inside the 880-wide row.
    /// </summary>
    private const float damageColumn = 660f;
    private const float silverColumn = 800f;

    /// <summary>
    /// Builds the pages; with the battle's <paramref name="hud"/>, the parts that came later
    /// (the Quit button and its question) join once the robots are made, as the HUD's late parts do.
    /// </summary>
    public static GameMenuScript build(UIControllerScript? hud = null)
    {
        // The result rows show portraits; painting them takes a while and allocates, so it is
        // done while the battle loads (once per run: the loader keeps them), not as the page opens.
        if (!Services.Resources.Contains(RobotPortraits.path(RobotType.Plower)))
        {
            // Plower's path answers for the whole set: when it is already registered, registration
            // is skipped for all the robot types.
            RobotPortraits.register(Services.Resources);
        }
        foreach (RobotType type in Enum.GetValues<RobotType>())
        {
            // The sprite is dropped on purpose; the call is made so that the painting happens now.
            // The loop runs on each build, also when the portraits were registered before.
            Services.Resources.Load<Sprite>(RobotPortraits.path(type));
        }
        var root = new SceneObject("Pages");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        // Ultrawide windows widen the pages rather than shortening them.
        canvas.MatchHeightWhenWider = true;
        // This component doubles as the way back to the root: the late handler reads
        // GameMenuScript.instance to find the object the pages hang on.
        GameMenuScript menu = root.AddComponent<GameMenuScript>();

        menu.pausePageScript = pausePage(root);
        // The type argument picks the page script, while the layout is the same for both outcomes.
        // The name, texts and heading colour are all that differ.
        menu.winPageScript = resultPage<WinPageScript>(root, "WinPage", "VICTORY", "All four enemies destroyed", PageWidgets.friend);
        menu.losePageScript = resultPage<LosePageScript>(root, "LosePage", "DEFEAT", "Your robot was destroyed", PageWidgets.enemy);
        // The small result hooks: each time a page shows, time stops and (on a win) an interstitial is asked for.
        menu.winPageScript.SceneObject.AddComponent<WinMenuScript>();
        menu.losePageScript.SceneObject.AddComponent<LoseMenuScript>();
        menu.loadingScript = LoadingPageBuilder.build(root, "Back to the garage");
        if (hud != null)
        {
            // The event's delegate type selects the overload that takes the HUD. The subscription
            // carries no reference to root, so the handler has to look it up when it runs.
            hud.buildAfterRobots += buildLateParts;
        }
        else
        {
            // Without a HUD there is no event to wait for, so the quit parts are built at once
            // from the root at hand.
            buildLateParts(root);
        }

        // The restart button of the pause page belongs to the alternative battle menu's handlers.
        GameMenuController controller = root.AddComponent<GameMenuController>();
        // The controller gets the page objects, not their scripts. They must all be built before
        // this point, since the references are copied here once.
        controller.pages.optionsPage = menu.pausePageScript.SceneObject;
        controller.pages.winPage = menu.winPageScript.SceneObject;
        // Winning and finishing share one page, so a change to the win page shows in both cases.
        controller.pages.finishPage = menu.winPageScript.SceneObject;
        controller.pages.deathPage = menu.losePageScript.SceneObject;
        controller.pages.loadingPage = menu.loadingScript.SceneObject;
        // The HUD is looked up by name at this moment, so it has to be in the scene before build
        // is called. With no current frame loop the field is set to null.
        controller.pages.gameUI = FrameLoop.Current?.FindByName("HUD");
        return menu;
    }

    /// <summary>
    /// Fills the pause panel from top to bottom: controls on the left, sound and sensitivity on the
    /// right, buttons along the lower edge. Returns the script with its widget references set,
    /// which build then stores in the menu.
    /// </summary>
    private static PausePageScript pausePage(SceneObject root)
    {
        // Widgets below are children of the panel, not of the page, so their offsets count from
        // its 960 by 560 box. The name "PausePage" is also what buildLateParts searches for, so
        // change both together.
        PausePageScript pause = PageWidgets.popup<PausePageScript>(root, "PausePage", PageWidgets.dim, new Vector2(960f, 560f), out SceneObject panel);
        PageWidgets.panelTitle(panel, "Title", "PAUSED", 46f, PageWidgets.text, 26f, new Vector2(600f, 56f), ruleTop: 90f, ruleWidth: 120f);

        // Left: the desktop controls.
        UILabel controlsHeader = PageWidgets.label(panel, "ControlsHeader", "CONTROLS", 20f, PageWidgets.accent);
        PageWidgets.fromTopLeft(controlsHeader.SceneObject, 48f, 118f, 510f, 28f);
        // From the bindings in force as the battle starts; they cannot change during it.
        string[] controls = ControlsText.lines();
        // Running top edge of the next line. The buttons' top lies at 560 - 36 - 62 = 462, which
        // bounds the list: eight one-line entries bring y to 156 + 8 * 38 = 460.
        float y = 156f;
        for (int i = 0; i < controls.Length; i++)
        {
            // About 52 characters of this size fit the column's width; only a longer line takes two.
            bool wide = controls[i].Length > 52;
            // The taller box leaves room for the second line of text. A short entry moves y on by
            // 38 and a long one by 62, so later entries shift down instead of overlapping.
            float height = wide ? 54f : 30f;
            UIImage bullet = PageWidgets.image(panel, "Bullet" + i, PageIcons.listBullet, PageWidgets.accent);
            PageWidgets.fromTopLeft(bullet.SceneObject, 48f, y + 8f, 14f, 14f);
            UIRect.Of(bullet.SceneObject).Transform.LocalRotation = Rotations.Euler(0f, 0f, -90f);
            UILabel line = PageWidgets.label(panel, "Control" + i, controls[i], 19f, PageWidgets.text, TextAnchor.UpperLeft);
            PageWidgets.fromTopLeft(line.SceneObject, 74f, y + 4f, 510f, height);
            y += height + 8f;
        }

        // Right: sound and look sensitivity.
        const float right = 640f;
        UILabel soundHeader = PageWidgets.label(panel, "SoundHeader", "SOUND", 20f, PageWidgets.accent);
        PageWidgets.fromTopLeft(soundHeader.SceneObject, right, 118f, 280f, 28f);
        // The caption is left empty here; the label and both sprites are handed to the pause
        // script further down, so it can show either sound state.
        UIButton mute = PageWidgets.button(panel, "onMute", "", PageWidgets.neutralButton, PageWidgets.text, 20f, pause.onMute);
        PageWidgets.fromTopLeft(mute.SceneObject, right, 156f, 272f, 56f);
        UIImage muteIcon = PageWidgets.image(mute.SceneObject, "Icon", PageIcons.sound, PageWidgets.text);
        PageWidgets.place(muteIcon.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(36f, 36f));
        // The search includes inactive objects because the pages start hidden. The button must
        // carry a label even with an empty caption, as the next line uses the result without a
        // null check.
        UILabel muteText = mute.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true)!;
        muteText.Alignment = TextAnchor.MiddleLeft;
        // Stretched over the button, then made 68 narrower and moved 34 right: the left inset
        // becomes 68 and the right one stays 0. The icon covers 16 to 52, which leaves a gap of 16
        // before the text.
        UIRect.Of(muteText.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(34f, 0f), new Vector2(-68f, 0f));
        pause.muteImage = muteIcon;
        pause.muteText = muteText;
        pause.soundSprite = PageIcons.sound;
        pause.noSoundSprite = PageIcons.noSound;

        UILabel sensitivityHeader = PageWidgets.label(panel, "SensitivityHeader", "LOOK SENSITIVITY", 20f, PageWidgets.accent);
        PageWidgets.fromTopLeft(sensitivityHeader.SceneObject, right, 240f, 280f, 28f);
        pause.sensitivitySlider = slider(panel, right, 286f, 272f);
        // The new value is discarded and the handler is called without it, so
        // pause.sensitivitySlider must be assigned first for the script to have a slider to read.
        pause.sensitivitySlider.OnValueChanged += _ => pause.onSensitivity();
        UILabel slow = PageWidgets.label(panel, "Slow", "slow", 16f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(slow.SceneObject, right, 312f, 120f, 22f);
        UILabel fast = PageWidgets.label(panel, "Fast", "fast", 16f, PageWidgets.mutedText, TextAnchor.MiddleRight);
        // The label spans 792 to 912 and is aligned right, so "fast" ends where the 272-wide
        // slider ends.
        PageWidgets.fromTopLeft(fast.SceneObject, right + 152f, 312f, 120f, 22f);

        // Bottom: the way on.
        var buttonSize = new Vector2(168f, 62f);
        UIButton resume = PageWidgets.button(panel, "onResume", "CONTINUE", PageWidgets.friend, PageWidgets.darkText, 26f, pause.onResume);
        // The offsets step by 184, which is the 168 width plus a gap of 16. The five slots run
        // from -368 to 368, and the last is left free for the Quit button.
        PageWidgets.place(resume.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-368f, 36f), buttonSize);
        UIButton restart = PageWidgets.button(panel, "restartBattle", "RESTART", PageWidgets.neutralButton, PageWidgets.text, 26f, restartBattle);
        PageWidgets.place(restart.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-184f, 36f), buttonSize);
        UIButton menu = PageWidgets.button(panel, "openMenuEvent", "MENU", PageWidgets.neutralButton, PageWidgets.text, 26f, openMenu);
        PageWidgets.place(menu.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), buttonSize);
        UIButton garage = PageWidgets.button(panel, "onBackToGarage", "GARAGE", PageWidgets.accent, PageWidgets.darkText, 26f, pause.onBackToGarage);
        PageWidgets.place(garage.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(184f, 36f), buttonSize);
        // The Quit button and its question join once the robots are made (see buildAfterRobots).
        return pause;
    }

    /// <summary>
    /// Runs when the HUD raises its event. The menu may be gone by then; a null root makes the
    /// other overload return without building anything.
    /// </summary>
    private static void buildLateParts(UIControllerScript hud) =>
        buildLateParts(GameMenuScript.instance.IsAlive() ? GameMenuScript.instance.SceneObject : null);

    /// <summary>The pause page's Quit button and the quit question over all the pages.</summary>
    private static void buildLateParts(SceneObject? root)
    {
        // The panel is found by object names, so renaming "PausePage" or "Panel" would leave the
        // page without a Quit button and raise no error.
        Transform? panel = root?.Transform.FindDeep("PausePage")?.Find("Panel");
        if (root == null || panel == null)
        {
            return;
        }
        UIButton quit = PageWidgets.button(panel.SceneObject, "openQuitQuestion", "QUIT", PageWidgets.neutralButton, PageWidgets.text, 26f, openQuitQuestion);
        // Fills the fifth slot of the button row. Size and height repeat the values in pausePage
        // and have to change with them.
        PageWidgets.place(quit.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(368f, 36f), new Vector2(168f, 62f));
        QuitPopupBuilder.build(root, "QUIT THE GAME?", "The battle in progress is lost.");
    }

    /// <summary>
    /// The popup is fetched at click time through its static instance, so the button needs no
    /// reference to it. With no live popup the click does nothing.
    /// </summary>
    private static void openQuitQuestion()
    {
        QuitPopupScript? question = QuitPopupScript.instance;
        if (question.IsAlive())
        {
            question.open();
        }
    }

    /// <summary>
    /// The click sound is played here, unlike in openMenu, whose handler plays its own. The two
    /// checks are separate, so a missing sound script does not stop the restart.
    /// </summary>
    private static void restartBattle()
    {
        RobotSoundsScript? sounds = RobotSoundsScript.instance;
        if (sounds.IsAlive())
        {
            sounds.playSound(sounds.clickSound);
        }
        GameMenuController? controller = GameMenuController.instance;
        if (controller.IsAlive())
        {
            controller.restartEvent();
        }
    }

    /// <summary>The 3D menu, through the alternative battle menu's handler (it plays its own click).</summary>
    private static void openMenu()
    {
        GameMenuController? controller = GameMenuController.instance;
        if (controller.IsAlive())
        {
            controller.openMenuEvent();
        }
    }

    private static UISlider slider(SceneObject parent, float x, float y, float width)
    {
        UISlider s = PageWidgets.slider(parent, "SensitivitySlider", PageWidgets.shield, withHandle: true);
        PageWidgets.fromTopLeft(s.SceneObject, x, y, width, 14f);
        return s;
    }

    /// <summary>
    /// Builds a ranked result page for either outcome. Names, counts and reward texts are created
    /// blank or as "0" and their labels stored in the script, which is why T must derive from
    /// EndGamePageScript.
    /// </summary>
    private static T resultPage<T>(SceneObject root, string name, string heading, string subheading, Color headingColor) where T : EndGamePageScript, new()
    {
        T result = PageWidgets.popup<T>(root, name, PageWidgets.dim, new Vector2(960f, 680f), out SceneObject panel);
        UILabel title = PageWidgets.panelTitle(panel, "Title", heading, 54f, headingColor, 22f, new Vector2(700f, 62f));
        UILabel subtitle = PageWidgets.panelTitle(panel, "Subtitle", subheading, 21f, PageWidgets.mutedText, 86f, new Vector2(700f, 28f));

        const float left = 40f;
        const float rowsTop = 160f;
        header(panel, "HeaderRobot", "YOUR TEAM", left + 96f, rowsTop - 36f, 300f, TextAnchor.MiddleLeft, null);
        // Subtracting half the 120 width puts the caption's centre on the column: 40 + 520 = 560
        // from the panel's left, the same point the numbers in the rows are centred on.
        header(panel, "HeaderKills", "KILLS", left + killsColumn - 60f, rowsTop - 36f, 120f, TextAnchor.MiddleCenter, PageIcons.kills);
        header(panel, "HeaderDamage", "DAMAGE", left + damageColumn - 60f, rowsTop - 36f, 120f, TextAnchor.MiddleCenter, PageIcons.damage);
        header(panel, "HeaderSilver", "SILVER", left + silverColumn - 60f, rowsTop - 36f, 120f, TextAnchor.MiddleCenter, PageIcons.silverCoin);

        for (int i = 0; i < rowCount; i++)
        {
            // Rows are added from the top down, so index 0 in the list is the row labelled "1".
            // The list's order must stay the same as the printed ranks.
            result.endGameItemScripts.Add(row(panel, i, left, rowsTop + i * (rowHeight + rowGap), 880f));
        }

        // The reward over the row of ways on, which has room for more than two.
        float bottom = 108f;
        UIImage coin = PageWidgets.image(panel, "RewardIcon", PageIcons.silverCoin, PageWidgets.silver);
        PageWidgets.place(coin.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(left, bottom + 14f), new Vector2(40f, 40f));
        UILabel reward = PageWidgets.label(panel, "Reward", "", 32f, PageWidgets.accent);
        PageWidgets.place(reward.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(left + 52f, bottom + 14f), new Vector2(420f, 40f));
        UILabel balance = PageWidgets.label(panel, "Balance", "", 19f, PageWidgets.mutedText);
        PageWidgets.place(balance.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(left + 52f, bottom - 10f), new Vector2(420f, 24f));
        result.rewardText = reward;
        result.balanceText = balance;

        // One row of ways on: watch this battle again, fight another, or go back to the garage.
        const float buttons = 30f;
        UIButton garage = PageWidgets.button(panel, "onBackToGarage", "GARAGE", PageWidgets.neutralButton, PageWidgets.text, 28f, result.onBackToGarage);
        // Right-anchored buttons are placed from the right edge inward: this one covers -300 to
        // -40, the next -580 to -320, and the replay button -836 to -596.
        PageWidgets.place(garage.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, buttons), new Vector2(260f, 64f));
        UIButton again = PageWidgets.button(panel, "onBattleAgain", "BATTLE AGAIN", PageWidgets.accent, PageWidgets.darkText, 28f, result.onBattleAgain);
        PageWidgets.place(again.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-320f, buttons), new Vector2(260f, 64f));
        UILabel againKey = PageWidgets.label(panel, "BattleAgainKey", "ENTER", 13f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        // The pivot is centred here, so -450 is the middle of the BATTLE AGAIN button. The hint
        // spans 8 to 26 above the panel's bottom, just under the button that starts at 30.
        PageWidgets.place(againKey.SceneObject, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-450f, buttons - 22f), new Vector2(200f, 18f));
        UIButton watch = PageWidgets.button(panel, "onWatchReplay", "WATCH REPLAY", PageWidgets.neutralButton, PageWidgets.text, 24f, result.onWatchReplay);
        PageWidgets.place(watch.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-596f, buttons), new Vector2(240f, 64f));
        return result;
    }

    /// <summary>
    /// Places a column caption, with an icon beside it when one is given. A null icon leaves plain
    /// text, as for the team column.
    /// </summary>
    private static void header(SceneObject panel, string name, string caption, float x, float y, float width, TextAnchor alignment, Sprite? icon)
    {
        UILabel l = PageWidgets.label(panel, name, caption, 17f, PageWidgets.mutedText, alignment);
        PageWidgets.fromTopLeft(l.SceneObject, x, y, width, 26f);
        if (icon != null)
        {
            // The icon sits just left of the centred caption.
            float captionHalf = caption.Length * 17f * 0.32f;
            // The caption's width is estimated, not measured: 0.32 of the font size per character
            // for each half. "KILLS" gives 5 * 17 * 0.32 = 27.2, so the icon's right edge sits
            // 33.2 left of centre. The 17 must match the label's font size above.
            UIImage i = PageWidgets.image(l.SceneObject, "Icon", icon, PageWidgets.mutedText);
            PageWidgets.place(i.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-captionHalf - 6f, 0f), new Vector2(18f, 18f));
        }
    }

    /// <summary>
    /// Builds one row and returns its script with the labels and images assigned. The background
    /// image is the row's own object, so the row's parts are its children and are placed relative
    /// to it.
    /// </summary>
    private static EndGameItemScript row(SceneObject panel, int index, float x, float y, float width)
    {
        UIImage background = PageWidgets.image(panel, "Row" + index, PageWidgets.roundedSmall, new Color(1f, 1f, 1f, 0.06f));
        PageWidgets.fromTopLeft(background.SceneObject, x, y, width, rowHeight);
        SceneObject r = background.SceneObject;
        EndGameItemScript item = r.AddComponent<EndGameItemScript>();
        item.background = background;

        // The index counts from zero, the printed rank from one. The rank is fixed at build time,
        // so results have to be put into the rows in ranked order.
        UILabel rank = PageWidgets.label(r, "Rank", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 22f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(rank.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(22f, 40f));

        UIImage well = PageWidgets.image(r, "PortraitWell", PageWidgets.roundedSmall, PageWidgets.well);
        PageWidgets.place(well.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(64f, 64f));
        UIImage portrait = PageWidgets.image(well.SceneObject, "RobotImage", null, Color.White);
        UIRect.Of(portrait.SceneObject).Stretch(2f);
        // Keeps a portrait undistorted whatever the shape of its sprite; the sprite itself is null
        // until one is assigned through robotImage.
        portrait.PreserveAspect = true;
        item.robotImage = portrait;

        UILabel name = PageWidgets.label(r, "RobotName", "", 24f, PageWidgets.text);
        PageWidgets.place(name.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(300f, 40f));
        item.robotNameText = name;

        item.killedCountText = number(r, "Kills", killsColumn);
        item.damageCountText = number(r, "Damage", damageColumn);
        item.earnedMoneyCountText = number(r, "Silver", silverColumn);
        // The helper gives the numbers one common colour, so silver is recoloured after it
        // returns.
        item.earnedMoneyCountText.Color = PageWidgets.silver;
        return item;
    }

    /// <summary>
    /// The column is measured from the row's left edge, and the centred pivot puts the middle of
    /// the text on it whatever the number of digits.
    /// </summary>
    private static UILabel number(SceneObject row, string name, float column)
    {
        UILabel l = PageWidgets.label(row, name, "0", 28f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(l.SceneObject, new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(column, 0f), new Vector2(140f, 40f));
        return l;
    }
}
