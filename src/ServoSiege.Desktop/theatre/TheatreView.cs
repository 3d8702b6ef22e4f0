namespace ServoSiege.Desktop;

/// <summary>The theatre's cameras, in the order C steps through them.</summary>
public enum TheatreView
{
    /// <summary>The battle's own camera: what the player saw.</summary>
    Player,

    /// <summary>Behind one robot (1 to 8 pick which).</summary>
    Follow,

    /// <summary>Free: the mouse turns it round a point (drag), the wheel takes it nearer or farther.</summary>
    Orbit,

    /// <summary>Straight down over the arena, every robot marked.</summary>
    Overview,
}
