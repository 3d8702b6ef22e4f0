/*
 * Checks what the floating status bar shows and where it faces, and which parts of a robot model
 * take on a colour. The models, bars and materials come from the resources filled in the
 * constructor. The bar tests hang a bar on a model's anchor, set the body's figures and run a
 * frame, since the bar refreshes in the frame loop. The colour tests call setMaterial directly and
 * compare materials by reference, with no frame in between.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Battle;

/// <summary>The floating status bar's figures and facing, and how the appearance component dresses a model.</summary>
public sealed class StatusBarTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;

    public StatusBarTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        RobotModels.register(Services.Resources);
    }

    private static RobotControllerScript Robot(RobotType type = RobotType.Plower)
    {
        SceneObject root = Services.Resources.Load<Template>("Robots/" + type)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        return root.GetComponent<RobotControllerScript>()!;
    }

    /// <summary>
    /// The parent decides which robot the bar reports on: under a body's anchor it picks up that
    /// body, and with null it hangs loose and has none.
    /// </summary>
    private static RobotStatusBarScript Bar(Transform? parent) =>
        Services.Resources.Load<Template>("RobotStatusBar")!.Instantiate(parent).GetComponent<RobotStatusBarScript>()!;

    /// <summary>
    /// Only direct children are searched, by tag. A model without an anchor throws here, so the
    /// failure names the cause and does not show up later as a bar without a robot.
    /// </summary>
    private static Transform Anchor(RobotControllerScript body)
    {
        for (int i = 0; i < body.Transform.ChildCount; i++)
        {
            if (body.Transform.GetChild(i).SceneObject.CompareTag("StatusBar"))
            {
                return body.Transform.GetChild(i);
            }
        }
        throw new InvalidOperationException("no status bar anchor");
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 30 of 400 is 7.5% and shows "7%", 999 of 1000 shows
    /// "99%". Results stay between 0% and 100%, so a hull of -20 gives "0%" and 1500 of 1000 gives
    /// "100%". A shield at or below zero shows no text, while 0.5 of 100 is still a shield and
    /// shows "0%".
    /// </summary>
    [Theory]
    [InlineData(30f, 400f, 999f, 1000f, "7%", "99%")]
    [InlineData(-10f, 400f, 1000f, 1000f, "", "100%")]
    [InlineData(0f, 400f, -20f, 1000f, "", "0%")]
    [InlineData(0.5f, 100f, 1500f, 1000f, "0%", "100%")]
    [InlineData(400f, 400f, 0.2f, 1000f, "100%", "0%")]
    public void The_bar_shows_whole_percentages_and_no_shield_once_it_is_gone(
        float shield, float maxShield, float hull, float maxHull, string shieldText, string hullText)
    {
        RobotControllerScript body = Robot();
        RobotStatusBarScript bar = Bar(Anchor(body));
        (body.sheildHealth, body.maxSheildHealth, body.health, body.maxHealth) = (shield, maxShield, hull, maxHull);
        host.Frame(Dt);
        Assert.Same(body, bar.robotControllerScript);
        Assert.Equal(shieldText, bar.shieldHealth!.Text);
        Assert.Equal(hullText, bar.robotHealth!.Text);
    }

    [Fact]
    public void The_bar_follows_the_figures_without_making_a_new_text_for_an_unchanged_one()
    {
        RobotControllerScript body = Robot();
        RobotStatusBarScript bar = Bar(Anchor(body));
        (body.health, body.maxHealth) = (800f, 1000f);
        host.Frame(Dt);
        string shown = bar.robotHealth!.Text;
        body.health = 805f;
        host.Frame(Dt);
        // 800 and 805 of 1000 both show as 80%. The check compares references, so a newly built
        // "80%" would fail although it reads the same.
        Assert.Same(shown, bar.robotHealth.Text);
        body.health = 100f;
        host.Frame(Dt);
        Assert.Equal("10%", bar.robotHealth.Text);
    }

    [Fact]
    public void The_bar_turns_its_face_away_from_the_camera_even_without_a_robot()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(10f, 8f, -20f);
        RobotStatusBarScript onRobot = Bar(Anchor(Robot()));
        RobotStatusBarScript loose = Bar(null);
        loose.Transform.Position = new Vector3(-30f, 2f, 15f);
        host.Frame(Dt);
        foreach (RobotStatusBarScript bar in new[] { onRobot, loose })
        {
            // This points from the camera to the bar. A dot product above 0.999 lets the bar's
            // forward axis stray from it by about 2.5 degrees.
            Vector3 away = Vector3.Normalize(bar.Transform.Position - cameraObject.Transform.Position);
            Assert.True(Vector3.Dot(bar.Transform.Forward, away) > 0.999f);
        }
        Assert.Null(loose.robotControllerScript);
        // With no robot to measure, the texts are empty and not "0%".
        Assert.Equal("", loose.robotHealth!.Text);
        Assert.Equal("", loose.shieldHealth!.Text);
    }

    [Fact]
    public void Dressing_keeps_the_shield_and_the_plain_cube_but_paints_a_skinned_cube()
    {
        RobotControllerScript body = Robot(RobotType.Dawn);
        Renderer glass = body.SceneObject.GetComponentsInChildren<MeshRenderer>().Find(r => r.SceneObject.Name == "Cube")!;
        Material glassMaterial = glass.Material;
        Renderer shield = body.sheild!.SceneObject.GetComponent<Renderer>()!;
        Material shieldMaterial = shield.Material;
        // Shares the name of the glass part but has a skinned renderer, which shows that the name
        // alone does not exempt a part from painting. It must join the model before setMaterial
        // runs.
        var skinnedCube = new SceneObject("Cube");
        skinnedCube.Transform.SetParent(body.torso, false);
        SkinnedMeshRenderer skinned = skinnedCube.AddComponent<SkinnedMeshRenderer>();

        body.SceneObject.GetComponent<MaterialChangerScript>()!.setMaterial(MaterialType.Green);

        Material green = Services.Resources.Load<Material>("Materials/Green")!;
        Assert.Same(glassMaterial, glass.Material);
        Assert.Same(shieldMaterial, shield.Material);
        Assert.Same(green, skinned.Material);
        Assert.Same(green, body.torso.Find("Drum")!.SceneObject.GetComponent<Renderer>()!.Material);
        Assert.All(body.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(), r => Assert.Same(green, r.Material));
    }

    [Fact]
    public void Dressing_again_reuses_the_renderers_found_the_first_time()
    {
        RobotControllerScript body = Robot();
        MaterialChangerScript changer = body.SceneObject.GetComponent<MaterialChangerScript>()!;
        changer.setMaterial(MaterialType.Red);
        List<MeshRenderer> found = changer.meshRenderers!;

        // Added after the first dressing, so it is missing from the kept list and the second
        // colour does not reach it.
        var late = new SceneObject("LatePart");
        late.Transform.SetParent(body.torso, false);
        MeshRenderer part = late.AddComponent<MeshRenderer>();
        Material own = part.Material;
        changer.setMaterial(MaterialType.Yellow);

        Assert.Same(found, changer.meshRenderers);
        Assert.Same(own, part.Material);
        Material yellow = Services.Resources.Load<Material>("Materials/Yellow")!;
        // The plain cube and the shield are left out because dressing does not repaint them.
        Assert.All(found.FindAll(r => r.SceneObject.Name != "Cube" && !r.SceneObject.CompareTag("Sheild")), r => Assert.Same(yellow, r.Material));
    }

    [Fact]
    public void The_five_colours_are_distinct_materials_under_their_names()
    {
        var seen = new HashSet<Material>();
        foreach (MaterialType type in Enum.GetValues<MaterialType>())
        {
            // The path is built from the enum name, so renaming a colour means renaming its
            // material too.
            Material? material = Services.Resources.Load<Material>("Materials/" + type);
            Assert.NotNull(material);
            Assert.Equal(type.ToString(), material!.Name);
            // Add returns false for a material already seen, so two colours sharing one fail here.
            Assert.True(seen.Add(material));
        }
    }
}
