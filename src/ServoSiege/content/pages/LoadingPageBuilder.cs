/*
 * Assembles the loading page under a parent and hands its slide, title and progress fill to the
 * LoadingScript it returns. The page comes from PageWidgets.page inactive and is not turned on
 * here, so showing it is left to the caller.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>The loading page: a dark screen with where the game is going and the load's progress bar.</summary>
public static class LoadingPageBuilder
{
    private static readonly Color background = new(0.035f, 0.045f, 0.065f, 1f);

    public static LoadingScript build(SceneObject parent, string destination)
    {
        SceneObject page = PageWidgets.page(parent, "LoadingPage", background);
        LoadingScript loading = page.AddComponent<LoadingScript>();
        // The slides sit under a shade, so the title and the bar stay readable over them.
        UIImage slide = PageWidgets.image(page, "Slide", null, new Color(0.55f, 0.57f, 0.62f));
        // The slide has no sprite yet and fills the page; its grey is the image's own colour, not
        // a separate object.
        UIRect.Of(slide.SceneObject).Stretch();
        loading.backgroundImage = slide;

        UILabel title = PageWidgets.label(page, "Title", "LOADING", 44f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 56f), new Vector2(700f, 60f));
        loading.titleText = title;

        // The script gets no reference to this label, so the destination is fixed by the argument.
        UILabel where = PageWidgets.label(page, "Destination", destination, 22f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(where.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(700f, 32f));

        UIImage track = PageWidgets.image(page, "ProgressTrack", PageWidgets.bar, new Color(1f, 1f, 1f, 0.1f));
        PageWidgets.place(track.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(520f, 14f));
        UIImage fill = PageWidgets.image(track.SceneObject, "Progress", PageWidgets.bar, PageWidgets.accent);
        // Anchored to the track's left edge over its full height with no width, so the bar starts
        // empty and progress shows by widening it to the right.
        UIRect.Of(fill.SceneObject).Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        loading.progressImage = fill;
        return loading;
    }
}
