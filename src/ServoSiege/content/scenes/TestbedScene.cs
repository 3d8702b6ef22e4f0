using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// A bench for the robots: two of them on flat open ground facing each other, the first one under
/// the keyboard (walk, turn the torso, fire each weapon group), the second a target that fires
/// back only through its shield and hull. The camera sits behind the first, looking at the second.
/// </summary>
public static class TestbedScene
{
    public const string Name = "Testbed";

    /// <summary>Between the two robots at the start.</summary>
    public const float distance = 35f;

    /// <summary>Between them when the flamethrower is held from the start: within its reach.</summary>
    public const float flameDistance = 12f;

    /// <summary>Set from the command line before the scene loads.</summary>
    public static TestbedOptions options = new();

    public static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.34f, 0.37f, 0.43f);
        RenderSettings.SkyTop = new Color(0.17f, 0.31f, 0.57f);
        RenderSettings.SkyHorizon = new Color(0.72f, 0.79f, 0.88f);
        RenderSettings.FogColor = RenderSettings.SkyHorizon;
        RenderSettings.FogDensity = 0.003f;

        int groundLayer = Layers.NameToLayer("Ground");
        var ground = new SceneObject("Ground") { Layer = groundLayer };
        ground.Transform.LocalScale = new Vector3(240f, 1f, 240f);
        MeshRenderer floor = ground.AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Plane;
        floor.CastShadows = false;
        floor.Material = new Material("TestbedGround", new Color(0.47f, 0.49f, 0.47f))
        {
            Pattern = SurfacePattern.Grid,
            PatternColor = new Color(0.3f, 0.32f, 0.31f),
            PatternScale = 0.5f,
            Shininess = 0.05f,
        };
        // A slab under the floor, so shots that miss end on the ground instead of flying on.
        var slab = new SceneObject("GroundSlab") { Layer = groundLayer };
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(240f, 1f, 240f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(-0.45f, -1f, 0.55f));
        Light light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;

        NavGrid.Active = new NavGrid(new Vector2(-110f, -110f), new Vector2(110f, 110f), 1f, 1.5f, Array.Empty<NavObstacle>());

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -distance * 0.5f - 10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 2f, distance * 0.5f));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 600f;
        cameraObject.AddComponent<AudioListener>();
        CameraControllerScript follow = cameraObject.AddComponent<CameraControllerScript>();
        follow.smoothRotation = true;

        var bench = new SceneObject("Testbed");
        TestbedScript script = bench.AddComponent<TestbedScript>();
        script.options = options;
        script.info = screenText(bench, "Info", new Vector2(16f, Screen.Height - 12f), 18, new Color(0.95f, 0.97f, 1f));
        script.keys = screenText(bench, "Keys", new Vector2(16f, 112f), 16, new Color(0.85f, 0.9f, 0.95f));
    }

    private static ScreenText screenText(SceneObject parent, string name, Vector2 position, int size, Color colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        ScreenText text = obj.AddComponent<ScreenText>();
        text.Position = position;
        text.FontSize = size;
        text.Color = colour;
        return text;
    }
}
