using System.Numerics;
using ServoSiege.Desktop;
using ServoSiege.Platform;

namespace ServoSiege.Tests.Desktop;

/// <summary>The window's positions, counted from the top, become the game's, counted from the bottom.</summary>
public sealed class RaylibInputBackendTests
{
    [Fact]
    public void Window_positions_are_turned_to_count_from_the_bottom()
    {
        Assert.Equal(new Vector2(10, 700), RaylibInputBackend.ToScreen(new Vector2(10, 20), 720));
    }
}
