/*
 * Build fills the scene in one pass: render settings, floor and sun, then the catalogue's robots
 * in a grid round the origin, and last the camera, title and exit button. Robots.instance supplies
 * the list, RobotModels the model for each entry, and AddLabel hangs a name plate on each copy.
 * After that the components do the work: OrbitCameraScript has the camera, and ShowroomExitScript
 * handles leaving.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The robot showroom: the nine robots of the catalogue on a floor, under a slowly circling camera; any key or a click goes on to the garage.</summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";

    private static void AddLabel(SceneObject model, Robot robot)
    {
        // Being a child of the model, the label is placed from the model's origin, 6.2 units up,
        // and shares its position and turn.
        var label = new SceneObject("Label");
        label.Transform.SetParent(model.Transform, false);
        label.Transform.LocalPosition = new Vector3(0f, 6.2f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Text = robot.name + "\nHull " + robot.health + "  Shield " + robot.shieldHealth;
        text.FontSize = 18;
    }

    public static void Build()
    {
        ServiceObjects.addServices(showFps: false, monitor: false);
        RenderSettings.AmbientColor = new Color(0.32f, 0.35f, 0.42f);
        RenderSettings.SkyTop = new Color(0.18f, 0.32f, 0.58f);
        RenderSettings.SkyHorizon = new Color(0.70f, 0.78f, 0.88f);
        // Fog takes the horizon's colour so the far floor fades into the sky instead of ending at
        // a visible edge; change the two together.
        RenderSettings.FogColor = RenderSettings.SkyHorizon;
        RenderSettings.FogDensity = 0.004f;

        var floor = new SceneObject("Floor");
        floor.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = Mesh.Plane;
        floorRenderer.CastShadows = false;
        floorRenderer.Material = new Material("ShowroomFloor", new Color(0.42f, 0.44f, 0.46f))
        {
            Pattern = SurfacePattern.Checker,
            PatternColor = new Color(0.34f, 0.36f, 0.38f),
            PatternScale = 0.25f,
            Shininess = 0.1f,
        };

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.4f, -1f, 0.6f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;

        List<Robot> robots = Robots.instance.robots;
        for (int i = 0; i < robots.Count; i++)
        {
            // The list index alone decides the place, three to a row with 13 units between. Index
            // 5 gives column 2 and row 1, so position (13, 0, 0) and a turn of 15 degrees.
            // Subtracting 1 centres a 3 by 3 grid on the origin; a tenth robot would start a
            // fourth row at z = 26.
            int column = i % 3;
            int row = i / 3;
            var position = new Vector3((column - 1) * 13f, 0f, (row - 1) * 13f);
            SceneObject model = RobotModels.template(robots[i].robotType).Instantiate(position, Rotations.Euler(0f, (column - 1) * 15f, 0f));
            AddLabel(model, robots[i]);
            // On show: each in a paint of its own, shields down so the robots can be seen.
            model.GetComponent<MaterialChangerScript>()?.setMaterial((MaterialType)(i % 5));
            // The conditional calls let a model without this script or without a shield stay on
            // show as it is.
            model.GetComponent<RobotControllerScript>()?.getShield()?.SetActive(false);
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var orbit = cameraObject.AddComponent<OrbitCameraScript>();
        orbit.center = Vector3.Zero;
        // The corner robots stand about 18.4 units from the centre, so a radius of 33 keeps the
        // camera outside the grid.
        orbit.radius = 33f;
        orbit.height = 20f;

        var title = new SceneObject("Title");
        var text = title.AddComponent<ScreenText>();
        text.Text = "ServoSiege  -  robot showroom";
        text.FontSize = 28;
        text.Position = new Vector2(24f, Screen.Height - 24f);

        buildWayOn();
    }

    /// <summary>The way on: a button to the garage at the bottom, and any key does the same.</summary>
    private static void buildWayOn()
    {
        var root = new SceneObject("ShowroomUI");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = PageWidgets.referenceResolution;
        // The exit script has to exist before the button, which takes its toGarage method as the
        // click action.
        ShowroomExitScript exit = root.AddComponent<ShowroomExitScript>();
        UIButton garage = PageWidgets.button(root, "toGarage", "TO THE GARAGE", PageWidgets.accent, PageWidgets.darkText, 30f, exit.toGarage);
        PageWidgets.place(garage.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(340f, 76f));
        UILabel hint = PageWidgets.label(root, "Hint", "or press any key", 18f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(hint.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(400f, 26f));
    }
}
