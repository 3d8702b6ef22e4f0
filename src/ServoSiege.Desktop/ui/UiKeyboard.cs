/*
 * Feeds the UI event system from raylib's input: the hover position goes over every frame, typed
 * text and editing keys only while a field has the focus. Text is sent before the key commands, so
 * a letter and Enter of the same frame arrive in that order.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using ServoSiege.Platform;

namespace ServoSiege.Desktop;

/// <summary>Hands the window's typing and the hovering mouse to the UI, once a frame.</summary>
internal static class UiKeyboard
{
    public static void Pump()
    {
        int height = Raylib.GetScreenHeight();
        bool mouseHere = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        Vector2 mouse = Raylib.GetMousePosition();
        // The UI counts y from the bottom, raylib from the top; null means that nothing is
        // hovered.
        UIEventSystem.SetHoverPosition(mouseHere ? new Vector2(mouse.X, height - mouse.Y) : null);

        if (UIEventSystem.Focused == null)
        {
            return;
        }
        Span<char> utf16 = stackalloc char[2];
        // Several characters can queue up in one frame; zero marks the empty queue.
        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.TryCreate(codepoint, out Rune rune))
            {
                int length = rune.EncodeToUtf16(utf16);
                UIEventSystem.TypeText(utf16[..length]);
            }
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            UIEventSystem.SendKey(UIKeyCommand.Backspace);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            UIEventSystem.SendKey(UIKeyCommand.Enter);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            UIEventSystem.SendKey(UIKeyCommand.Escape);
        }
    }
}
