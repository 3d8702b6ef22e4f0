using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// Builds the battle HUD: a screen-space canvas laid out for 1280×720 with the hull and shield
/// bars (top left), the remaining robots (top centre), the pause button (top right), the
/// crosshair, the robot markers, and the fire buttons with the shield button (bottom right).
/// The bottom left stays free for the movement stick.
/// </summary>
public static class HudBuilder
{
    public const string RootName = "HUD";

    private static readonly Vector2 topLeft = new(0f, 1f);
    private static readonly Vector2 topCenter = new(0.5f, 1f);
    private static readonly Vector2 topRight = new(1f, 1f);
    private static readonly Vector2 middle = new(0.5f, 0.5f);
    private static readonly Vector2 bottomRight = new(1f, 0f);
    private static readonly Vector2 leftMiddle = new(0f, 0.5f);
    private static readonly Vector2 rightMiddle = new(1f, 0.5f);

    private const float fireAllSize = 118f;
    private const float fireButtonSize = 86f;
    private static readonly Vector2 fireAllCenter = new(-104f, 104f);

    /// <summary>
    /// Builds the HUD object (canvas, input manager, HUD controller, marker logic) and returns it:
    /// the canvas root, under which the touch controls add their widgets.
    /// </summary>
    public static SceneObject build()
    {
        var root = new SceneObject(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenSpace;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        // In battle the arrows walk and Enter means nothing: the HUD's buttons are pressed by their own keys.
        canvas.KeyboardNavigation = false;
        root.AddComponent<InputManagerScript>();
        var hud = root.AddComponent<UIControllerScript>();
        var selectors = root.AddComponent<UIRobotSelectorControllerScript>();
        selectors.rootCanvasRect = UIRect.Of(root);
        var arrows = root.AddComponent<EdgeArrowLayoutScript>();
        arrows.rootCanvasRect = selectors.rootCanvasRect;
        arrows.selectors = selectors;
        selectors.arrowLayout = arrows;

        // Markers lie under everything else, the touch controls over them and under the buttons.
        SceneObject markers = stretched(root, "Markers");
        selectors.selectorExample = buildMarkerExample(markers);
        // The touch controls (stick, touchpad) add their widgets here, under the HUD's buttons.
        HudControls.build(root.Transform);
        keepArrowsOff(arrows, root, "JoystickHint");
        keepArrowsOff(arrows, root, "JoystickBackground");
        selectors.crossHair = image(root, "CrossHair", HudPictures.crosshair, middle, middle, Vector2.Zero, new Vector2(64f, 64f), Color.White);
        hud.buildAfterRobots = buildLateParts;

        buildStatusPanel(root, hud);
        buildRobotsPanel(root, hud);
        buildPauseButton(root, hud);
        buildFireButtons(root, hud);
        // Edge arrows keep off every widget that takes a press or shows a figure.
        keepArrowsOff(arrows, root, "StatusPanel");
        keepArrowsOff(arrows, root, "RobotsPanel");
        keepArrowsOff(arrows, root, nameof(UIControllerScript.onPause));
        keepArrowsOff(arrows, root, nameof(UIControllerScript.onShootAll));
        keepArrowsOff(arrows, root, nameof(UIControllerScript.onShield));
        foreach (UIControllerScript.FireButton fire in hud.fireButtons)
        {
            if (fire.button != null)
            {
                arrows.obstacles.Add(UIRect.Of(fire.button));
            }
        }
        // A widget with a robot's frame under it turns see-through, so that the robot stays in sight.
        var seeThrough = root.AddComponent<HudSeeThroughScript>();
        seeThrough.layout = arrows;
        seeThrough.selectors = selectors;
        // A reload sweep per fire button, and room for the pages' tweens: made now, not at the first shots.
        Tweens.Prewarm(32);
        return root;
    }

    private static void keepArrowsOff(EdgeArrowLayoutScript arrows, SceneObject root, string name)
    {
        Transform? widget = root.Transform.FindDeep(name);
        if (widget != null)
        {
            arrows.obstacles.Add(UIRect.Of(widget.SceneObject));
        }
    }

    private static void buildLateParts(UIControllerScript hud)
    {
        UIImage? crossHair = hud.GetComponent<UIRobotSelectorControllerScript>()?.crossHair;
        if (crossHair.IsAlive())
        {
            hud.hitMarker = buildHitMarker(crossHair.SceneObject);
        }
        buildFlameReach(crossHair.IsAlive() ? crossHair.SceneObject : hud.SceneObject);
    }

    /// <summary>
    /// The line under the crosshair that says the flame falls short. It hangs on the crosshair,
    /// so when the crosshair jumps onto a locked enemy the line goes below that enemy's frame
    /// rather than over it.
    /// </summary>
    private static void buildFlameReach(SceneObject crossHair)
    {
        SceneObject holder = stretched(crossHair, "FlameReach");
        var reach = holder.AddComponent<FlameReachScript>();
        UILabel hint = label(holder, "TooFar", FlameReachScript.tooFarText, middle, middle, new Vector2(0f, -54f), new Vector2(420f, 30f), 20f, TextAnchor.MiddleCenter, HudColors.hullLow);
        hint.Enabled = false;
        reach.hint = hint;
    }

    /// <summary>The hit markers and the damage number, on the crosshair so they go where it goes.</summary>
    private static HitMarkerScript buildHitMarker(SceneObject crossHair)
    {
        SceneObject holder = stretched(crossHair, "HitMarker");
        var marker = holder.AddComponent<HitMarkerScript>();
        marker.hullMarker = image(holder, "HullHit", HudPictures.hullHit, middle, middle, Vector2.Zero, new Vector2(64f, 64f), HudColors.hullHit);
        marker.shieldMarker = image(holder, "ShieldHit", HudPictures.shieldHit, middle, middle, Vector2.Zero, new Vector2(64f, 64f), HudColors.shieldHit);
        UILabel number = label(holder, "Damage", "", middle, new Vector2(0f, 0.5f), new Vector2(30f, 24f), new Vector2(110f, 30f), 24f, TextAnchor.MiddleLeft, HudColors.hullHit);
        number.Enabled = false;
        marker.damageLabel = number;
        return marker;
    }

    private static void buildStatusPanel(SceneObject root, UIControllerScript hud)
    {
        SceneObject panel = child(root, "StatusPanel");
        place(panel, topLeft, topLeft, new Vector2(16f, -16f), new Vector2(316f, 82f));
        panelImage(panel);
        hud.healthProgress = buildBar(panel, "Hull", "HULL", -27f, HudColors.hull, HudColors.hullLow);
        hud.shieldHealthProgress = buildBar(panel, "Shield", "SHIELD", -56f, HudColors.shield, HudColors.shield);
    }

    /// <summary>A captioned bar with its percent readout; the row's centre is <paramref name="y"/> below the panel's top.</summary>
    private static ProgressBarScript buildBar(SceneObject panel, string name, string caption, float y, Color color, Color lowColor)
    {
        label(panel, name + "Caption", caption, topLeft, leftMiddle, new Vector2(14f, y), new Vector2(72f, 22f), 15f, TextAnchor.MiddleLeft, HudColors.caption);

        SceneObject bar = child(panel, name + "Bar");
        place(bar, topLeft, leftMiddle, new Vector2(86f, y), new Vector2(160f, 14f));
        UIImage track = bar.AddComponent<UIImage>();
        dress(track, HudPictures.bar, HudColors.track, sliced: true);

        SceneObject fillObject = child(bar, "Fill");
        UIRect fillRect = UIRect.Of(fillObject).Stretch();
        UIImage fill = fillObject.AddComponent<UIImage>();
        dress(fill, HudPictures.bar, color, sliced: true);

        var slider = bar.AddComponent<UISlider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        var progress = bar.AddComponent<ProgressBarScript>();
        progress.isLineProgress = true;
        progress.slider = slider;

        UILabel readout = label(panel, name + "Value", "", topLeft, rightMiddle, new Vector2(302f, y), new Vector2(54f, 24f), 18f, TextAnchor.MiddleRight, HudColors.text);
        var number = bar.AddComponent<BarReadoutScript>();
        number.slider = slider;
        number.label = readout;
        number.fill = fill;
        number.normalColor = color;
        number.lowColor = lowColor;
        return progress;
    }

    /// <summary>Team-mates left of "VS", enemies right of it; the player's own figure is next to "VS".</summary>
    private static void buildRobotsPanel(SceneObject root, UIControllerScript hud)
    {
        SceneObject panel = child(root, "RobotsPanel");
        place(panel, topCenter, topCenter, new Vector2(0f, -14f), new Vector2(348f, 54f));
        panelImage(panel);
        label(panel, "Versus", "VS", middle, middle, Vector2.Zero, new Vector2(44f, 30f), 17f, TextAnchor.MiddleCenter, HudColors.caption);
        for (int i = 0; i < 4; i++)
        {
            float x = 52f + i * 33f;
            hud.friendsStatusItems.Add(robotFigure(panel, "Friend" + i, new Vector2(-x, 0f), HudColors.friend, i == 0));
            hud.enemiesStatusItems.Add(robotFigure(panel, "Enemy" + i, new Vector2(x, 0f), HudColors.enemy, false));
        }
    }

    /// <summary>A dim slot that stays when its robot is gone, with the bright figure over it; returns the figure.</summary>
    private static SceneObject robotFigure(SceneObject panel, string name, Vector2 at, Color color, bool isPlayer)
    {
        var size = new Vector2(24f, 30f);
        UIImage slot = image(panel, name + "Slot", HudPictures.robot, middle, middle, at, size, HudColors.slot);
        UIImage figure = image(slot.SceneObject, name, HudPictures.robot, middle, middle, Vector2.Zero, size, color);
        if (isPlayer)
        {
            image(figure.SceneObject, "You", HudPictures.bar, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(14f, 3f), Color.White);
        }
        return figure.SceneObject;
    }

    private static void buildPauseButton(SceneObject root, UIControllerScript hud)
    {
        UIImage face = image(root, nameof(UIControllerScript.onPause), HudPictures.pause, topRight, middle, new Vector2(-46f, -46f), new Vector2(56f, 56f), Color.White);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<UIButton>();
        button.OnClick += hud.onPause;
        UIImage cap = image(face.SceneObject, "Key", HudPictures.bar, middle, middle, new Vector2(0f, -38f), new Vector2(32f, 18f), HudColors.keyCap);
        cap.Type = ImageType.Sliced;
        label(cap.SceneObject, "Text", "ESC", middle, middle, Vector2.Zero, new Vector2(32f, 18f), 11f, TextAnchor.MiddleCenter, HudColors.caption);
    }

    private static SceneObject buildShieldButton(SceneObject group, UIControllerScript hud)
    {
        UIImage face = image(group, nameof(UIControllerScript.onShield), HudPictures.shieldDisabled, bottomRight, middle, Vector2.Zero, new Vector2(76f, 76f), Color.White);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<UIButton>();
        button.OnClick += hud.onShield;
        hud.shieldButtonImage = face;
        hud.enabledShieldImage = HudPictures.shieldEnabled;
        hud.disabledShieldImage = HudPictures.shieldDisabled;
        keyBadge(face.SceneObject, ControlsText.cap(BindingAction.Shield), 76f);
        return face.SceneObject;
    }

    private static void buildFireButtons(SceneObject root, UIControllerScript hud)
    {
        SceneObject group = stretched(root, "FireButtons");
        var arc = group.AddComponent<FireButtonArcScript>();
        arc.center = fireAllCenter;
        arc.radius = 170f;

        SceneObject fireAll = roundButton(group, nameof(UIControllerScript.onShootAll), HudPictures.fireAll, fireAllSize, 0.42f, 0f, HudColors.fireAll);
        UIRect.Of(fireAll).AnchoredPosition = fireAllCenter;
        label(fireAll, "Caption", "ALL", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(60f, 18f), 14f, TextAnchor.MiddleCenter, HudColors.text);
        fireAll.GetComponent<UIButton>()!.OnPressChanged += hud.onShootAll;
        keyBadge(fireAll, ControlsText.cap(BindingAction.FireAll), fireAllSize);

        // The shield switch heads the arc, above the fire buttons.
        arc.buttons.Add(UIRect.Of(buildShieldButton(group, hud)));

        // Fire buttons in arc order, top first; the catalogue never gives a robot more than four kinds.
        var kinds = (WeaponKind[])WeaponKinds.all.Clone();
        Array.Sort(kinds, static (a, b) => a.hudSlot.CompareTo(b.hudSlot));
        foreach (WeaponKind kind in kinds)
        {
            // The button's object carries the name of the handler it calls (onMiniGun, onLaser, …).
            Action<bool> handler = kind.handler(hud);
            SceneObject button = roundButton(group, handler.Method.Name, kind.icon(), fireButtonSize, 0.56f, kind.iconTilt, HudColors.buttonRim);
            arc.buttons.Add(UIRect.Of(button));
            UISlider slider = reloadSweep(button);
            button.GetComponent<UIButton>()!.OnPressChanged += handler;
            keyBadge(button, ControlsText.cap(KeyBindings.group(Array.IndexOf(WeaponKinds.all, kind))), fireButtonSize);
            hud.fireButtons.Add(new UIControllerScript.FireButton { weaponType = kind.type, button = button, slider = slider });
        }
        var look = group.AddComponent<HeldButtonLookScript>();
        look.hud = hud;
        look.fireAll = fireAll.GetComponent<UIButton>();
    }

    /// <summary>A small key cap on a button's upper right, for players at a keyboard.</summary>
    private static void keyBadge(SceneObject button, string key, float buttonSize)
    {
        if (key.Length == 0)
        {
            // An action the player left without a key shows no cap.
            return;
        }
        float width = 12f + 8f * key.Length;
        float offset = buttonSize * 0.36f;
        UIImage cap = image(button, "Key", HudPictures.bar, middle, middle, new Vector2(offset, offset), new Vector2(width, 18f), HudColors.keyCap);
        cap.Type = ImageType.Sliced;
        label(cap.SceneObject, "Text", key, middle, middle, Vector2.Zero, new Vector2(width, 18f), 12f, TextAnchor.MiddleCenter, HudColors.caption);
    }

    /// <summary>A round button on the bottom-right corner: a dark face that glows while held, a rim and an icon.</summary>
    private static SceneObject roundButton(SceneObject parent, string name, Sprite icon, float size, float iconShare, float iconTilt, Color rim)
    {
        UIImage face = image(parent, name, HudPictures.circle, bottomRight, middle, Vector2.Zero, new Vector2(size, size), new Color(1f, 1f, 1f, 0.62f));
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<UIButton>();
        button.NormalColor = new Color(0.07f, 0.1f, 0.14f, 1f);
        button.HighlightedColor = new Color(0.13f, 0.17f, 0.23f, 1f);
        button.PressedColor = new Color(0.78f, 0.4f, 0.1f, 1f);
        button.TargetGraphic = face;
        UIImage picture = image(face.SceneObject, "Icon", icon, middle, middle, Vector2.Zero, new Vector2(size * iconShare, size * iconShare), Color.White);
        if (iconTilt != 0f)
        {
            picture.Transform.LocalRotation = Rotations.Euler(0f, 0f, iconTilt);
        }
        image(face.SceneObject, "Rim", HudPictures.ring, middle, middle, Vector2.Zero, new Vector2(size, size), rim);
        return face.SceneObject;
    }

    /// <summary>The reload slider of a fire button and the sweep that shows it over the button.</summary>
    private static UISlider reloadSweep(SceneObject button)
    {
        SceneObject holder = stretched(button, "Reload");
        var slider = holder.AddComponent<UISlider>();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        var sweep = holder.AddComponent<ReloadSweepScript>();
        sweep.slider = slider;
        sweep.shade = radial(holder, "Shade", HudPictures.circle, HudColors.reloadShade);
        sweep.arc = radial(holder, "Arc", HudPictures.ring, HudColors.reload);
        return slider;
    }

    private static UIImage radial(SceneObject parent, string name, Sprite sprite, Color color)
    {
        SceneObject obj = stretched(parent, name);
        UIImage img = obj.AddComponent<UIImage>();
        dress(img, sprite, color, sliced: false);
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = 2;
        img.FillClockwise = true;
        img.FillAmount = 0f;
        return img;
    }

    /// <summary>
    /// The marker template, kept switched off under the markers layer at the canvas's lower-left
    /// corner (well away from the crosshair), with the recipe its copies are made from.
    /// </summary>
    private static UIRobotSelectorScript buildMarkerExample(SceneObject markers)
    {
        var template = new Template("RobotSelector", buildMarker);
        SceneObject example = buildMarker();
        example.Transform.SetParent(markers.Transform, false);
        example.SetActive(false);
        UIRobotSelectorScript selector = example.GetComponent<UIRobotSelectorScript>()!;
        selector.copyTemplate = template;
        return selector;
    }

    private static SceneObject buildMarker()
    {
        var marker = new SceneObject("RobotSelector");
        place(marker, Vector2.Zero, middle, Vector2.Zero, new Vector2(UIRobotSelectorScript.frameSize, UIRobotSelectorScript.frameSize));
        UIImage frame = marker.AddComponent<UIImage>();
        dress(frame, HudPictures.greenSelector, Color.White, sliced: false);
        var selector = marker.AddComponent<UIRobotSelectorScript>();
        selector.redSelector = HudPictures.redSelector;
        selector.greenSelector = HudPictures.greenSelector;
        selector.redArrow = HudPictures.redArrow;
        selector.greenArrow = HudPictures.greenArrow;
        UIImage arrow = image(marker, "Arrow", HudPictures.greenArrow, middle, middle, Vector2.Zero, new Vector2(30f, 30f), Color.White);
        selector.arrow = arrow.Rect;
        selector.selectorImage = frame;
        return marker;
    }

    private static void panelImage(SceneObject panel)
    {
        UIImage face = panel.AddComponent<UIImage>();
        dress(face, HudPictures.panel, HudColors.panel, sliced: true);
    }

    private static SceneObject child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }

    private static SceneObject stretched(SceneObject parent, string name)
    {
        SceneObject obj = child(parent, name);
        UIRect.Of(obj).Stretch();
        return obj;
    }

    private static UIRect place(SceneObject obj, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size) =>
        UIRect.Of(obj).Place(anchor, anchor, pivot, at, size);

    private static UIImage image(SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size, Color color)
    {
        SceneObject obj = child(parent, name);
        place(obj, anchor, pivot, at, size);
        UIImage img = obj.AddComponent<UIImage>();
        dress(img, sprite, color, sliced: false);
        return img;
    }

    /// <summary>Pictures take no touches unless they are a button's face: the touchpad lies under them.</summary>
    private static void dress(UIImage img, Sprite sprite, Color color, bool sliced)
    {
        img.Sprite = sprite;
        img.Color = color;
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.RaycastTarget = false;
    }

    private static UILabel label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment, Color color)
    {
        SceneObject obj = child(parent, name);
        place(obj, anchor, pivot, at, size);
        UILabel l = obj.AddComponent<UILabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = alignment;
        l.Color = color;
        l.Wrap = false;
        return l;
    }
}
