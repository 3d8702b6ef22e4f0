using ServoSiege.Platform;

namespace ServoSiege.Tests.Menus;

/// <summary>The start scene: the slideshow's pace, the logos' timing, the load of the garage after three seconds.</summary>
public sealed class SplashTests
{
    private static IntroLoader Splash(GarageFixture game) => game.Find("Splash").GetComponent<IntroLoader>()!;

    [Fact]
    public void Three_slides_a_second_apart_come_round_in_order()
    {
        var game = new GarageFixture(SplashScene.Name);
        IntroLoader splash = Splash(game);
        var seen = new List<string>();

        // Sampled half-way through each second, so frame rounding cannot blur the changes.
        game.Run(0.5f);
        for (int second = 0; second < 3; second++)
        {
            seen.Add(splash.backgroundImage!.Sprite!.Name);
            game.Run(1f);
        }

        Assert.Equal(new[] { "slide0", "slide1", "slide2" }, seen);
        Assert.Equal(GarageScene.Name, Services.Scenes!.ActiveSceneName);
    }

    [Fact]
    public void The_logos_change_after_two_seconds_and_the_garage_starts_loading_after_three()
    {
        var game = new GarageFixture(SplashScene.Name);
        IntroLoader splash = Splash(game);
        Assert.False(splash.loaderHolder!.ActiveSelf);

        game.Run(1.9f);
        Assert.Equal(1f, splash.companyLogo!.Color.A);
        Assert.Equal(0f, splash.gameLogo!.Color.A);

        game.Run(0.7f);
        Assert.Equal(0f, splash.companyLogo.Color.A, 3);
        Assert.Equal(1f, splash.gameLogo.Color.A, 3);
        Assert.Null(splash.asyncLoad);
        Assert.Equal(SplashScene.Name, Services.Scenes!.ActiveSceneName);

        game.Run(0.5f);
        Assert.Equal(GarageScene.Name, Services.Scenes.ActiveSceneName);
        Assert.True(MainMenuScript.instance.IsAlive());
        Assert.False(splash.IsAlive());
    }

    [Fact]
    public void A_splash_without_slides_still_shows_its_logos_and_loads_on()
    {
        var game = new GarageFixture(SplashScene.Name, beforeLoad: () =>
        {
            // The slides' paths now hold something that is no picture: the folder has no sprite.
            for (int i = 0; i < 3; i++)
            {
                Services.Resources.RegisterLoader(SplashPictures.introFolder + "/slide" + i, () => "no picture");
            }
        });
        IntroLoader splash = Splash(game);

        game.Run(3.2f);

        Assert.Null(splash.backgroundImage!.Sprite);
        Assert.Equal(GarageScene.Name, Services.Scenes!.ActiveSceneName);
    }

    [Fact]
    public void Any_key_in_the_showroom_goes_on_to_the_garage()
    {
        var game = new GarageFixture(ShowroomScene.Name);
        game.Run(0.2f);
        Assert.Equal(ShowroomScene.Name, Services.Scenes!.ActiveSceneName);

        game.Press(Key.Space);

        Assert.Equal(GarageScene.Name, Services.Scenes.ActiveSceneName);
        // The garage's frame-rate monitor reports the quality mode as it starts.
        Assert.Equal(new[] { "page_Garage", "quality HIGH" }, GarageFixture.Analytics.Events);
    }
}
