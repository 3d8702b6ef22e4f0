using System.Globalization;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The garage's screen: the robot on display with its figures, the silver balance, the battle
/// button, and the loading page shown while the battle loads.
/// </summary>
public static class GaragePageBuilder
{
    public static MainMenuScript build(Robot robot)
    {
        var root = new SceneObject("GarageUI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        MainMenuScript menu = root.AddComponent<MainMenuScript>();
        GarageScreenScript screen = root.AddComponent<GarageScreenScript>();

        // Upper left: what is on display.
        UIImage card = PageWidgets.image(root, "RobotCard", PageWidgets.rounded, PageWidgets.panel);
        PageWidgets.fromTopLeft(card.SceneObject, 28f, 28f, 430f, 150f);
        UILabel heading = PageWidgets.label(card.SceneObject, "Heading", "GARAGE", 18f, PageWidgets.accent);
        PageWidgets.fromTopLeft(heading.SceneObject, 24f, 16f, 380f, 24f);
        UILabel name = PageWidgets.label(card.SceneObject, "RobotName", robot.name, 40f, PageWidgets.text);
        PageWidgets.fromTopLeft(name.SceneObject, 24f, 44f, 380f, 48f);
        UILabel figures = PageWidgets.label(card.SceneObject, "Figures", figuresOf(robot), 18f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(figures.SceneObject, 24f, 100f, 390f, 30f);

        // Upper right: the silver balance.
        UIImage purse = PageWidgets.image(root, "SilverBalance", PageWidgets.pill, PageWidgets.panel);
        PageWidgets.place(purse.SceneObject, Vector2.One, Vector2.One, new Vector2(-28f, -28f), new Vector2(280f, 60f));
        UIImage coin = PageWidgets.image(purse.SceneObject, "Icon", PageIcons.silverCoin, PageWidgets.silver);
        PageWidgets.place(coin.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(38f, 38f));
        UILabel silver = PageWidgets.label(purse.SceneObject, "Silver", "", 30f, PageWidgets.text);
        UIRect.Of(silver.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(34f, 0f), new Vector2(-88f, 0f));
        screen.silverText = silver;
        screen.showSilver();

        // Lower middle: into battle.
        UIButton battle = PageWidgets.button(root, "toBattle", "BATTLE", PageWidgets.accent, PageWidgets.darkText, 46f, screen.onBattle);
        PageWidgets.place(battle.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(360f, 96f));
        UILabel hint = PageWidgets.label(root, "BattleHint", "Four against four on the island", 18f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(hint.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(500f, 26f));

        LoadingScript loading = LoadingPageBuilder.build(root, "Into battle on the island");
        menu.menuList.Add(loading);
        return menu;
    }

    private static string figuresOf(Robot robot) =>
        "Hull " + robot.health.ToString(CultureInfo.InvariantCulture)
        + "    Shield " + robot.shieldHealth.ToString(CultureInfo.InvariantCulture)
        + "    Weapons " + robot.weapons.Length.ToString(CultureInfo.InvariantCulture);
}
