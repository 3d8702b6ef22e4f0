using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The home page: the player's card at the upper left, the balances at the upper right, the ways
/// on down the left edge, the robot's card at the lower left and the battle button at the lower right,
/// leaving the middle and right of the screen to the robot on its turntable.
/// </summary>
public static class HomePageBuilder
{
    private const float menuTop = 138f;
    private const float menuButtonHeight = 64f;
    private const float menuGap = 12f;
    private const float menuWidth = 280f;
    /// <summary>The middle line of the top row (card, Quit, balances), from the top edge: the title bar's.</summary>
    private const float topRowMiddle = MenuPageFrame.barHeight * 0.5f;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        SceneObject page = PageWidgets.node(canvas, "HomeMenu", active: false);
        UIRect.Of(page).Stretch();
        HomeMenuScript home = page.AddComponent<HomeMenuScript>();

        profileCard(page, home);
        MenuPageFrame.balances(page);

        // Down the left edge: the ways on.
        menuButton(page, 0, "toMagazine", "SHOP", MenuIcons.shop, home.toMagazine);
        menuButton(page, 1, "toCase", "CHESTS", MenuIcons.chests, home.toCase);
        UIButton tasks = menuButton(page, 2, "toTasks", "TASKS", MenuIcons.tasks, home.toTasks);
        UIImage badge = PageWidgets.image(tasks.SceneObject, "FinishedTaskBadge", MenuIcons.badge, Color.White);
        PageWidgets.place(badge.SceneObject, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-31f, 0f), new Vector2(30f, 30f));
        home.hasFinishedTaskImage = badge;
        // A waiting reward catches the eye: the badge wiggles now and then.
        IconAnimationScript wiggle = badge.SceneObject.AddComponent<IconAnimationScript>();
        wiggle.animationMagnitude = 14f;
        wiggle.timeInatervalBetweenAnimations = 3f;
        menuButton(page, 3, "toSettings", "SETTINGS", MenuIcons.settings, home.toSettings);
        UIButton soon = menuButton(page, 4, "onComingSoon", "LEAGUE", MenuIcons.locked, home.onComingSoon);
        soon.TargetGraphic!.Color = new Color(0.14f, 0.16f, 0.2f, 0.85f);
        UILabel soonNote = PageWidgets.label(soon.SceneObject, "Soon", "SOON", 14f, PageWidgets.accent, TextAnchor.MiddleRight);
        PageWidgets.place(soonNote.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(70f, 20f));

        // Into battle, at the lower right; Enter does the same.
        UIButton battle = PageWidgets.button(page, "toBattle", "BATTLE", PageWidgets.accent, PageWidgets.darkText, 48f, home.toBattle);
        // Pivoted on its centre, so its breath grows evenly; its place is as if pinned at its lower right.
        PageWidgets.place(battle.SceneObject, new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-MenuPageFrame.margin - 165f, 90f), new Vector2(330f, 100f));
        // A slow, small breath: the way into battle is always the thing to press.
        SizeChangeAnimationScript breath = battle.SceneObject.AddComponent<SizeChangeAnimationScript>();
        breath.scaleSize = new Vector3(0.04f, 0.04f, 0f);
        breath.scaleSpeed = 0.04f;
        // Beside the way into battle, the way to watch the last ones again.
        UIButton replays = MenuPageFrame.iconButton(page, "toReplays", "REPLAYS", MenuIcons.play, PageWidgets.panel, PageWidgets.text, home.open<ReplaysMenuScript>, 22f);
        PageWidgets.place(replays.SceneObject, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-MenuPageFrame.margin - 165f, 164f), new Vector2(220f, 54f));
        replays.HighlightedColor = new Color(1.6f, 1.6f, 1.6f);
        UILabel key = PageWidgets.label(page, "BattleKey", "ENTER", 15f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(key.SceneObject, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(-MenuPageFrame.margin - 165f, 14f), new Vector2(200f, 22f));

        // Leaving the game: small, beside the player's card, away from the ways on; Esc asks the same.
        // The card, Quit and the balances share one middle line, so the keys' reading order takes
        // that row from the left: the first Tab or arrow lands on the card, not on Quit.
        UIButton quit = PageWidgets.button(page, "onQuit", "QUIT", PageWidgets.neutralButton, PageWidgets.text, 22f, home.onQuit);
        PageWidgets.place(quit.SceneObject, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(366f, -(topRowMiddle - 24f)), new Vector2(104f, 48f));
        UILabel quitKey = PageWidgets.label(page, "QuitKey", "ESC", 14f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(quitKey.SceneObject, new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(418f, -(topRowMiddle + 28f)), new Vector2(120f, 20f));

        robotCard(page, home);
        return home;
    }

    private static void profileCard(SceneObject page, HomeMenuScript home)
    {
        UIImage card = PageWidgets.image(page, "onProfile", PageWidgets.rounded, PageWidgets.panel, raycast: true);
        PageWidgets.fromTopLeft(card.SceneObject, MenuPageFrame.margin, topRowMiddle - 40f, 330f, 80f);
        UIButton button = card.SceneObject.AddComponent<UIButton>();
        button.TargetGraphic = card;
        button.HighlightedColor = new Color(1.5f, 1.5f, 1.5f);
        PageWidgets.hoverable(button);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.OnClick += home.onProfile;

        UIImage avatarWell = PageWidgets.image(card.SceneObject, "Avatar", PageWidgets.dot, PageWidgets.well);
        PageWidgets.place(avatarWell.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(62f, 62f));
        UIImage avatar = PageWidgets.image(avatarWell.SceneObject, "Icon", MenuIcons.profile, PageWidgets.mutedText);
        UIRect.Of(avatar.SceneObject).Stretch(12f);

        UILabel name = PageWidgets.label(card.SceneObject, "PlayerName", "", 26f, PageWidgets.text);
        PageWidgets.fromTopLeft(name.SceneObject, 88f, 6f, 240f, 36f);
        name.Wrap = false;
        name.ShrinkToFit = true;
        home.playerNameText = name;

        UIImage star = PageWidgets.image(card.SceneObject, "LevelIcon", MenuIcons.level, PageWidgets.accent);
        PageWidgets.fromTopLeft(star.SceneObject, 88f, 46f, 24f, 24f);
        UILabel levelCaption = PageWidgets.label(card.SceneObject, "LevelCaption", "LEVEL", 17f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(levelCaption.SceneObject, 118f, 45f, 70f, 26f);
        UILabel level = PageWidgets.label(card.SceneObject, "PlayerLevel", "1", 22f, PageWidgets.accent);
        PageWidgets.fromTopLeft(level.SceneObject, 184f, 44f, 100f, 28f);
        home.playerLevelText = level;

        // The flag chosen in the profile, at the card's right; hidden while none is chosen.
        UIImage flag = PageWidgets.image(card.SceneObject, "PlayerFlag", null, Color.White);
        PageWidgets.fromTopLeft(flag.SceneObject, 282f, 46f, 36f, 24f);
        flag.PreserveAspect = true;
        flag.Enabled = false;
        home.playerFlagImage = flag;
    }

    private static UIButton menuButton(SceneObject page, int index, string name, string caption, Sprite icon, Action onClick)
    {
        UIButton button = MenuPageFrame.iconButton(page, name, caption, icon, PageWidgets.panel, PageWidgets.text, onClick, 26f);
        PageWidgets.fromTopLeft(button.SceneObject, MenuPageFrame.margin, menuTop + index * (menuButtonHeight + menuGap), menuWidth, menuButtonHeight);
        button.HighlightedColor = new Color(1.6f, 1.6f, 1.6f);
        return button;
    }

    private static void robotCard(SceneObject page, HomeMenuScript home)
    {
        UIImage card = PageWidgets.image(page, "RobotCard", PageWidgets.rounded, PageWidgets.panel);
        // At the lower left, under the menu: the middle stays the robot's at every window shape.
        PageWidgets.place(card.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(MenuPageFrame.margin, 40f), new Vector2(470f, 100f));
        UILabel name = PageWidgets.label(card.SceneObject, "RobotName", "", 34f, PageWidgets.text);
        PageWidgets.fromTopLeft(name.SceneObject, 22f, 12f, 320f, 42f);
        name.Wrap = false;
        name.ShrinkToFit = true;
        UILabel figures = PageWidgets.label(card.SceneObject, "Figures", "", 18f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(figures.SceneObject, 22f, 58f, 440f, 28f);
        figures.Wrap = false;
        figures.ShrinkToFit = true;
        home.robotNameText = name;
        home.robotFiguresText = figures;
    }
}
