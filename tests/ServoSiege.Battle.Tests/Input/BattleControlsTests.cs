/*
 * Plays the loaded Island scene through key presses alone and checks the pause page, the shield
 * and the look of the fire buttons. The constructor resets the statics before it builds the host,
 * because the tests reach the game through static instances, and then runs a few frames so the
 * scene has started. Input is written to the scripted backend and takes effect in the frames run
 * after it.
 */
using ServoSiege.Platform;

namespace ServoSiege.Tests.Input;

/// <summary>The desktop controls in the real battle scene, through the HUD's own buttons and the pause page.</summary>
public sealed class BattleControlsTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private readonly ScriptedInputBackend input;

    public BattleControlsTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        input = (ScriptedInputBackend)host.Loop.InputBackend;
        ServoSiegeGame.Install(host);
        host.Scenes.LoadSceneNow("Island");
        Frames(5);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Frame(Dt);
        }
    }

    /// <summary>
    /// The key stays down for three frames and up for two. The released frames matter: without them
    /// a second Tap would look like the same key still held, and the toggles act on a new press.
    /// </summary>
    private void Tap(Key key)
    {
        input.SetKey(key, true);
        Frames(3);
        input.SetKey(key, false);
        Frames(2);
    }

    [Fact]
    public void Escape_opens_the_pause_page_and_resumes_through_it()
    {
        GameMenuScript pages = GameMenuScript.instance!;
        float before = GameTime.Time;

        Tap(Key.Escape);
        Assert.True(pages.isPausePageOpen);
        Assert.True(TimerUtil.paused);
        float frozen = GameTime.Time;
        Frames(30);
        Assert.Equal(frozen, GameTime.Time);
        Assert.True(frozen > before);

        Tap(Key.Escape);
        Assert.False(pages.isPausePageOpen);
        Assert.False(TimerUtil.paused);
        // The frames run inside the second Tap are enough to move the clock on again.
        Assert.True(GameTime.Time > frozen);
    }

    [Fact]
    public void Q_works_the_huds_shield_button_picture_and_all()
    {
        UIControllerScript hud = UIControllerScript.instance!;
        PlayerBehaviourScript player = GameManagerScript.instance.currentPlayer!;
        Assert.False(player.shieldStatus);
        Assert.NotNull(hud.enabledShieldImage);
        // If both pictures were the same object, the checks of the button's sprite below would
        // pass whatever the shield did.
        Assert.NotSame(hud.enabledShieldImage, hud.disabledShieldImage);

        Tap(Key.Q);
        Assert.True(player.shieldStatus);
        Assert.Same(hud.enabledShieldImage, hud.shieldButtonImage!.Sprite);

        Tap(Key.Q);
        Assert.False(player.shieldStatus);
        Assert.Same(hud.disabledShieldImage, hud.shieldButtonImage.Sprite);
    }

    [Fact]
    public void A_key_that_holds_a_group_lights_its_fire_button_and_space_lights_them_all()
    {
        UIControllerScript hud = UIControllerScript.instance!;
        var shown = new List<(WeaponKind kind, UIButton button)>();
        foreach (UIControllerScript.FireButton fire in hud.fireButtons)
        {
            // Buttons hidden in the HUD are skipped, so the test follows the weapons this robot
            // has instead of a fixed list.
            if (fire.button!.ActiveInHierarchy)
            {
                shown.Add((WeaponKinds.of(fire.weaponType)!, fire.button.GetComponent<UIButton>()!));
            }
        }
        // One button is held and a second must stay unlit, so fewer than two would leave nothing
        // to compare.
        Assert.True(shown.Count >= 2, "the player's robot shows fewer than two fire buttons");
        UIButton fireAll = host.Loop.FindObjectOfType<HeldButtonLookScript>()!.fireAll!;
        UIGraphic Face(UIButton b) => b.TargetGraphic!;

        (WeaponKind first, UIButton firstButton) = shown[0];
        input.SetKey(first.key, true);
        Frames(2);
        Assert.Equal(firstButton.PressedColor, Face(firstButton).Tint);
        Assert.Equal(shown[1].button.NormalColor, Face(shown[1].button).Tint);
        // Holding a single group must not light the fire-all button; only Space does that below.
        Assert.Equal(fireAll.NormalColor, Face(fireAll).Tint);
        input.SetKey(first.key, false);
        Frames(2);
        Assert.Equal(firstButton.NormalColor, Face(firstButton).Tint);

        input.SetKey(Key.Space, true);
        Frames(2);
        foreach ((_, UIButton button) in shown)
        {
            Assert.Equal(button.PressedColor, Face(button).Tint);
        }
        Assert.Equal(fireAll.PressedColor, Face(fireAll).Tint);
        input.SetKey(Key.Space, false);
        Frames(2);
        Assert.Equal(fireAll.NormalColor, Face(fireAll).Tint);
    }
}
