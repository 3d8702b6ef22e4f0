/*
 * Measures whether the garage robots fit the skin page's view at three window sizes. The scene is
 * loaded at the given size, the skin page replaces the home page, and the free band is taken from
 * the interface itself: from the top of the highest tile to the bottom of the name plate. Each
 * robot's drawn points are then projected through the skin camera and their outer bounds compared
 * with that band. Screen size is shared static state, so it is restored whatever happens.
 */
using System.Numerics;
using ServoSiege.Platform;
using ServoSiege.Tests.Battle;

namespace ServoSiege.Tests.Menus;

/// <summary>The skin page's view of the garage: whichever robot is on the disc shows whole, between the page's name plate and its tiles.</summary>
public sealed class SkinCameraTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Every_robot_shows_whole_between_the_name_plate_and_the_skin_tiles(int width, int height)
    {
        try
        {
            // The size is set before loading, so the camera and layout are built for it from the
            // start.
            var garage = new GarageFixture(beforeLoad: () =>
            {
                Screen.Width = width;
                Screen.Height = height;
            });
            garage.Run(0.2f);
            GarageFixture.Menu.closePage<HomeMenuScript>();
            GarageFixture.Menu.openPage<SkinSelectorMenuScript>();
            garage.Run(0.1f);
            SkinSelectorMenuScript skins = GarageFixture.Menu.getPage<SkinSelectorMenuScript>()!;
            Camera camera = GarageControllerScript.instance!.skinMenuCamera!;
            Assert.True(camera.Enabled);

            // Screen pixels from the lower left: the tiles' tops and the plate's bottom bound the free band.
            float tilesTop = float.MinValue;
            foreach (SkinSelectorItemScript tile in skins.skinSelectorItems)
            {
                tilesTop = MathF.Max(tilesTop, UIRect.Of(tile.SceneObject).ScreenRect.YMax);
            }
            // The plate is the parent of the name label; measuring the label alone would put the
            // edge too high.
            float plateBottom = UIRect.Of(skins.robotNameText!.SceneObject.Transform.Parent!.SceneObject).ScreenRect.YMin;
            Assert.True(plateBottom > tilesTop);

            foreach (GarageRobotScript model in GarageControllerScript.instance.garageRobots)
            {
                float low = float.MaxValue;
                float high = float.MinValue;
                float left = float.MaxValue;
                float right = float.MinValue;
                // Inactive parts are counted too, so robots that aren't on show are measured as
                // well.
                foreach (Vector3 point in DrawnPoints.Of(model.SceneObject, includeInactive: true))
                {
                    Vector3 at = camera.WorldToScreenPoint(point);
                    low = MathF.Min(low, at.Y);
                    high = MathF.Max(high, at.Y);
                    left = MathF.Min(left, at.X);
                    right = MathF.Max(right, at.X);
                }
                // Up to 3 % of the height may overlap at the top and bottom, about 22 pixels at
                // 720. The sides get no such slack.
                Assert.True(low >= tilesTop - 0.03f * height, $"{model.robotType} sinks behind the tiles at {width}x{height} ({low:F0} under {tilesTop:F0})");
                Assert.True(high <= plateBottom + 0.03f * height, $"{model.robotType} reaches behind the name plate at {width}x{height} ({high:F0} over {plateBottom:F0})");
                Assert.True(left >= 0f && right <= width, $"{model.robotType} leaves the {width}x{height} window");
            }
        }
        finally
        {
            GameStatics.Reset();
            Screen.Width = 1280;
            Screen.Height = 720;
        }
    }
}
