using System.Collections;
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The page shown while a scene loads: how far the load has come, over a slideshow of the
/// "LoadingImages" pictures, one every <see cref="slideshowSpeed"/> seconds while it shows.
/// </summary>
public sealed class LoadingScript : AbstractMenuScript
{
    public UIImage? backgroundImage;
    public float slideshowSpeed = 3f;

    /// <summary>A bar that grows from the left edge of its track with the load's progress.</summary>
    public UIImage? progressImage;

    public UILabel? titleText;

    public const string loadingImagesFolder = "LoadingImages";

    private SceneLoadOperation? operation;
    private List<Sprite>? slides;

    /// <summary>Follows <paramref name="load"/> on the progress bar; null shows an empty bar.</summary>
    public void track(SceneLoadOperation? load)
    {
        operation = load;
        showProgress();
    }

    /// <summary>The load shown, if any.</summary>
    public SceneLoadOperation? trackedOperation => operation;

    protected override void Update() => showProgress();

    /// <summary>The slideshow runs while the page shows; it starts again from the first slide each time.</summary>
    protected override void OnEnable()
    {
        slides ??= Services.Resources.LoadAll<Sprite>(loadingImagesFolder);
        if (backgroundImage != null && slides.Count > 0)
        {
            backgroundImage.Sprite = slides[0];
            StartRoutine(slideshow());
        }
    }

    private IEnumerator slideshow()
    {
        int index = 1 % slides!.Count;
        var wait = new WaitForSecondsRealtime(slideshowSpeed);
        while (this.IsAlive())
        {
            yield return wait;
            backgroundImage!.Sprite = slides[index];
            index = (index + 1) % slides.Count;
        }
    }

    private void showProgress()
    {
        if (progressImage != null)
        {
            float progress = operation?.Progress ?? 0f;
            progressImage.Rect.AnchorMax = new Vector2(progress, 1f);
        }
    }
}
