using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege;

/// <summary>
/// The daily tasks page: two tabs over a clipped list that the page fills with one row per task
/// each time it opens. A row shows the reward picture, the task's words, a progress bar with
/// "value/goal", the reward, and the claim button once the task is done.
/// </summary>
public static class TaskPageBuilder
{
    private const float listWidth = 1040f;
    private const float tabsHeight = 52f;
    private const float rowHeight = 92f;
    private const float rowGap = 12f;

    public static AbstractMenuScript build(SceneObject canvas)
    {
        TaskMenuScript page = MenuPageFrame.page<TaskMenuScript>(canvas, "TaskMenu", "TASKS", out SceneObject body);
        MenuPageFrame.backButton(page.SceneObject, page.onBack);

        // The tabs: the daily tasks, and the bonus tasks that are not there yet.
        SceneObject tabs = PageWidgets.node(body, "Tabs");
        PageWidgets.place(tabs, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(listWidth, tabsHeight));
        UIButton daily = MenuPageFrame.iconButton(tabs, "onDaily", "DAILY", MenuIcons.tasks, PageWidgets.accent, PageWidgets.darkText, page.onDaily);
        PageWidgets.place(daily.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(190f, 48f));
        UIButton bonus = MenuPageFrame.iconButton(tabs, "onBonus", "BONUS", MenuIcons.locked, new Color(0.14f, 0.16f, 0.2f, 0.85f), PageWidgets.mutedText, page.onBonus);
        PageWidgets.place(bonus.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(202f, 0f), new Vector2(220f, 48f));
        UILabel soon = PageWidgets.label(bonus.SceneObject, "Soon", "SOON", 13f, PageWidgets.accent, TextAnchor.MiddleRight);
        PageWidgets.place(soon.SceneObject, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(60f, 18f));
        // The note on a plate beside the tabs, so the garage's wall and sign behind never run
        // through its words.
        UIImage notePlate = PageWidgets.image(tabs, "NotePlate", PageWidgets.roundedSmall, PageWidgets.panel);
        UIRect.Of(notePlate.SceneObject).Place(new Vector2(0f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(-440f, -4f));
        UIRect.Of(notePlate.SceneObject).Pivot = new Vector2(1f, 0.5f);
        UILabel note = PageWidgets.label(notePlate.SceneObject, "Note", "New tasks every day. Finish one, then claim its reward.", 18f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        note.Wrap = false;
        note.ShrinkToFit = true;
        UIRect.Of(note.SceneObject).Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-24f, 0f));

        // The list: a clipped viewport under the tabs, down to the bottom of the page.
        SceneObject viewport = PageWidgets.node(body, "TaskList");
        UIRect.Of(viewport).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -(tabsHeight + 16f)), new Vector2(listWidth, -(tabsHeight + 16f)));
        viewport.AddComponent<UIMask>();
        SceneObject content = PageWidgets.node(viewport, "Content");
        ScrollListScript scroll = viewport.AddComponent<ScrollListScript>();
        scroll.content = UIRect.Of(content);
        scroll.spacing = rowGap;

        // Beside the list, shown only when it does not fit: the page was made smaller than the rows.
        UIImage track = PageWidgets.image(body, "TaskScrollbar", PageWidgets.pill, new Color(1f, 1f, 1f, 0.08f));
        UIRect.Of(track.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(listWidth * 0.5f + 10f, -(tabsHeight + 16f)), new Vector2(8f, -(tabsHeight + 16f)));
        UIImage thumb = PageWidgets.image(track.SceneObject, "Thumb", PageWidgets.pill, PageWidgets.mutedText);
        UIRect.Of(thumb.SceneObject).Place(new Vector2(0f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        track.SceneObject.SetActive(false);
        scroll.scrollbar = track.SceneObject;
        scroll.scrollbarThumb = UIRect.Of(thumb.SceneObject);

        page.taskContent = content;
        // The rows' pictures are painted now, while the garage loads, not on the first opening;
        // every row shares the same lists.
        List<Sprite> currencyIcons = TaskIcons.currencyIcons();
        List<Sprite> rewardPictures = TaskIcons.rewardPictures();
        List<Color> currencyColors = [MenuIcons.colorOf(Currencies.Silver), MenuIcons.colorOf(Currencies.Gold), MenuIcons.colorOf(Currencies.Diamonds)];
        Sprite claimed = TaskIcons.claimed;
        page.taskExample = new Template("TaskItem", () => buildRow(currencyIcons, rewardPictures, currencyColors, claimed));
        page.scrollList = scroll;
        return page;
    }

    /// <summary>One row, hidden until the page fills it.</summary>
    private static SceneObject buildRow(List<Sprite> currencyIcons, List<Sprite> rewardPictures, List<Color> currencyColors, Sprite claimed)
    {
        var row = new SceneObject("TaskItem", active: false);
        UIRect.Of(row).SizeDelta = new Vector2(0f, rowHeight);
        UIImage background = row.AddComponent<UIImage>();
        background.Sprite = PageWidgets.rounded;
        background.Type = ImageType.Sliced;
        background.Color = PageWidgets.panel;
        UIImage rim = PageWidgets.image(row, "Rim", PageWidgets.frame, PageWidgets.panelEdge);
        UIRect.Of(rim.SceneObject).Stretch();
        TaskItemScript item = row.AddComponent<TaskItemScript>();

        // Left: the reward picture in a well.
        UIImage well = PageWidgets.image(row, "PictureWell", PageWidgets.roundedSmall, PageWidgets.well);
        PageWidgets.place(well.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(68f, 68f));
        UIImage picture = PageWidgets.image(well.SceneObject, "TypeImage", null, PageWidgets.accent);
        UIRect.Of(picture.SceneObject).Stretch(8f);
        item.typeImage = picture;
        item.typeSprites = rewardPictures;

        // Middle: what to do, and how far it has come.
        UILabel description = PageWidgets.label(row, "Description", "", 24f, PageWidgets.text);
        description.Wrap = false;
        PageWidgets.fromTopLeft(description.SceneObject, 100f, 12f, 560f, 34f);
        item.descriptionText = description;
        item.progressSlider = progressBar(row, 100f, 58f, 420f);
        UILabel progress = PageWidgets.label(row, "Progress", "", 18f, PageWidgets.mutedText);
        PageWidgets.fromTopLeft(progress.SceneObject, 534f, 50f, 180f, 28f);
        item.progressText = progress;

        // Right: the reward, and the claim once the task is done.
        UILabel rewardCaption = PageWidgets.label(row, "RewardCaption", "REWARD", 14f, PageWidgets.mutedText, TextAnchor.MiddleCenter);
        PageWidgets.place(rewardCaption.SceneObject, new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-280f, -12f), new Vector2(150f, 18f));
        UIImage coin = PageWidgets.image(row, "CurrencyImage", null, Color.White);
        PageWidgets.place(coin.SceneObject, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-352f, -10f), new Vector2(32f, 32f));
        coin.PreserveAspect = true;
        item.currencyImage = coin;
        item.currencySprites = currencyIcons;
        item.currencyColors = currencyColors;
        UILabel reward = PageWidgets.label(row, "Reward", "", 28f, PageWidgets.text);
        PageWidgets.place(reward.SceneObject, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-312f, -10f), new Vector2(118f, 36f));
        item.rewardText = reward;

        UIButton claim = PageWidgets.button(row, "onClaim", "CLAIM", PageWidgets.friend, PageWidgets.darkText, 26f, item.onClaim);
        // Pivoted on its centre, so its pulse grows evenly.
        PageWidgets.place(claim.SceneObject, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-96f, 0f), new Vector2(160f, 58f));
        SizeChangeAnimationScript pulse = claim.SceneObject.AddComponent<SizeChangeAnimationScript>();
        pulse.scaleSize = new Vector3(0.06f, 0.06f, 0f);
        pulse.scaleSpeed = 0.06f;
        claim.SceneObject.SetActive(false);
        item.claimButton = claim.SceneObject;

        SceneObject done = PageWidgets.node(row, "Claimed", active: false);
        PageWidgets.place(done, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 58f));
        UIImage tick = PageWidgets.image(done, "Tick", claimed, PageWidgets.friend);
        PageWidgets.place(tick.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(30f, 30f));
        UILabel doneText = PageWidgets.label(done, "Caption", "CLAIMED", 20f, PageWidgets.friend);
        PageWidgets.place(doneText.SceneObject, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(112f, 30f));
        item.claimedMark = done;

        // What the claim paid, over the reward, fading in a second.
        UILabel paid = PageWidgets.label(row, "ClaimHint", "", 26f, PageWidgets.friend, TextAnchor.MiddleCenter);
        PageWidgets.place(paid.SceneObject, new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-96f, 0f), new Vector2(160f, 40f));
        paid.SceneObject.SetActive(false);
        UITextColorChangeScript fade = paid.SceneObject.AddComponent<UITextColorChangeScript>();
        fade.changeSpeed = 1.2f;
        item.claimHint = fade;
        item.claimHintColor = PageWidgets.friend;
        return row;
    }

    private static UISlider progressBar(SceneObject row, float x, float y, float width)
    {
        UISlider slider = PageWidgets.slider(row, "ProgressSlider", PageWidgets.accent, withHandle: false);
        PageWidgets.fromTopLeft(slider.SceneObject, x, y, width, 14f);
        return slider;
    }
}
