/*
 * Turns the UI tree and the frame's immediate-mode commands into quads and text for raylib. Paint
 * fetches the canvases in order and DrawNode descends each one, multiplying opacity and narrowing
 * the clip on the way, then hands images and labels to DrawImage and DrawLabel; the focus ring and
 * the commands follow, unclipped. UI coordinates run upward and the window's downward, so
 * positions are flipped against screenHeight, which Paint sets first and the drawing methods
 * depend on. The polygon and clip lists are scratch memory shared between calls, which ties the
 * painter to one Paint at a time.
 */
using System.Numerics;
using Raylib_cs;
using ServoSiege.Platform;
using PlatformColor = ServoSiege.Platform.Color;
using Rect = ServoSiege.Platform.Rect;

namespace ServoSiege.Desktop;

/// <summary>
/// Draws the UI over the scene: every active canvas's images and labels in drawing order
/// (world-space canvases first, as billboards, then screen-space ones by sort order, children
/// over their parents), then the immediate-mode commands of the frame. Images are textured
/// polygons, so turned, sliced and radially filled images all take one path. Call it in the
/// GUI pass, after the frame loop's <c>RunGuiPass</c>; it also hands the window's typing and
/// hovering mouse to the UI.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private static readonly PlatformColor GuiPanelColor = new(0.06f, 0.08f, 0.11f, 0.8f);
    private static readonly PlatformColor GuiBorderColor = new(1f, 1f, 1f, 0.28f);
    private static readonly PlatformColor GuiButtonColor = new(0.13f, 0.16f, 0.21f, 0.88f);
    private static readonly PlatformColor GuiButtonHotColor = new(0.2f, 0.24f, 0.31f, 0.92f);
    private static readonly PlatformColor GuiButtonPressedColor = new(1f, 0.62f, 0.15f, 0.92f);
    private static readonly PlatformColor GuiRim = new(0.02f, 0.03f, 0.05f, 0.75f);
    /// <summary>
    /// Alpha zero: passed as the rim of text that is to have no outline.
    /// </summary>
    private static readonly Raylib_cs.Color NoRim = new(0, 0, 0, 0);

    private readonly TextPainter text;
    /// <summary>
    /// True only when the public constructor made the text painter; Dispose leaves a shared one to
    /// its owner.
    /// </summary>
    private readonly bool ownsText;
    private readonly UiTextures textures;
    private readonly UiTextMetrics metrics = new();
    private readonly List<Canvas> canvases = new(8);
    /// <summary>
    /// Corners of the filled image being drawn: refilled for each and read by DrawFan at once, so
    /// nothing may come between the two.
    /// </summary>
    private readonly List<Vector2> polygon = new(16);
    /// <summary>
    /// Used as a stack. Each entry is already intersected with the ones below it, so the last alone
    /// is the clip in force.
    /// </summary>
    private readonly List<Rect> clips = new(4);
    private readonly Sprite guiPanel = Sprite.FromShape("gui panel", SpriteShape.RoundedRectangle, 32, 32, 7f);
    private readonly Sprite guiFrame = Sprite.FromShape("gui frame", SpriteShape.RoundedFrame, 32, 32, 7f, 1.5f);
    /// <summary>
    /// Window height of the current frame; a height y in the UI lies at screenHeight - y in the
    /// window.
    /// </summary>
    private float screenHeight;

    public UiPainter()
        : this(new TextPainter(), true)
    {
    }

    /// <summary>Shares the window drawer's text painter.</summary>
    internal UiPainter(TextPainter text)
        : this(text, false)
    {
    }

    private UiPainter(TextPainter text, bool ownsText)
    {
        this.text = text;
        this.ownsText = ownsText;
        textures = new UiTextures(text.Atlas);
    }

    /// <summary>Images and labels drawn in the last frame, for measuring.</summary>
    public int GraphicsDrawn { get; private set; }

    public void Paint(FrameLoop loop)
    {
        screenHeight = Screen.Height;
        GraphicsDrawn = 0;
        // Batched quads are drawn with the state in force when they are flushed, so what was
        // queued earlier goes out before culling is turned off.
        Rlgl.DrawRenderBatchActive();
        // Mirrored or turned quads must not be culled.
        Rlgl.DisableBackfaceCulling();

        Canvas.GetDrawOrder(loop, canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsVisible)
            {
                DrawNode(canvas.SceneObject, 1f);
            }
        }
        // DrawNode pops whatever it pushed, so no scissor is active here and the ring and commands
        // may cover the whole window.
        clips.Clear();
        DrawFocusRing();
        DrawGui();

        // Sent while culling is still off; flushed after the next line, mirrored quads still in
        // the batch would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The keyboard's focus: a bright rounded frame just outside the focused widget, with a dark
    /// edge so that it reads on light and dark buttons alike, breathing a little so the eye finds it.
    /// </summary>
    private void DrawFocusRing()
    {
        if (UIFocus.FocusRect is not Rect area)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        // Swings between 3.5 and 6.5 pixels, about once a second.
        float grow = 5f + 1.5f * MathF.Sin((float)Raylib.GetTime() * 6f);
        // The window's top edge comes from YMax: with a screen 1080 high, YMax 300 and grow 5, the
        // inner frame starts at 775 and this one, 2 pixels further out on every side, at 773.
        var outer = new Rectangle(area.X - grow - 2f, screenHeight - area.YMax - grow - 2f, area.Width + 2f * grow + 4f, area.Height + 2f * grow + 4f);
        var inner = new Rectangle(area.X - grow, screenHeight - area.YMax - grow, area.Width + 2f * grow, area.Height + 2f * grow);
        // Raylib takes roundness as a share of the shorter side, with the radius half of that. 24
        // / side thus gives a steady 12 pixel radius (side 120: 0.2, radius 12), until the cap of
        // 0.5 takes over below 48 pixels.
        float roundness = MathF.Min(0.5f, 24f / MathF.Max(1f, MathF.Min(inner.Width, inner.Height)));
        // The dark line goes first, so that the bright one stays whole where they overlap.
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, 2f, new Raylib_cs.Color(10, 12, 18, 200));
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 8, 3f, new Raylib_cs.Color(255, 214, 120, 255));
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        textures.Dispose();
        if (ownsText)
        {
            text.Dispose();
        }
    }

    /// <summary>
    /// Draws the object's own components, then its children, so children land on top. An inactive
    /// or destroyed object takes its whole subtree with it.
    /// </summary>
    private void DrawNode(SceneObject obj, float opacity)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        if (obj.GetComponent<UIRect>() is UIRect own)
        {
            // Opacity multiplies down the tree: 0.5 inside 0.5 draws at 0.25.
            opacity *= own.Opacity;
        }
        UIMask? mask = obj.GetComponent<UIMask>();
        bool clipped = false;
        if (mask != null && mask.Enabled)
        {
            // The clip is set before the object's own components are drawn, so a mask cuts its own
            // image too. If nothing of it is left, the subtree is skipped, and as nothing was
            // pushed there is nothing to pop.
            if (!PushClip(mask.Rect.ScreenRect))
            {
                return;
            }
            clipped = true;
        }
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is UIImage image)
            {
                DrawImage(image, opacity);
            }
            else if (c is UILabel label)
            {
                DrawLabel(label, opacity);
            }
        }
        Platform.Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawNode(t.GetChild(i).SceneObject, opacity);
        }
        if (clipped)
        {
            // Only after the children, which must be drawn inside the mask as well.
            PopClip();
        }
    }

    private void DrawImage(UIImage image, float opacity)
    {
        PlatformColor color = image.DrawColor;
        color = color with { A = color.A * opacity };
        // About half of one step of an 8-bit alpha: nothing would be seen, so no quad is spent and
        // GraphicsDrawn does not count it.
        if (color.A <= 0.002f)
        {
            return;
        }
        UIRect rect = image.Rect;
        Rect local = rect.LocalRect;
        if (local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }
        Matrix3x2 m = rect.LocalToScreen;
        Sprite? sprite = image.Sprite;
        if (sprite != null && image.PreserveAspect)
        {
            // Only the rectangle shrinks; the sprite is still drawn whole in it.
            local = Fit(local, sprite.Width / (float)sprite.Height);
        }
        // Without a sprite the white patch is tinted, which gives a plain coloured rectangle.
        UiRegion texture = sprite == null ? textures.White : textures.Get(sprite);
        Raylib_cs.Color tint = ColorConvert.ToRaylib(color);
        GraphicsDrawn++;
        // Filled is tested first and works without a sprite. Sliced needs a sprite with a border;
        // without one the image falls through to a single stretched quad.
        if (image.Type == ImageType.Filled)
        {
            UIFillGeometry.Build(image, polygon);
            DrawFan(local, m, texture, tint);
        }
        else if (image.Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            DrawSliced(local, m, sprite, texture, tint);
        }
        else
        {
            // v goes from 1 at the bottom to 0 at the top, because texture rows run downward.
            DrawQuad(m, local.XMin, local.YMin, local.XMax, local.YMax, 0f, 1f, 1f, 0f, texture, tint);
        }
    }

    private void DrawLabel(UILabel label, float opacity)
    {
        UITextField? field = UIEventSystem.Focused;
        // Shown for the first half of every 1.06 seconds, and only on the label of the focused
        // text field.
        bool caret = field != null && field.TextLabel == label && (GameTime.UnscaledTime % 1.06f) < 0.53f;
        string s = label.Text;
        // An empty field still has to go on while its caret shows.
        if (s.Length == 0 && !caret)
        {
            return;
        }
        PlatformColor color = label.DrawColor;
        color = color with { A = color.A * opacity };
        if (color.A <= 0.002f)
        {
            return;
        }
        UIRect rect = label.Rect;
        Matrix3x2 m = rect.LocalToScreen;
        // Length of the transformed x axis, which rotation does not alter: a quarter turn at scale
        // 2 has M11 = 0 and M12 = 2, giving 2. Letters take only this scale; their lines are set
        // level in the screen rectangle.
        float scale = new Vector2(m.M11, m.M12).Length();
        float size = label.FontSize * scale;
        if (size < 3f)
        {
            return;
        }
        Rect area = rect.ScreenRect;
        // The layout lives on the label itself, so it is found again next frame without a lookup
        // table.
        var layout = label.HostCache as UiLabelLayout;
        if (layout == null)
        {
            layout = new UiLabelLayout();
            label.HostCache = layout;
        }
        // Size and width are in screen pixels, so a label whose scale changes is laid out anew.
        layout.Update(s, size, area.Width, label.Wrap, metrics, label.ShrinkToFit);
        // Shrinking may have made the letters smaller than asked; line height, block and caret
        // below must use the size the widths were measured at.
        size = layout.Size;

        float left = area.XMin;
        float right = area.XMax;
        float top = screenHeight - area.YMax;
        float bottom = screenHeight - area.YMin;
        float lineHeight = size * UiTextMetrics.LineHeight;
        int count = Math.Max(1, layout.Lines.Count);
        // Line heights without the gap under the last line, so that the block centres on its
        // letters: 3 lines of size 20 at a line height of 24 make 72 - 4 = 68.
        float block = count * lineHeight - (lineHeight - size);
        // Alignment is read as a 3 × 3 grid, row by row: value 5 is column 2 (right) and row 1
        // (middle). Reordering the enum would move every label.
        int column = (int)label.Alignment % 3;
        int row = (int)label.Alignment / 3;
        float y = row switch
        {
            0 => top,
            1 => (top + bottom - block) * 0.5f,
            _ => bottom - block,
        };
        Raylib_cs.Color fill = ColorConvert.ToRaylib(color);
        Raylib_cs.Color rim = label.Outline ? ColorConvert.ToRaylib(label.OutlineColor, color.A) : NoRim;
        // The offset's y points up in the UI and down in the window, hence the sign.
        var shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale;
        Raylib_cs.Color shadow = ColorConvert.ToRaylib(label.ShadowColor, color.A);
        float x = left;
        float lastWidth = 0f;
        GraphicsDrawn++;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            lastWidth = layout.Widths[i];
            x = column switch
            {
                0 => left,
                1 => (left + right - lastWidth) * 0.5f,
                _ => right - lastWidth,
            };
            string line = layout.Lines[i];
            // An empty line draws nothing but still takes up its height below.
            if (line.Length > 0)
            {
                var at = new Vector2(x, y);
                if (label.Shadow)
                {
                    text.DrawAt(line, at + shadowOffset, size, shadow, NoRim);
                }
                text.DrawAt(line, at, size, fill, rim);
            }
            // y stays on the last line, where the caret needs it.
            if (i + 1 < layout.Lines.Count)
            {
                y += lineHeight;
            }
        }
        if (caret)
        {
            // x, y and lastWidth are left over from the last line, so the caret stands a tenth of
            // a letter size after its end. Rounding and the 1 pixel minimum keep it visible at
            // small sizes.
            float caretX = layout.Lines.Count == 0 ? column switch { 0 => left, 1 => (left + right) * 0.5f, _ => right } : x + lastWidth + size * 0.1f;
            Raylib.DrawRectangleRec(new Rectangle(MathF.Round(caretX), MathF.Round(y), MathF.Max(1f, size * 0.08f), size), fill);
        }
    }

    private void DrawGui()
    {
        IReadOnlyList<GuiCommand> commands = Gui.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            GuiCommand command = commands[i];
            Rect r = command.Rect;
            // Immediate-mode rectangles count from the top left; ours from the lower left.
            var local = new Rect(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
            Raylib_cs.Color rim = ColorConvert.ToRaylib(GuiRim, command.Color.A);
            Raylib_cs.Color color = ColorConvert.ToRaylib(command.Color);
            switch (command.Kind)
            {
                case GuiCommandKind.Box:
                    DrawPanel(local, GuiPanelColor);
                    if (!string.IsNullOrEmpty(command.Text))
                    {
                        // Text takes the command's rectangle unflipped, since the text painter
                        // counts from the top as the command does; only the panels need the
                        // flipped one.
                        text.DrawCentred(command.Text, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), command.FontSize, color, rim);
                    }
                    break;
                case GuiCommandKind.Button:
                    // Pressed wins over hot, as a button held down is usually under the mouse as
                    // well.
                    DrawPanel(local, command.Pressed ? GuiButtonPressedColor : command.Hot ? GuiButtonHotColor : GuiButtonColor);
                    if (!string.IsNullOrEmpty(command.Text))
                    {
                        text.DrawCentred(command.Text, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), command.FontSize, color, rim);
                    }
                    break;
                // Every other kind is bare text from the rectangle's top left corner, with no
                // panel.
                default:
                    if (!string.IsNullOrEmpty(command.Text))
                    {
                        text.DrawAt(command.Text, new Vector2(r.X, r.Y), command.FontSize, color, rim);
                    }
                    break;
            }
        }
    }

    private void DrawPanel(Rect local, PlatformColor fill)
    {
        // The rectangle is in screen pixels already, hence the identity matrix. The frame is drawn
        // second so that the fill does not cover it.
        DrawSliced(local, Matrix3x2.Identity, guiPanel, textures.Get(guiPanel), ColorConvert.ToRaylib(fill));
        DrawSliced(local, Matrix3x2.Identity, guiFrame, textures.Get(guiFrame), ColorConvert.ToRaylib(GuiBorderColor));
    }

    /// <summary>The fill polygon (unit square, y up) laid on the rectangle as a fan.</summary>
    private void DrawFan(Rect local, Matrix3x2 m, UiRegion texture, Raylib_cs.Color tint)
    {
        if (polygon.Count < 3)
        {
            return;
        }
        // A fan round the first corner: 5 corners make 3 triangles, sent as 12 vertices.
        int triangles = polygon.Count - 2;
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        // Textured draws go as quads, as raylib's own do: changing the primitive kind would
        // drop the texture of the batch. A triangle is a quad with its last corner repeated.
        Rlgl.SetTexture(texture.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < polygon.Count; i++)
        {
            Vertex(local, m, polygon[0], texture);
            Vertex(local, m, polygon[i], texture);
            Vertex(local, m, polygon[i + 1], texture);
            Vertex(local, m, polygon[i + 1], texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// One point of the unit square gives both the place in the rectangle and the place in the
    /// picture, so a partial fill uncovers the picture instead of squeezing it. (0.5, 0) is the
    /// middle of the bottom edge and samples v = 1.
    /// </summary>
    private void Vertex(Rect local, Matrix3x2 m, Vector2 uv, in UiRegion texture)
    {
        var at = new Vector2(local.XMin + uv.X * local.Width, local.YMin + uv.Y * local.Height);
        Vector2 screen = Vector2.Transform(at, m);
        Rlgl.TexCoord2f(texture.U(uv.X), texture.V(1f - uv.Y));
        Rlgl.Vertex2f(screen.X, screenHeight - screen.Y);
    }

    /// <summary>9-slice: the sprite's borders kept at their size (shrunk when the rectangle is smaller), the middle stretched.</summary>
    private void DrawSliced(Rect local, Matrix3x2 m, Sprite sprite, UiRegion texture, Raylib_cs.Color tint)
    {
        // Sprite pixels, in the order left, bottom, right, top.
        Vector4 border = sprite.Border;
        // A zero or negative value counts as 1, which keeps the divisions below finite.
        float perUnit = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 1f;
        float left = border.X / perUnit;
        float bottom = border.Y / perUnit;
        float right = border.Z / perUnit;
        float top = border.W / perUnit;
        // Both sides shrink by one factor so that they meet without crossing: borders of 10 and 10
        // in a width of 15 become 7.5 each, and the empty middle column is skipped below.
        if (left + right > local.Width && left + right > 0f)
        {
            float k = local.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > local.Height && bottom + top > 0f)
        {
            float k = local.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { local.XMin, local.XMin + left, local.XMax - right, local.XMax };
        Span<float> ys = stackalloc float[] { local.YMin, local.YMin + bottom, local.YMax - top, local.YMax };
        // Texture cuts use the full borders even when the drawn ones were shrunk, so corners are
        // scaled down, not cropped.
        Span<float> us = stackalloc float[] { 0f, border.X / sprite.Width, 1f - border.Z / sprite.Width, 1f };
        // Texture rows run from the top.
        Span<float> vs = stackalloc float[] { 1f, 1f - border.Y / sprite.Height, border.W / sprite.Height, 0f };
        for (int j = 0; j < 3; j++)
        {
            if (ys[j + 1] - ys[j] <= 0f)
            {
                continue;
            }
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] - xs[i] <= 0f)
                {
                    continue;
                }
                DrawQuad(m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], texture, tint);
            }
        }
    }

    /// <summary>A rectangle of own units with texture coordinates at its lower left (u0, v0) and upper right (u1, v1).</summary>
    private void DrawQuad(Matrix3x2 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, UiRegion texture, Raylib_cs.Color tint)
    {
        // Each corner is transformed on its own, which keeps turned and mirrored rectangles right.
        Vector2 a = Vector2.Transform(new Vector2(x0, y0), m);
        Vector2 b = Vector2.Transform(new Vector2(x1, y0), m);
        Vector2 c = Vector2.Transform(new Vector2(x1, y1), m);
        Vector2 d = Vector2.Transform(new Vector2(x0, y1), m);
        float h = screenHeight;
        // Must come before Begin: it flushes the batch if these four vertices no longer fit.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float tu0 = texture.U(u0);
        float tu1 = texture.U(u1);
        float tv0 = texture.V(v0);
        float tv1 = texture.V(v1);
        // Corners go round from upper left by lower left and lower right to upper right; any other
        // order than round the edge would fold the quad.
        Rlgl.TexCoord2f(tu0, tv1);
        Rlgl.Vertex2f(d.X, h - d.Y);
        Rlgl.TexCoord2f(tu0, tv0);
        Rlgl.Vertex2f(a.X, h - a.Y);
        Rlgl.TexCoord2f(tu1, tv0);
        Rlgl.Vertex2f(b.X, h - b.Y);
        Rlgl.TexCoord2f(tu1, tv1);
        Rlgl.Vertex2f(c.X, h - c.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The largest rectangle of the aspect ratio centred in <paramref name="r"/>.</summary>
    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0f || r.Height <= 0f)
        {
            return r;
        }
        // Too wide: 200 × 100 at aspect 1 becomes 100 × 100, moved 50 to the right. Otherwise the
        // height gives way: 100 × 200 at aspect 2 becomes 100 × 50, moved up 75.
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float height = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - height) * 0.5f, r.Width, height);
    }

    /// <summary>
    /// Narrows the current clip to the given screen rectangle. On false nothing has changed, and
    /// the caller must not call PopClip.
    /// </summary>
    private bool PushClip(Rect screen)
    {
        Rect clip = clips.Count > 0 ? clips[^1].Intersect(screen) : screen;
        if (clip.Width <= 0f || clip.Height <= 0f)
        {
            return false;
        }
        clips.Add(clip);
        ApplyClip(clip);
        return true;
    }

    /// <summary>
    /// Raylib keeps a single scissor rectangle, not a stack, so the outer clip has to be set again;
    /// only after the last one is the scissor turned off.
    /// </summary>
    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count > 0)
        {
            ApplyClip(clips[^1]);
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    private void ApplyClip(Rect clip)
    {
        // Edges are rounded outward so that partly covered pixels stay: XMin 10.4 and XMax 20.2
        // give x = 10 and a width of 21 - 10 = 11.
        int x = (int)MathF.Floor(clip.XMin);
        int y = (int)MathF.Floor(screenHeight - clip.YMax);
        int w = (int)MathF.Ceiling(clip.XMax) - x;
        int h = (int)MathF.Ceiling(screenHeight - clip.YMin) - y;
        // Raylib flushes its batch here, so quads queued earlier keep the clip they were drawn
        // under.
        Raylib.BeginScissorMode(x, y, w, h);
    }
}
