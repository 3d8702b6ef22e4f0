using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The page shown while a scene loads: it shows how far the load has come. Its slideshow
/// fields are kept for a background picture show; nothing runs one yet.
/// </summary>
public sealed class LoadingScript : AbstractMenuScript
{
    public UIImage? backgroundImage;
    public float slideshowSpeed = 3f;

    /// <summary>A bar that grows from the left edge of its track with the load's progress.</summary>
    public UIImage? progressImage;

    public UILabel? titleText;

    private SceneLoadOperation? operation;

    /// <summary>Follows <paramref name="load"/> on the progress bar; null shows an empty bar.</summary>
    public void track(SceneLoadOperation? load)
    {
        operation = load;
        showProgress();
    }

    /// <summary>The load shown, if any.</summary>
    public SceneLoadOperation? trackedOperation => operation;

    protected override void Update() => showProgress();

    private void showProgress()
    {
        if (progressImage != null)
        {
            float progress = operation?.Progress ?? 0f;
            progressImage.Rect.AnchorMax = new Vector2(progress, 1f);
        }
    }
}
