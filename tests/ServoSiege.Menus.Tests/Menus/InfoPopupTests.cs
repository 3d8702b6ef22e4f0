using System.Numerics;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>
/// The information board in a 3D menu scene: shown with a title and text, closed by a press on
/// its OK plate, unless the profile popup has switched the named-button manager off.
/// </summary>
public sealed class InfoPopupTests
{
    private const float Dt = 1f / 60f;
    private readonly GameHost host;
    private InfoPopupScript info = null!;
    private ProfilePopup profile = null!;
    private Camera view = null!;

    public InfoPopupTests()
    {
        GameStatics.Reset();
        host = new GameHost();
        DebugLog.Sink = new CapturingLogSink();
        host.Scenes.Register("menu", () =>
        {
            var eye = new SceneObject("UICamera");
            view = eye.AddComponent<Camera>();
            info = PopupBuilder.info(view);
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            profile = PopupBuilder.profile(canvas);
            new SceneObject("Input").AddComponent<InputManagerOld>();
        });
        host.Scenes.LoadSceneNow("menu");
        host.Frame(Dt);
    }

    [Fact]
    public void The_board_shows_its_title_and_text_and_its_OK_plate_closes_it()
    {
        info.show("BLACK PHEONIX", "Hull 76000");
        Assert.True(info.isOpen);
        Assert.Equal("BLACK PHEONIX", info.titleText!.Text);
        Assert.Equal("Hull 76000", info.infoText!.Text);

        PressOkPlate();

        Assert.False(info.isOpen);
        Assert.Equal("", InputManagerOld.clickedButton);
    }

    [Fact]
    public void While_the_profile_is_open_a_press_on_the_OK_plate_does_not_close_the_board()
    {
        info.show("TITLE", "text");
        profile.onOpen();

        PressOkPlate();
        Assert.True(info.isOpen);

        profile.onClose();
        PressOkPlate();
        Assert.False(info.isOpen);
    }

    /// <summary>A finger down and up on the middle of the board's OK plate.</summary>
    private void PressOkPlate()
    {
        var input = (ScriptedInputBackend)host.Loop.InputBackend;
        Transform plate = info.Transform.Find(InfoPopupScript.okButtonName)!;
        Vector3 screen = view.WorldToScreenPoint(plate.Position);
        var at = new Vector2(screen.X, screen.Y);
        input.Touches.Add(new Touch(0, at, TouchPhase.Began));
        host.Frame(Dt);
        input.Touches[0] = new Touch(0, at, TouchPhase.Ended);
        host.Frame(Dt);
        input.Touches.Clear();
    }
}
