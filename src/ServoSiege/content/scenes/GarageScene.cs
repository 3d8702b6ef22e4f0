using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The menu scene: a hangar bay with the player's current robot turning slowly on a lit display
/// disc, seen by the home page's camera or, for the skin selector, a closer one; every menu page
/// over it.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";

    private static readonly Vector3 homeEye = new(-2.6f, 3.6f, -11f);
    private static readonly Vector3 homeLookAt = new(-1.2f, 2.4f, 0.5f);

    public static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.3f, 0.31f, 0.35f);
        RenderSettings.SkyTop = new Color(0.06f, 0.07f, 0.09f);
        RenderSettings.SkyHorizon = new Color(0.16f, 0.17f, 0.2f);
        RenderSettings.FogColor = RenderSettings.SkyHorizon;
        RenderSettings.FogDensity = 0.012f;

        buildBay();
        GarageControllerScript garage = buildDisplay();
        buildLights();
        GarageDecor.build();

        // The home page's view leaves the left of the screen to the menu and frames the robot
        // right of the middle; the skin selector's stands back on the other side, level with the
        // robot's middle, so the tallest robot shows whole between the page's name plate and its tiles.
        garage.homeMenuCamera = camera("HomeCamera", homeEye, homeLookAt, 42f);
        garage.skinMenuCamera = camera("SkinCamera", new Vector3(5.3f, 1.6f, -18.3f), new Vector3(0f, 1.6f, 0f), 40f);
        garage.skinMenuCamera.Enabled = false;

        var sounds = new SceneObject("RobotSounds");
        sounds.AddComponent<SoundEmitter>();
        sounds.AddComponent<RobotSoundsScript>().loadFromBank(Services.Resources);
        ServiceObjects.addServices(showFps: false);

        // The older named-button manager names nothing outside the 3D menu scene, but the
        // profile popup switches it off and on again while it is open.
        new SceneObject("InputManagerOld").AddComponent<InputManagerOld>();

        GaragePageBuilder.build();
    }

    private static Camera camera(string name, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var cameraObject = new SceneObject(name) { Tag = "MainCamera" };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 200f;
        return camera;
    }

    private static void buildBay()
    {
        var floorMaterial = new Material("GarageFloor", new Color(0.3f, 0.31f, 0.33f))
        {
            Pattern = SurfacePattern.Grid,
            PatternColor = new Color(0.22f, 0.23f, 0.25f),
            PatternScale = 0.5f,
            Shininess = 0.35f,
        };
        var wallMaterial = new Material("GarageWall", new Color(0.34f, 0.35f, 0.38f))
        {
            Pattern = SurfacePattern.Grid,
            PatternColor = new Color(0.25f, 0.26f, 0.29f),
            PatternScale = 0.25f,
            Shininess = 0.1f,
        };
        var hazard = new Material("GarageHazard", new Color(0.9f, 0.62f, 0.12f))
        {
            Pattern = SurfacePattern.Stripes,
            PatternColor = new Color(0.1f, 0.1f, 0.1f),
            PatternScale = 1.5f,
            Shininess = 0.2f,
        };
        var crateMaterial = new Material("GarageCrate", new Color(0.36f, 0.4f, 0.3f)) { Shininess = 0.15f };

        part("Floor", Mesh.Plane, new Vector3(0f, 0f, 6f), new Vector3(60f, 1f, 60f), floorMaterial, shadows: false);
        part("BackWall", Mesh.Box, new Vector3(0f, 7f, 13f), new Vector3(44f, 14f, 1f), wallMaterial);
        part("LeftWall", Mesh.Box, new Vector3(-17f, 7f, 2f), new Vector3(1f, 14f, 30f), wallMaterial);
        part("RightWall", Mesh.Box, new Vector3(17f, 7f, 2f), new Vector3(1f, 14f, 30f), wallMaterial);
        part("HazardBand", Mesh.Box, new Vector3(0f, 0.6f, 12.4f), new Vector3(40f, 1.2f, 0.2f), hazard);
        var glow = new Material("GarageLamp", new Color(1f, 0.7f, 0.3f)) { Emission = new Color(1f, 0.62f, 0.22f), Unlit = true };
        part("LampLeft", Mesh.Box, new Vector3(-9f, 5.5f, 12.4f), new Vector3(2.4f, 0.3f, 0.15f), glow);
        part("LampRight", Mesh.Box, new Vector3(9f, 5.5f, 12.4f), new Vector3(2.4f, 0.3f, 0.15f), glow);

        part("CrateA", Mesh.Box, new Vector3(-11f, 1f, 8f), new Vector3(2f, 2f, 2f), crateMaterial);
        part("CrateB", Mesh.Box, new Vector3(-11.2f, 2.8f, 8.2f), new Vector3(1.6f, 1.6f, 1.6f), crateMaterial);
        part("CrateC", Mesh.Box, new Vector3(11.5f, 0.9f, 9f), new Vector3(2.4f, 1.8f, 1.8f), crateMaterial);
        GarageProps.build();
    }

    /// <summary>The turntable with one display model per robot type on it; the garage shows the current one.</summary>
    private static GarageControllerScript buildDisplay()
    {
        var discMaterial = new Material("GarageDisc", new Color(0.42f, 0.44f, 0.48f))
        {
            Pattern = SurfacePattern.Stripes,
            PatternColor = new Color(0.3f, 0.32f, 0.36f),
            PatternScale = 0.8f,
            Shininess = 0.7f,
        };
        var rimMaterial = new Material("GarageDiscRim", new Color(0.35f, 0.85f, 1f)) { Emission = new Color(0.2f, 0.6f, 0.8f), Unlit = true };
        part("DiscRim", Mesh.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(7.4f, 0.12f, 7.4f), rimMaterial, shadows: false);
        SceneObject disc = part("Disc", Mesh.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(7f, 0.3f, 7f), discMaterial, shadows: false);
        TurntableScript turntable = disc.AddComponent<TurntableScript>();

        var garageObject = new SceneObject("Garage");
        // One pair of ears for both views: the garage is heard from the disc.
        garageObject.AddComponent<AudioListener>();
        GarageControllerScript garage = garageObject.AddComponent<GarageControllerScript>();
        List<Robot> robots = Robots.instance.robots;
        for (int i = 0; i < robots.Count; i++)
        {
            RobotType type = robots[i].robotType;
            SceneObject model = RobotModels.template(type).Instantiate(new Vector3(0f, 0.3f, 0f), Rotations.Euler(0f, 200f, 0f));
            // On display, not in battle: the force field stays down.
            model.GetComponent<RobotControllerScript>()?.getShield()?.SetActive(false);
            GarageRobotScript display = model.AddComponent<GarageRobotScript>();
            display.robotType = type;
            garage.garageRobots.Add(display);
            turntable.riders.Add(model.Transform);
        }
        // Shown before the first frame, so the first picture already has the right robot.
        garage.setCurrentRobot();
        return garage;
    }

    private static void buildLights()
    {
        var key = new SceneObject("KeyLight");
        key.Transform.Rotation = Rotations.LookRotation(new Vector3(0.45f, -0.8f, 0.55f));
        Light keyLight = key.AddComponent<Light>();
        keyLight.Color = new Color(1f, 0.95f, 0.88f);
        keyLight.Intensity = 1.05f;

        lamp("WarmLamp", new Vector3(-8f, 7f, -2f), new Color(1f, 0.72f, 0.4f), 1.3f, 22f);
        lamp("RimLamp", new Vector3(4f, 6f, 7f), new Color(0.4f, 0.8f, 1f), 1.6f, 16f);
    }

    private static void lamp(string name, Vector3 position, Color color, float intensity, float range)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        Light light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.Shadows = false;
    }

    /// <summary>One drawn piece of the garage (no collider: nothing walks or shoots here).</summary>
    internal static SceneObject part(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, bool shadows = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastShadows = shadows;
        return obj;
    }
}
