/*
 * Build sets up a dark backdrop, then a canvas holding a full-screen picture, a translucent shade,
 * two emblems with captions and a loading line. It only lays these out: the references go to
 * IntroLoader at the end, together with the name of the scene to load next. Captions are tied to
 * their emblem by AlphaFollowerScript, so whatever changes an emblem's alpha need not know about
 * its texts.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The start scene: the splash over its slideshow, which then loads the garage.</summary>
public static class SplashScene
{
    public const string Name = "Start";

    /// <summary>Where the splash leads.</summary>
    public const string sceneToLoad = GarageScene.Name;

    public static void Build()
    {
        RenderSettings.SkyTop = new Color(0.02f, 0.02f, 0.03f);
        RenderSettings.SkyHorizon = new Color(0.04f, 0.04f, 0.06f);
        // RenderSettings is static, so fog is set to zero here rather than left at whatever
        // another scene chose.
        RenderSettings.FogDensity = 0f;
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();

        var root = new SceneObject("Splash");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = PageWidgets.referenceResolution;

        // The picture starts with no sprite; the same image is handed to IntroLoader below as its
        // backgroundImage.
        UIImage background = PageWidgets.image(root, "Background", null, Color.White);
        UIRect.Of(background.SceneObject).Stretch();
        // With an alpha of 0.45 the shade lets 55 per cent of the picture through, which keeps the
        // texts readable over bright slides.
        UIImage shade = PageWidgets.image(root, "Shade", null, new Color(0.01f, 0.015f, 0.025f, 0.45f));
        UIRect.Of(shade.SceneObject).Stretch();

        UIImage company = logo(root, "CompanyLogo", SplashPictures.studioEmblem, Color.White, "IRONBELL STUDIO", 34f, PageWidgets.text);
        UIImage game = logo(root, "GameLogo", SplashPictures.gameEmblem, Color.White, "SERVOSIEGE", 72f, PageWidgets.accent);
        UILabel tagline = PageWidgets.label(game.SceneObject, "Tagline", "Walking war machines, four against four", 24f, PageWidgets.text, TextAnchor.MiddleCenter);
        // The tagline hangs from the emblem's bottom edge, below the name. The name starts 20
        // units down and is 72 + 20 = 92 high, so it ends at 112; starting at 118 leaves a gap of
        // 6. A change to the caption's font size moves that end.
        PageWidgets.place(tagline.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(800f, 34f));
        tagline.Wrap = false;
        tagline.SceneObject.AddComponent<AlphaFollowerScript>().source = game;

        SceneObject holder = PageWidgets.node(root, "LoaderHolder");
        PageWidgets.place(holder, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 30f));
        UILabel loading = PageWidgets.label(holder, "Loading", "LOADING", 20f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        UIRect.Of(loading.SceneObject).Stretch();

        // The fields are filled only after AddComponent has returned, so code that runs while the
        // component is being added can't rely on them.
        IntroLoader intro = root.AddComponent<IntroLoader>();
        intro.companyLogo = company;
        intro.gameLogo = game;
        intro.sceneToLoad = sceneToLoad;
        intro.loaderHolder = holder;
        intro.backgroundImage = background;
        intro.slideshowSpeed = 1f;
    }

    /// <summary>An emblem in the middle of the screen with its name below it; the name fades with the emblem.</summary>
    private static UIImage logo(SceneObject root, string name, Sprite emblem, Color color, string caption, float fontSize, Color captionColor)
    {
        UIImage image = PageWidgets.image(root, name, emblem, color);
        PageWidgets.place(image.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(200f, 200f));
        image.PreserveAspect = true;
        UILabel label = PageWidgets.label(image.SceneObject, "Name", caption, fontSize, captionColor, TextAnchor.MiddleCenter);
        // The label's top edge sits 20 units under the emblem's bottom edge, and its height grows
        // with the font: 34 gives a box 54 high.
        PageWidgets.place(label.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, fontSize + 20f));
        label.Wrap = false;
        label.SceneObject.AddComponent<AlphaFollowerScript>().source = image;
        return image;
    }
}
