/*
 * Builds the whole menu in code, with Build as the single public method and the private helpers
 * called from it. It sets the global render settings and camera, then the bay with its two robots
 * and lights, then sounds, buttons and popup. Two things pass between the steps: the sound player,
 * whose clips are handed to the buttons and the popup, and one list of text meshes, which grows as
 * captions are made and ends up with FreeMenuScript. Menu3DScript receives the button renderers
 * and the popup.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The small 3D menu the alternative battle menu leads to: a lit bay with the player's robot,
/// a title, and three 3D buttons on the "UI" layer seen by the "UICamera" (a new battle, back to
/// the garage, the controls popup), picked through the older touch manager.
/// </summary>
public static class MenuScene
{
    public const string Name = "menu";

    /// <summary>
    /// Scale given to each button box. The buttons sit 0.95 apart in height, so a height of 0.78
    /// leaves a gap of 0.17 between neighbours; raising it to 0.95 or more would make them touch.
    /// </summary>
    private static readonly Vector3 buttonSize = new(3.6f, 0.78f, 0.3f);

    public static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.3f, 0.32f, 0.38f);
        RenderSettings.SkyTop = new Color(0.04f, 0.05f, 0.08f);
        RenderSettings.SkyHorizon = new Color(0.13f, 0.15f, 0.2f);
        // Copied from the horizon colour so distant surfaces fade into the sky behind them. The
        // horizon has to be assigned first, because this takes its value at this moment.
        RenderSettings.FogColor = RenderSettings.SkyHorizon;
        RenderSettings.FogDensity = 0.01f;

        var cameraObject = new SceneObject("UICamera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 2.2f, -9f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2f, 0f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.FarClip = 120f;
        // The robots stand beside the buttons: on a 4:3 window they would leave the frame.
        cameraObject.AddComponent<KeepWidthViewScript>().fieldOfView = camera.FieldOfView;
        cameraObject.AddComponent<AudioListener>();

        buildBay();
        buildLights();

        // One list shared by the whole menu: the three free-standing texts go in here, and
        // button() appends each caption to it.
        var labels = new List<TextMesh>();
        labels.Add(label(null, "Title", "SERVOSIEGE", new Vector3(0f, 4.5f, 0f), 56, new Color(1f, 0.7f, 0.25f)));
        labels.Add(label(null, "Keys", "Enter: new battle     Esc: garage", new Vector3(0f, 0.05f, -1f), 16, new Color(0.6f, 0.65f, 0.72f)));
        labels.Add(label(null, "Subtitle", "Walking war machines, four against four", new Vector3(0f, 3.85f, 0f), 20, new Color(0.7f, 0.75f, 0.82f)));

        var sounds = new SceneObject("SoundEffects");
        sounds.AddComponent<SoundEmitter>();
        SoundEffects effects = sounds.AddComponent<SoundEffects>();
        // Loaded before the buttons are built, since each button takes its clip reference from
        // this component at the moment it is created.
        effects.loadFromBank(Services.Resources);
        var robotSounds = new SceneObject("RobotSounds");
        robotSounds.AddComponent<SoundEmitter>();
        robotSounds.AddComponent<RobotSoundsScript>().loadFromBank(Services.Resources);

        var group = new SceneObject("Buttons");
        group.AddComponent<OptionSelectorScript>();
        var menu = new SceneObject("Menu").AddComponent<Menu3DScript>();
        // The idle colour comes from the menu component itself, so the box starts in the same
        // colour the script holds as its idle one.
        menu.buttons.Add(button(group, Menu3DScript.toBattleButton, "NEW BATTLE", new Vector3(0f, 2.7f, 0f), effects.buttonClick, labels, menu.idleColor));
        menu.buttons.Add(button(group, Menu3DScript.toGarageButton, "GARAGE", new Vector3(0f, 1.75f, 0f), effects.buttonClick2, labels, menu.idleColor));
        menu.buttons.Add(button(group, Menu3DScript.infoButton, "CONTROLS", new Vector3(0f, 0.8f, 0f), effects.buttonClick3, labels, menu.idleColor));
        menu.infoPopup = infoPopup(effects.buttonClick2);

        // Receives the list itself once all three buttons have added to it: three texts and three
        // captions, six entries.
        group.AddComponent<FreeMenuScript>().worldNames = labels;

        var input = new SceneObject("Input");
        input.AddComponent<InputManagerOld>();
        input.AddComponent<NativeController>();

        // Tested once, while the scene is built: with music off, no music object is made and the
        // clip is not loaded.
        if (!GameManagerScript.instance.isNoMusic)
        {
            var music = new SceneObject("Music");
            SoundEmitter source = music.AddComponent<SoundEmitter>();
            source.Clip = Services.Resources.Load<AudioClip>(SoundBank.MenuMusic);
            source.Loop = true;
            source.Volume = 0.8f;
            source.Channel = AudioChannel.Music;
            source.PlayOnAwake = true;
        }
    }

    /// <summary>
    /// Makes a clickable box with its caption and returns the box's renderer for Menu3DScript to
    /// keep. The caption goes into the caller's list as a side effect, and the click clip may be
    /// null.
    /// </summary>
    private static MeshRenderer button(SceneObject group, string name, string caption, Vector3 position, AudioClip? click, List<TextMesh> labels, Color color)
    {
        var obj = new SceneObject(name) { Layer = Layers.NameToLayer(MenuButtonRay.LayerName) };
        obj.Transform.SetParent(group.Transform, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = buttonSize;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box;
        renderer.Material = new Material("MenuButton_" + name, color) { Shininess = 0.5f };
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        obj.AddComponent<ClickSound>().sound = click;
        // The caption is parented to the group, not to the box, whose uneven scale would stretch
        // the letters. Its offset of -0.3 moves it towards the camera at z -9, clear of the box,
        // which is 0.3 deep and so reaches only 0.15 forward.
        labels.Add(label(group, name + "Label", caption, position + new Vector3(0f, 0f, -0.3f), 26, Color.White));
        return renderer;
    }

    /// <summary>
    /// The controls popup, on a canvas of its own drawn after the 3D scene and its labels, so no
    /// button's caption shows through it; its dimmed page takes every press while it is open.
    /// </summary>
    private static InfoPopupScript infoPopup(AudioClip? click)
    {
        var root = new SceneObject("MenuUI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        canvas.MatchHeightWhenWider = true;
        InfoPopupScript popup = PageWidgets.popup<InfoPopupScript>(root, "InfoPopup", PageWidgets.dim, new Vector2(820f, 430f), out SceneObject panel);
        popup.titleLabel = PageWidgets.panelTitle(panel, "InfoTitle", "", 38f, PageWidgets.accent, 24f, new Vector2(600f, 48f), ruleTop: 80f, ruleWidth: 90f);
        // Opaque: the busy 3D scene behind would show through a see-through panel.
        UIImage body = panel.GetComponent<UIImage>()!;
        body.Color = new Color(body.Color.R, body.Color.G, body.Color.B, 1f);
        UILabel text = PageWidgets.label(panel, "InfoText", "", 23f, PageWidgets.text, TextAnchor.MiddleCenter);
        // 40 from the left plus 740 wide ends at 780 on the 820 panel, so the margins on both
        // sides are equal.
        PageWidgets.fromTopLeft(text.SceneObject, 40f, 100f, 740f, 220f);
        popup.infoLabel = text;
        // The handler captures the clip and this popup, so closing needs no lookup by name.
        UIButton ok = PageWidgets.button(panel, InfoPopupScript.okButtonName, "OK", PageWidgets.accent, PageWidgets.darkText, 26f, () =>
        {
            SoundEffects.play(click);
            popup.hide();
        });
        PageWidgets.place(ok.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 60f));
        // Switched off only after everything is attached, so the menu opens with the popup hidden.
        popup.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// With a parent, the position is local to it; with null, it is a world position.
    /// </summary>
    private static TextMesh label(SceneObject? parent, string name, string text, Vector3 position, int size, Color color)
    {
        var obj = new SceneObject(name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent.Transform, false);
            obj.Transform.LocalPosition = position;
        }
        else
        {
            obj.Transform.Position = position;
        }
        TextMesh mesh = obj.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.FontSize = size;
        mesh.Color = color;
        return mesh;
    }

    private static void buildBay()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(60f, 1f, 60f);
        MeshRenderer floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Mesh.Plane;
        floorRenderer.CastShadows = false;
        floorRenderer.Material = new Material("MenuFloor", new Color(0.24f, 0.25f, 0.28f))
        {
            Pattern = SurfacePattern.Grid,
            PatternColor = new Color(0.17f, 0.18f, 0.2f),
            PatternScale = 0.5f,
            Shininess = 0.3f,
        };
        var wall = new SceneObject("BackWall");
        wall.Transform.Position = new Vector3(0f, 6f, 9f);
        wall.Transform.LocalScale = new Vector3(40f, 12f, 1f);
        MeshRenderer wallRenderer = wall.AddComponent<MeshRenderer>();
        wallRenderer.Mesh = Mesh.Box;
        wallRenderer.Material = new Material("MenuWall", new Color(0.28f, 0.29f, 0.33f))
        {
            Pattern = SurfacePattern.Grid,
            PatternColor = new Color(0.2f, 0.21f, 0.24f),
            PatternScale = 0.25f,
            Shininess = 0.1f,
        };

        // The player's robot stands to one side, an enemy's to the other.
        Robot player = Robots.instance.getRobotByType(GameManagerScript.instance.currentRobotType) ?? Robots.instance.robots[0];
        place(player, new Vector3(-6.2f, 0f, 3f), 160f, player.materialType);
        // Picks the robot four places further on, wrapping at the end of the list: with six
        // robots, index 5 gives 9 % 6 = 3. A list of four, two or one would give the player's own
        // robot again.
        Robot rival = Robots.instance.robots[(Robots.instance.robots.IndexOf(player) + 4) % Robots.instance.robots.Count];
        // The yaws of 160 and 200 lie 20 degrees either side of 180, and x is mirrored too, so the
        // pair stands symmetrically.
        place(rival, new Vector3(6.2f, 0f, 3f), 200f, MaterialType.Red);
    }

    /// <summary>
    /// Puts a copy of the robot's template in the bay, then paints it and hides its shield. A model
    /// lacking either component, or a shield, just skips that step.
    /// </summary>
    private static void place(Robot robot, Vector3 position, float yaw, MaterialType paint)
    {
        SceneObject model = RobotModels.template(robot.robotType).Instantiate(position, Rotations.Euler(0f, yaw, 0f));
        model.GetComponent<MaterialChangerScript>()?.setMaterial(paint);
        model.GetComponent<RobotControllerScript>()?.getShield()?.SetActive(false);
    }

    private static void buildLights()
    {
        var key = new SceneObject("KeyLight");
        key.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -0.8f, 0.5f));
        Light keyLight = key.AddComponent<Light>();
        keyLight.Color = new Color(1f, 0.95f, 0.88f);
        keyLight.Intensity = 1.0f;
        var rim = new SceneObject("RimLamp");
        rim.Transform.Position = new Vector3(0f, 5f, -4f);
        Light rimLight = rim.AddComponent<Light>();
        rimLight.Type = LightType.Point;
        rimLight.Color = new Color(0.45f, 0.75f, 1f);
        rimLight.Intensity = 1.2f;
        // Reaches both robots, whose feet are about 10.6 away, and the middle of the back wall at
        // roughly 12.5.
        rimLight.Range = 14f;
        rimLight.Shadows = false;
    }
}
