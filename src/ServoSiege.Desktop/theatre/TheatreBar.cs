using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace ServoSiege.Desktop;

/// <summary>
/// The theatre's own bar along the bottom of the window: play / pause, the time, the timeline
/// with the battle's kills and deaths, the speed and the camera. It is drawn over the picture
/// after the game's UI and answers the mouse itself; nothing of it reaches the game. Every text
/// it shows is made when the replay opens, so a frame draws it without allocating.
/// </summary>
internal sealed class TheatreBar
{
    private static readonly string[] SpeedLabels = ["0.25x", "0.5x", "1x", "2x", "4x", "8x"];

    private static readonly Color Shade = new(12, 16, 22, 200);
    private static readonly Color Track = new(255, 255, 255, 60);
    private static readonly Color Played = new(255, 196, 64, 255);
    private static readonly Color Ink = new(240, 244, 250, 255);
    private static readonly Color Rim = new(0, 0, 0, 200);
    private static readonly Color PlayerKill = new(255, 214, 80, 255);
    private static readonly Color PlayerDeath = new(240, 64, 56, 255);
    private static readonly Color OtherDeath = new(200, 206, 214, 230);
    private static readonly Color Hover = new(255, 255, 255, 40);

    private readonly ReplayPlayer player;
    private readonly string[] clock;
    private readonly string[] followLabels;

    public TheatreBar(ReplayPlayer player, IReadOnlyList<string> robotNames)
    {
        this.player = player;
        int seconds = (int)Math.Ceiling(player.Length);
        string total = Clock(seconds);
        clock = new string[seconds + 1];
        for (int s = 0; s <= seconds; s++)
        {
            clock[s] = Clock(s) + " / " + total;
        }
        followLabels = new string[Math.Max(robotNames.Count, 1)];
        for (int i = 0; i < followLabels.Length; i++)
        {
            followLabels[i] = "FOLLOW " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + (i < robotNames.Count ? robotNames[i] : "-");
        }
    }

    /// <summary>A speed as the bar shows it ("4x").</summary>
    public static string SpeedLabel(int index) => SpeedLabels[index];

    /// <summary>The bar's height in pixels for a window <paramref name="height"/> tall.</summary>
    public static float Height(int height) => MathF.Round(Math.Max(40f, height * 0.07f));

    /// <summary>The strip of the timeline, pixels from the top left.</summary>
    public static Rectangle Timeline(int width, int height)
    {
        float h = Height(height);
        float left = h * 3.9f;
        float right = width - h * 8.6f;
        return new Rectangle(left, height - h * 0.5f - h * 0.2f, Math.Max(right - left, 10f), h * 0.4f);
    }

    /// <summary>The play / pause button, pixels from the top left.</summary>
    public static Rectangle PlayButton(int width, int height)
    {
        float h = Height(height);
        return new Rectangle(h * 0.15f, height - h * 0.85f, h * 0.7f, h * 0.7f);
    }

    /// <summary>The frame under <paramref name="x"/> on the timeline.</summary>
    public int FrameAtX(float x, int width, int height)
    {
        Rectangle line = Timeline(width, height);
        float share = Math.Clamp((x - line.X) / line.Width, 0f, 1f);
        return player.FrameAt(share * player.Length);
    }

    public void Draw(TextPainter text, int width, int height, TheatreEye eye, Vector2? mouse)
    {
        float h = Height(height);
        float top = height - h;
        Raylib.DrawRectangleRec(new Rectangle(0, top, width, h), Shade);

        Rectangle button = PlayButton(width, height);
        if (mouse is Vector2 m && Raylib.CheckCollisionPointRec(m, button))
        {
            Raylib.DrawRectangleRounded(button, 0.3f, 6, Hover);
        }
        DrawPlayIcon(button);

        float size = MathF.Round(h * 0.34f);
        int second = Math.Min((int)player.Now, clock.Length - 1);
        text.DrawAt(clock[second], new Vector2(h * 0.95f, top + (h - size) * 0.5f), size, Ink, Rim);

        DrawTimeline(width, height, mouse);

        Rectangle line = Timeline(width, height);
        float right = line.X + line.Width + h * 0.35f;
        text.DrawAt(SpeedLabels[player.SpeedIndex], new Vector2(right, top + (h - size) * 0.5f), size, player.Speed == 1f ? Ink : Played, Rim);
        text.DrawAt(ViewLabel(eye), new Vector2(right + h * 1.25f, top + (h - size * 0.8f) * 0.5f), MathF.Round(size * 0.8f), Ink, Rim);
    }

    /// <summary>The camera's name as the bar shows it.</summary>
    public string ViewLabel(TheatreEye eye) => eye.View switch
    {
        TheatreView.Player => "PLAYER VIEW",
        TheatreView.Follow => followLabels[Math.Min(eye.Robot, followLabels.Length - 1)],
        TheatreView.Orbit => "FREE CAMERA",
        TheatreView.Overview => "OVERVIEW",
        _ => "",
    };

    private void DrawPlayIcon(Rectangle button)
    {
        Vector2 c = new(button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f);
        float r = button.Width * 0.28f;
        if (player.Playing)
        {
            Raylib.DrawRectangleRec(new Rectangle(c.X - r, c.Y - r, r * 0.7f, r * 2f), Ink);
            Raylib.DrawRectangleRec(new Rectangle(c.X + r * 0.3f, c.Y - r, r * 0.7f, r * 2f), Ink);
        }
        else
        {
            // raylib wants the corners counter-clockwise on screen.
            Raylib.DrawTriangle(new Vector2(c.X - r * 0.8f, c.Y - r), new Vector2(c.X - r * 0.8f, c.Y + r), new Vector2(c.X + r, c.Y), Ink);
        }
    }

    private void DrawTimeline(int width, int height, Vector2? mouse)
    {
        Rectangle line = Timeline(width, height);
        float mid = line.Y + line.Height * 0.5f;
        float thick = Math.Max(3f, line.Height * 0.3f);
        double length = Math.Max(player.Length, 1e-6);
        float playedTo = line.X + (float)(player.Now / length) * line.Width;
        Raylib.DrawRectangleRec(new Rectangle(line.X, mid - thick * 0.5f, line.Width, thick), Track);
        Raylib.DrawRectangleRec(new Rectangle(line.X, mid - thick * 0.5f, playedTo - line.X, thick), Played);
        IReadOnlyList<TimelineMark> marks = player.Marks;
        for (int i = 0; i < marks.Count; i++)
        {
            TimelineMark mark = marks[i];
            float x = line.X + (float)(player.TimeOf(mark.Frame) / length) * line.Width;
            if (mark.Death)
            {
                // Deaths hang below the line: the player's red and tall, the others' grey.
                float tall = mark.Player ? line.Height * 0.95f : line.Height * 0.6f;
                Raylib.DrawRectangleRec(new Rectangle(x - 1.5f, mid, 3f, tall), mark.Player ? PlayerDeath : OtherDeath);
            }
            else if (mark.Player)
            {
                // The player's kills stand above it as small gold triangles.
                float s = line.Height * 0.45f;
                Raylib.DrawTriangle(new Vector2(x, mid - thick), new Vector2(x + s * 0.6f, mid - thick - s), new Vector2(x - s * 0.6f, mid - thick - s), PlayerKill);
            }
        }
        if (mouse is Vector2 m && Raylib.CheckCollisionPointRec(m, new Rectangle(line.X, line.Y - line.Height, line.Width, line.Height * 3f)))
        {
            Raylib.DrawRectangleRec(new Rectangle(m.X - 1f, line.Y - line.Height * 0.5f, 2f, line.Height * 2f), Ink);
        }
        Raylib.DrawCircleV(new Vector2(playedTo, mid), Math.Max(5f, line.Height * 0.42f), Ink);
    }

    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
