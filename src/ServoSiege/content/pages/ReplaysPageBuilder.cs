/*
 * Lays out the replays page once, hidden, and hands its pieces to ReplaysMenuScript, which works
 * with them from then on. build takes the page and its body from MenuPageFrame, adds the note, the
 * masked list with its scrollbar and the empty note, and lets deleteQuestion add the question
 * last. Rows are not made along the way: buildRow goes into a Template as a delegate, and each
 * call of it returns a separate row with its own ReplayItemScript, whose handlers the row's
 * buttons call. Page and rows are inactive while they are wired, so the scripts find their fields
 * set when they wake.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The replays page: a note on what is kept, then a clipped list the page fills with one row per
/// stored battle each time it opens, and the question DELETE asks, over the list.
/// </summary>
public static class ReplaysPageBuilder
{
    /// <summary>
    /// The row's columns are fixed offsets that rely on this width. In a row 1040 wide the score
    /// ends at 386 + 232 = 618 and WATCH starts at 1040 - 276 - 136 = 628, so a list more than 10
    /// units narrower would make them overlap.
    /// </summary>
    private const float listWidth = 1040f;
    private const float noteHeight = 44f;
    private const float rowHeight = 84f;
    private const float rowGap = 10f;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        ReplaysMenuScript page = MenuPageFrame.page<ReplaysMenuScript>(canvas, "ReplaysMenu", "REPLAYS", out SceneObject body);
        // Parented to the page, not to body, because it belongs in the title bar, which body
        // leaves free.
        MenuPageFrame.backButton(page.SceneObject, page.onBack);

        UIImage notePlate = PageWidgets.image(body, "NotePlate", PageWidgets.roundedSmall, PageWidgets.panel);
        PageWidgets.place(notePlate.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(listWidth, noteHeight));
        UILabel note = PageWidgets.label(notePlate.SceneObject, "Note", "Your last " + ReplayStore.keptLast + " battles are kept to watch again; KEEP holds one for good.", 18f, PageWidgets.mutedText);
        note.Wrap = false;
        note.ShrinkToFit = true;
        // The note is 1040 - 240 = 800 wide and spans 18 to 818; the summary, 200 wide and 18 from
        // the right, starts at 822. Wrap off and ShrinkToFit keep a long note on its one line.
        UIRect.Of(note.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(-240f, 0f));
        UILabel summary = PageWidgets.label(notePlate.SceneObject, "Summary", "", 18f, PageWidgets.text, TextAnchor.MiddleRight);
        PageWidgets.place(summary.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(200f, 30f));
        page.summaryText = summary;

        float listTop = noteHeight + 14f;
        SceneObject viewport = PageWidgets.node(body, "ReplayList");
        // Anchored to the body's full height, with the top lowered by listTop (44 + 14 = 58) and
        // the height cut by the same amount, so the bottom stays on the body's edge. A 600-high
        // body gives a 542-high list; change both values together.
        UIRect.Of(viewport).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -listTop), new Vector2(listWidth, -listTop));
        viewport.AddComponent<UIMask>();
        SceneObject content = PageWidgets.node(viewport, "Content");
        ScrollListScript scroll = viewport.AddComponent<ScrollListScript>();
        scroll.content = UIRect.Of(content);
        scroll.spacing = rowGap;

        UIImage track = PageWidgets.image(body, "ReplayScrollbar", PageWidgets.pill, new Color(1f, 1f, 1f, 0.08f));
        // A child of body, because the list's mask would clip it: the list ends 520 right of the
        // centre and the track starts at 530. It uses the list's vertical placement, so the two
        // stay level.
        UIRect.Of(track.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(listWidth * 0.5f + 10f, -listTop), new Vector2(8f, -listTop));
        UIImage thumb = PageWidgets.image(track.SceneObject, "Thumb", PageWidgets.pill, PageWidgets.mutedText);
        UIRect.Of(thumb.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        track.SceneObject.SetActive(false);
        scroll.scrollbar = track.SceneObject;
        scroll.scrollbarThumb = UIRect.Of(thumb.SceneObject);

        UILabel empty = PageWidgets.label(body, "EmptyNote", "No battles yet. Every battle you fight is kept here to watch again.", 24f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(empty.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(listWidth, 60f));
        empty.SceneObject.SetActive(false);

        page.listContent = content;
        // buildRow is passed, not called, so no row exists until the template asks for one.
        page.rowTemplate = new Template("ReplayItem", buildRow);
        page.scrollList = scroll;
        page.emptyNote = empty.SceneObject;
        // Last, so that the question becomes the page's last child and lies over the list and the
        // back button.
        deleteQuestion(page);
        return page;
    }

    /// <summary>The question before a replay is deleted: over the whole page, so nothing under it is pressed.</summary>
    private static void deleteQuestion(ReplaysMenuScript page)
    {
        // The question is inactive in its own right, so showing the page does not show it. Its
        // parent is the page, not body, so the shade covers the title bar too.
        SceneObject question = PageWidgets.page(page.SceneObject, "DeleteQuestion", PageWidgets.dim);
        SceneObject panel = PageWidgets.centredPanel(question, "Panel", new Vector2(620f, 260f));
        PageWidgets.panelTitle(panel, "Question", "DELETE THIS REPLAY?", 36f, PageWidgets.text, 30f, new Vector2(560f, 48f));
        UILabel note = PageWidgets.label(panel, "Note", "", 21f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(note.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(560f, 50f));
        // Cancel first, on the left: the harmless answer is the one the focus starts on.
        UIButton cancel = PageWidgets.button(panel, "onCancelDelete", "CANCEL", PageWidgets.neutralButton, PageWidgets.text, 26f, page.onCancelDelete);
        // With centre pivots at -130 and 130 and a width of 220, the buttons span -240 to -20 and
        // 20 to 240, leaving 40 between them.
        PageWidgets.place(cancel.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-130f, 28f), new Vector2(220f, 62f));
        UIButton delete = PageWidgets.button(panel, "onConfirmDelete", "DELETE", PageWidgets.enemy, PageWidgets.darkText, 26f, page.onConfirmDelete);
        PageWidgets.place(delete.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(130f, 28f), new Vector2(220f, 62f));
        page.deleteQuestion = question;
        page.deleteNote = note;
    }

    /// <summary>One row, hidden until the page fills it.</summary>
    private static SceneObject buildRow()
    {
        var row = new SceneObject("ReplayItem", active: false);
        // Only the height is fixed here. The 0 is added to the span of the anchors, so a row with
        // stretched anchors is as wide as its parent.
        UIRect.Of(row).SizeDelta = new Vector2(0f, rowHeight);
        UIImage background = row.AddComponent<UIImage>();
        background.Sprite = PageWidgets.rounded;
        // PageWidgets.image would choose Sliced from the sprite's border, but it makes a child
        // object; here the row itself carries the image, so the type is set by hand.
        background.Type = ImageType.Sliced;
        background.Color = PageWidgets.panel;
        UIImage rim = PageWidgets.image(row, "Rim", PageWidgets.frame, PageWidgets.panelEdge);
        UIRect.Of(rim.SceneObject).Stretch();
        ReplayItemScript item = row.AddComponent<ReplayItemScript>();

        // Left: the outcome on a tinted badge, and whether the player keeps it.
        UIImage badge = PageWidgets.image(row, "OutcomeBadge", PageWidgets.roundedSmall, PageWidgets.well);
        PageWidgets.place(badge.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(88f, 62f));
        UILabel outcome = PageWidgets.label(badge.SceneObject, "Outcome", "", 24f, PageWidgets.text, TextAnchor.MiddleCenter);
        PageWidgets.place(outcome.SceneObject, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(84f, 32f));
        UILabel kept = PageWidgets.label(badge.SceneObject, "Kept", "KEPT", 13f, PageWidgets.accent, TextAnchor.MiddleCenter);
        // In the 62-high badge the outcome spans 6 to 38 from the top and this mark 39 to 57, so
        // neither has room to grow.
        PageWidgets.place(kept.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(84f, 18f));
        item.outcomeText = outcome;
        item.outcomeBadge = badge;
        item.keptMark = kept.SceneObject;

        // Middle: when, with what, for how long; then the player's score.
        UILabel date = PageWidgets.label(row, "Date", "", 22f, PageWidgets.text);
        date.Wrap = false;
        date.ShrinkToFit = true;
        PageWidgets.fromTopLeft(date.SceneObject, 114f, 12f, 260f, 30f);
        item.dateText = date;
        UILabel robot = PageWidgets.label(row, "Robot", "", 17f, PageWidgets.mutedText);
        robot.Wrap = false;
        robot.ShrinkToFit = true;
        PageWidgets.fromTopLeft(robot.SceneObject, 114f, 46f, 260f, 26f);
        item.robotText = robot;
        UILabel score = PageWidgets.label(row, "Score", "", 19f, PageWidgets.text);
        score.Wrap = false;
        score.ShrinkToFit = true;
        PageWidgets.fromTopLeft(score.SceneObject, 386f, 26f, 232f, 32f);
        item.scoreText = score;
        UILabel problem = PageWidgets.label(row, "Problem", "", 19f, PageWidgets.enemy);
        problem.Wrap = false;
        problem.ShrinkToFit = true;
        // The same rectangle as the score, so only one of the two should show text at a time; both
        // start empty.
        PageWidgets.fromTopLeft(problem.SceneObject, 386f, 26f, 232f, 32f);
        item.problemText = problem;

        // Right: what the player can do with it.
        UIButton watch = PageWidgets.button(row, "onWatch", "WATCH", PageWidgets.accent, PageWidgets.darkText, 22f, item.onWatch);
        // Measured from the row's right edge, DELETE spans 12 to 136, KEEP 144 to 268 and WATCH
        // 276 to 412, with 8 between neighbours. Widening one means shifting those to its left.
        PageWidgets.place(watch.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-276f, 0f), new Vector2(136f, 54f));
        item.watchButton = watch.SceneObject;
        UIButton keep = PageWidgets.button(row, "onKeep", "KEEP", PageWidgets.neutralButton, PageWidgets.text, 20f, item.onKeep);
        PageWidgets.place(keep.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-144f, 0f), new Vector2(124f, 54f));
        // Found by the name PageWidgets.button gives its label. If that name changes, the lookup
        // yields null and keepCaption is left null without an error here.
        item.keepCaption = keep.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<UILabel>();
        UIButton delete = PageWidgets.button(row, "onDelete", "DELETE", new Color(0.36f, 0.14f, 0.14f), PageWidgets.text, 20f, item.onDelete);
        PageWidgets.place(delete.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(124f, 54f));
        return row;
    }
}
