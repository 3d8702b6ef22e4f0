/*
 * Builds a popup that presents one robot, on a canvas of its own, and returns the card's script
 * already switched on. build sets the texts at the right of the panel and the portrait at the
 * left, then hands the close button and its label to the script, whose onClose takes the click.
 * describe and offerLine turn the robot's fields into sentences, with weaponName wording each
 * weapon kind. The robot is read only while the card is built, and nothing here refreshes the
 * texts afterwards.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Builds the house card: over everything, a panel with one robot's portrait, its name, what it
/// carries and where to get it, and the close button. The card survives scene loads, since an
/// interstitial is often asked for just as one starts.
/// </summary>
public static class HouseAdCardBuilder
{
    /// <summary>Above the pages and the HUD.</summary>
    public const int sortOrder = 200;

    /// <summary>
    /// Each call makes a new root and a new card. Nothing here checks for one already on screen, so
    /// that is left to the caller.
    /// </summary>
    public static HouseAdCardScript build(Robot robot)
    {
        // The portraits are otherwise registered by the battle's pages; the card may come first.
        RobotPortraits.register(Services.Resources);
        var root = new SceneObject("HouseAdCard") { Persistent = true };
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        HouseAdCardScript card = PageWidgets.popup<HouseAdCardScript>(root, "HouseAdPage", new Color(0.01f, 0.015f, 0.025f, 0.86f), new Vector2(860f, 480f), out SceneObject panel);

        UILabel tag = PageWidgets.label(panel, "Tag", "SERVOSIEGE GARAGE", 17f, PageWidgets.accent);
        PageWidgets.fromTopLeft(tag.SceneObject, 330f, 40f, 480f, 24f);
        UILabel name = PageWidgets.label(panel, "RobotName", robot.name.ToUpperInvariant(), 52f, PageWidgets.text);
        PageWidgets.fromTopLeft(name.SceneObject, 330f, 70f, 480f, 64f);
        UIImage rule = PageWidgets.rule(panel, "Rule", PageWidgets.accent);
        PageWidgets.fromTopLeft(rule.SceneObject, 330f, 142f, 90f, 3f);
        UILabel facts = PageWidgets.label(panel, "Facts", describe(robot), 21f, PageWidgets.mutedText, TextAnchor.UpperLeft);
        PageWidgets.fromTopLeft(facts.SceneObject, 330f, 166f, 490f, 64f);
        UILabel offer = PageWidgets.label(panel, "Offer", offerLine(robot), 22f, PageWidgets.friend, TextAnchor.UpperLeft);
        PageWidgets.fromTopLeft(offer.SceneObject, 330f, 246f, 490f, 30f);

        UIImage well = PageWidgets.image(panel, "PortraitWell", PageWidgets.roundedSmall, PageWidgets.well);
        PageWidgets.fromTopLeft(well.SceneObject, 40f, 40f, 260f, 400f);
        // The sprite is looked up by a path made from the robot's type, so the register call above
        // has to run before this load.
        UIImage portrait = PageWidgets.image(well.SceneObject, "Portrait", Services.Resources.Load<Sprite>(RobotPortraits.path(robot.robotType)), PageWidgets.silver);
        UIRect.Of(portrait.SceneObject).Stretch(12f);
        portrait.PreserveAspect = true;

        UIButton close = PageWidgets.button(panel, "onClose", "", PageWidgets.accent, PageWidgets.darkText, 24f, card.onClose);
        PageWidgets.place(close.SceneObject, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 36f), new Vector2(240f, 60f));
        card.closeButton = close;
        // The button is built with an empty caption, and its label goes to the script.
        // includeInactive lets the search find that label even while the page is still switched
        // off.
        card.closeCaption = close.SceneObject.GetComponentInChildren<UILabel>(includeInactive: true);

        // Switched on last, so closeButton and closeCaption are already set when the page becomes
        // active.
        card.SceneObject.SetActive(true);
        return card;
    }

    /// <summary>
    /// Gives two lines: the figures, then the weapons. Two mini guns, a rocket weapon and a shield
    /// end as "Armed with two mini guns and rockets."
    /// </summary>
    private static string describe(Robot robot)
    {
        var text = new StringBuilder();
        text.Append("Hull ").Append(robot.health.ToString(CultureInfo.InvariantCulture))
            .Append("   Shield ").Append(robot.shieldHealth.ToString(CultureInfo.InvariantCulture))
            .Append("   Speed ").Append(robot.speed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // One mention per kind, counted: "two mini guns and rockets".
        var kinds = new List<(WeaponType type, int count)>();
        foreach (WeaponParams weapon in robot.weapons)
        {
            // A shield is not listed as a weapon; the first line already gives the shield figure.
            if (weapon.weaponType == WeaponType.Shield)
            {
                continue;
            }
            // Kinds keep the order in which the robot first carries them; FindIndex gives -1 for a
            // kind not met yet.
            int at = kinds.FindIndex(k => k.type == weapon.weaponType);
            if (at < 0)
            {
                kinds.Add((weapon.weaponType, 1));
            }
            else
            {
                // The list holds value tuples, so the whole entry is replaced; its count cannot be
                // changed in place through the indexer.
                kinds[at] = (weapon.weaponType, kinds[at].count + 1);
            }
        }
        text.Append("Armed with ");
        for (int i = 0; i < kinds.Count; i++)
        {
            if (i > 0)
            {
                // Only the last kind is joined with "and": three kinds read "a laser, rockets and
                // a flamethrower".
                text.Append(i == kinds.Count - 1 ? " and " : ", ");
            }
            text.Append(weaponName(kinds[i].type, kinds[i].count));
        }
        text.Append('.');
        return text.ToString();
    }

    /// <summary>
    /// The currency word is the enum member's own name in lower case, so renaming a member changes
    /// what the player reads: a price of 500 in Gold gives "for 500 gold."
    /// </summary>
    private static string offerLine(Robot robot) => robot.isBought
        ? "Already in your garage: take it into battle."
        : "In the shop now for " + robot.price.ToString(CultureInfo.InvariantCulture) + " " + robot.currencyType.ToString().ToLowerInvariant() + ".";

    /// <summary>
    /// Rocket kinds leave the number out, so one or several read the same. The switch has no
    /// default arm and throws on a type it does not list, so a new weapon type needs its wording
    /// added here.
    /// </summary>
    private static string weaponName(WeaponType type, int count)
    {
        string number = count switch { 1 => "a", 2 => "two", 3 => "three", _ => count.ToString(CultureInfo.InvariantCulture) };
        return type switch
        {
            WeaponType.MiniGun => number + (count == 1 ? " mini gun" : " mini guns"),
            WeaponType.MachineGun => number + (count == 1 ? " machine gun" : " machine guns"),
            WeaponType.Laser => number + (count == 1 ? " laser" : " lasers"),
            WeaponType.Flame => number + (count == 1 ? " flamethrower" : " flamethrowers"),
            WeaponType.Rocket => "rockets",
            WeaponType.RocketBig => "big rockets",
            WeaponType.Shield => "a shield",
        };
    }
}
