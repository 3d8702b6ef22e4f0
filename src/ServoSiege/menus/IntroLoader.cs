using System.Collections;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The splash: the studio's logo, then the game's, over a slideshow; three seconds in, the next
/// scene starts loading in the background and replaces the splash when it is built.
/// </summary>
public sealed class IntroLoader : Component
{
    public const string introImagesFolder = "IntroImages";

    private static readonly Color opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color transparent = new(1f, 1f, 1f, 0f);

    public UIImage? companyLogo;
    public UIImage? gameLogo;
    public string sceneToLoad = "";

    /// <summary>Hidden as the splash starts.</summary>
    public SceneObject? loaderHolder;

    public UIImage? backgroundImage;

    /// <summary>Seconds each slide stays.</summary>
    public float slideshowSpeed = 1f;

    /// <summary>The running scene load, once it has started.</summary>
    public SceneLoadOperation? asyncLoad;

    protected override void Awake()
    {
        StartRoutine(slideshow());
        loaderHolder?.SetActive(false);
        StartRoutine(logosAndLoad(sceneToLoad));
    }

    private IEnumerator slideshow()
    {
        List<Sprite> slides = Services.Resources.LoadAll<Sprite>(introImagesFolder);
        if (slides.Count == 0)
        {
            yield break;
        }
        int index = 0;
        var wait = new WaitForSeconds(slideshowSpeed);
        while (this.IsAlive())
        {
            if (backgroundImage != null)
            {
                backgroundImage.Sprite = slides[index];
            }
            index++;
            if (index >= slides.Count)
            {
                index = 0;
            }
            yield return wait;
        }
    }

    private IEnumerator logosAndLoad(string scene)
    {
        if (companyLogo != null)
        {
            companyLogo.Color = opaque;
        }
        if (gameLogo != null)
        {
            gameLogo.Color = transparent;
        }
        yield return new WaitForSeconds(2f);
        if (companyLogo != null)
        {
            Tweens.Color(companyLogo, transparent, 0.5f);
        }
        if (gameLogo != null)
        {
            Tweens.Color(gameLogo, opaque, 0.5f);
        }
        yield return new WaitForSeconds(1f);
        SceneManagerService? scenes = Services.Scenes;
        if (scenes != null && scenes.HasScene(scene))
        {
            DebugLog.Info("the splash loads the scene \"" + scene + "\"");
            asyncLoad = scenes.LoadSceneAsync(scene);
        }
        else
        {
            DebugLog.Error("the splash cannot load the scene \"" + scene + "\": there is no such scene");
        }
    }
}
