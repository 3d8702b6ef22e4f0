/*
 * Tests the looping list and its snapper by themselves, in a small interface scene without the
 * garage. The constructor builds a masked viewport, gives the list a card template and records
 * each reported centre in centred. Tests then set an item count, run frames so that the list can
 * lay out and report, and compare getLastIndex with the recorded calls. The order matters: until a
 * count is set there are no cards to centre.
 */
using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

public sealed class SpinnerListTests
{
    private readonly UiTestScene sceneFrames;
    private readonly List<int> centred = new();
    private readonly LoopingSpinnerExample list;
    private readonly SpinnerSnapper snapper;

    public SpinnerListTests()
    {
        // Static game state is cleared before the scene is built, so nothing carries over from an
        // earlier test.
        GameStatics.Reset();
        sceneFrames = new UiTestScene();
        SceneObject viewport = UiTestScene.Box(sceneFrames.Root, "Spinner", new Vector2(0f, 100f), new Vector2(1000f, 200f));
        viewport.AddComponent<UIMask>();
        list = viewport.AddComponent<LoopingSpinnerExample>();
        list.Parameters.itemSize = 160f;
        list.Parameters.spacing = 12f;
        list.Parameters.itemPrefab = new Template("Card", static () =>
        {
            var root = new SceneObject("Card");
            UIRect.Of(root);
            root.AddComponent<UIImage>();
            root.AddComponent<RecordingCard>();
            var title = new SceneObject("Title");
            title.Transform.SetParent(root.Transform, false);
            title.AddComponent<UILabel>();
            return root;
        });
        snapper = viewport.AddComponent<SpinnerSnapper>();
        list.onChangeAction = centred.Add;
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(4, 4)]
    [InlineData(9, 9)]
    public void The_list_takes_at_least_four_items(int asked, int expected)
    {
        list.ChangeItemsCountWithChecks(asked);
        Assert.Equal(expected, list.ItemsCount);
    }

    [Fact]
    public void The_first_centred_card_fires_the_callback_and_cards_are_bound_to_their_value()
    {
        // Before any card has been centred the index is -1, which no real item can have.
        Assert.Equal(-1, list.getLastIndex());
        list.ChangeItemsCountWithChecks(9);
        sceneFrames.Frame();
        Assert.Single(centred);
        Assert.Equal(list.getLastIndex(), centred[0]);

        var cards = new List<RecordingCard>();
        list.Content.GetComponentsInChildren(cards);
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.True(c.boundTo >= 0 && c.boundTo < 9));

        snapper.setByIndex(6);
        sceneFrames.Frame(40);
        Assert.Equal(6, list.getLastIndex());
        Assert.Equal(6, centred[^1]);
    }

    /// <summary>
    /// Cards are 160 wide with gaps of 12, so they repeat every 172. In a viewport of 872 the
    /// centred card starts at 436 - 80 = 356, and the third one after it at 356 + 516 = 872,
    /// exactly the right edge. At 1000 the edge falls inside a card instead.
    /// </summary>
    [Theory]
    [InlineData(872f, 20f)]    // the right edge falls on a card's start: a nudge left shows a sliver of it
    [InlineData(872f, -20f)]
    [InlineData(1000f, 20f)]
    public void A_card_resting_a_fraction_off_the_marker_is_still_the_centred_one(float viewportWidth, float nudge)
    {
        UIRect.Of(list.SceneObject).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0f, 100f), new Vector2(viewportWidth, 200f));
        list.ChangeItemsCountWithChecks(15);
        sceneFrames.Frame();
        snapper.setByIndex(6);
        sceneFrames.Frame(40);
        Assert.Equal(6, list.getLastIndex());

        // A slow coast of a third of a unit: too little for the snapper to glide it back.
        list.Velocity = new Vector2(nudge, 0f);
        sceneFrames.Frame(10);

        Assert.False(snapper.SnappingInProgress);
        ItemViewsHolder underMarker = list.GetItemNearestToViewportPoint(0.5f, 0.5f, out float offCentre)!;
        Assert.Equal(6, underMarker.itemIndex);
        // The lower bound proves the nudge really moved the card; the upper one keeps it too small
        // a shift to matter.
        Assert.InRange(MathF.Abs(offCentre), 0.1f, 0.5f);
        Assert.Equal(6, list.getLastIndex());
        Assert.Equal(6, centred[^1]);
    }

    [Fact]
    public void Next_and_prev_with_nothing_in_view_do_nothing()
    {
        // No item count has been set here, so both steps have no centred card to start from and
        // must start no animation.
        snapper.next();
        snapper.prev();
        sceneFrames.Frame(30);
        Assert.Empty(centred);
        Assert.False(list.IsAnimating);
    }
}
