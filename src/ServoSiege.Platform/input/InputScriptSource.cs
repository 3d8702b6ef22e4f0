using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Plays a script's events at their frames. A click is looked up as its frame begins, on the
/// UI as it stands then, and becomes the move, press and release a mouse makes on the centre of
/// the named object; with no such active object the run stops on an <see cref="InputScriptException"/>.
/// </summary>
public sealed class InputScriptSource(InputScript script) : IInputEventSource
{
    private int next;

    public void Poll(int frame, List<InputEvent> into)
    {
        List<InputEvent> events = script.Events;
        while (next < events.Count && events[next].Frame <= frame)
        {
            InputEvent e = events[next++];
            if (e.Kind != InputEventKind.Click)
            {
                into.Add(e);
                continue;
            }
            (SceneObject? found, Vector2 centre, string? problem) = UIObjectFinder.Find(e.Text!);
            if (found == null)
            {
                throw new InputScriptException(script.File, e.Line, problem + " at frame " + frame);
            }
            var at = new Vector2(centre.X, Screen.Height - centre.Y);
            into.Add(InputEvent.OfPointer(frame, PointerAction.Move, at) with { Line = e.Line });
            into.Add(InputEvent.OfPointer(frame, PointerAction.Down, at) with { Line = e.Line });
            into.Add(InputEvent.OfPointer(frame, PointerAction.Up, at) with { Line = e.Line });
        }
    }
}
