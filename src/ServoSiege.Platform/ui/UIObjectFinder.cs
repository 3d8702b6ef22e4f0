using System.Numerics;

namespace ServoSiege.Platform;

/// <summary>
/// Finds an active UI object by its name or by the last segments of its path ("onBack",
/// "ShopMenu/onBack": a button named onBack somewhere inside ShopMenu), as input scripts and
/// tests name buttons. When several active objects
/// answer, the one a press at its centre would reach is meant; if that leaves more than one, the
/// name is ambiguous and the message says which paths would tell them apart.
/// </summary>
public static class UIObjectFinder
{
    /// <summary>The object and the centre of its rectangle in screen pixels from the lower left, or why there is none.</summary>
    public static (SceneObject? Found, Vector2 Centre, string? Problem) Find(string path)
    {
        FrameLoop? loop = FrameLoop.Current;
        string[] segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (loop == null || segments.Length == 0)
        {
            return (null, default, "no active UI object named " + TextEcho.Quote(path));
        }
        var matches = new List<SceneObject>();
        foreach (SceneObject o in loop.Objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.GetComponent<UIRect>() != null && PathEndsWith(o, segments))
            {
                matches.Add(o);
            }
        }
        if (matches.Count == 0)
        {
            return (null, default, "no active UI object named " + TextEcho.Quote(path));
        }
        if (matches.Count > 1)
        {
            // Pages can stay active behind the one on show: the one a press would reach is meant.
            var reachable = matches.FindAll(static o => Reaches(o, CentreOf(o)));
            if (reachable.Count == 1)
            {
                return (reachable[0], CentreOf(reachable[0]), null);
            }
            var which = (reachable.Count > 1 ? reachable : matches).ConvertAll(FullPath);
            return (null, default, TextEcho.Quote(path) + " names " + which.Count + " active UI objects (" + string.Join(", ", which) + "); give more of the path");
        }
        return (matches[0], CentreOf(matches[0]), null);
    }

    /// <summary>The object's path from its root, segments joined by '/'.</summary>
    public static string FullPath(SceneObject o)
    {
        var names = new List<string>();
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }

    private static Vector2 CentreOf(SceneObject o) => o.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>The object carries the last name; the names before it are its ancestors', in order, not necessarily its parent's.</summary>
    private static bool PathEndsWith(SceneObject o, string[] segments)
    {
        if (o.Name != segments[^1])
        {
            return false;
        }
        int next = segments.Length - 2;
        for (Transform? t = o.Transform.Parent; t != null && next >= 0; t = t.Parent)
        {
            if (t.SceneObject.Name == segments[next])
            {
                next--;
            }
        }
        return next < 0;
    }

    /// <summary>Whether a press at <paramref name="at"/> lands on the object or something inside it.</summary>
    private static bool Reaches(SceneObject o, Vector2 at)
    {
        UIGraphic? hit = UIEventSystem.Raycast(at);
        return hit != null && hit.Transform.IsChildOf(o.Transform);
    }
}
