using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The interface elements a player sees, by object name, for anything that presses them as a finger would (the
/// headless host's scripted taps, a player the game lets loose in the window).
/// </summary>
public static class ScreenElements
{
    /// <summary>
    /// The centre of the shown element with this name in window pixels, or why it cannot be pressed: none is shown, or
    /// something else lies over its centre.
    /// </summary>
    public static bool TryPressPoint(string elementName, out Vector2 point, out string why)
    {
        point = default;
        if (!TryCenterOf(elementName, out point, out why)) return false;
        var top = UiSystem.RaycastElement(point)?.Graphic;
        var element = FindShown(elementName)!;
        if (top != null && top.Transform.IsChildOf(element.Transform)) return true;
        why = $"'{elementName}' is covered at {point}: the pointer would land on {(top == null ? "nothing that takes it" : $"'{top.Name}'")}.";
        return false;
    }

    /// <summary>
    /// The centre of the shown element with this name in window pixels; false when none is, saying what could be
    /// pressed instead, or that the element is there but off-screen.
    /// </summary>
    public static bool TryCenterOf(string elementName, out Vector2 center, out string why)
    {
        UiSystem.Refresh();
        center = default;
        why = "";
        var rt = FindShown(elementName)?.GetComponent<RectTransform>();
        if (rt == null)
        {
            why = FindOffScreen(elementName) is { } away
                ? $"'{elementName}' is off-screen: its centre {away.ScreenCenter} is outside the {Screen.Width} x {Screen.Height} window."
                : $"No shown interface element is named '{elementName}'. Shown: {string.Join(", ", ShownNames().Take(40))}";
            return false;
        }
        center = rt.ScreenCenter;
        return true;
    }

    // An element is shown when its object is active, it sits on a shown screen canvas, it has a size and its centre
    // is in the window.
    static SceneObject? FindShown(string name)
    {
        SceneObject? best = null;
        foreach (var o in ObjectsOnCanvases())
            if (o.Name == name && o.GetComponent<RectTransform>() is { } rt && OnScreen(rt))
                best = o; // later canvases and later objects draw on top
        return best;
    }

    // One of that name that would be shown but for its centre lying outside the window.
    static RectTransform? FindOffScreen(string name)
    {
        foreach (var o in ObjectsOnCanvases())
            if (o.Name == name && o.GetComponent<RectTransform>() is { } rt && rt.ScreenRect is { Width: > 0f, Height: > 0f })
                return rt;
        return null;
    }

    static bool OnScreen(RectTransform rt)
    {
        var r = rt.ScreenRect;
        var c = r.Center;
        return r.Width > 0f && r.Height > 0f && c.X >= 0 && c.Y >= 0 && c.X <= Screen.Width && c.Y <= Screen.Height;
    }

    // What a press by name could reach: the drawn elements that are shown.
    static IEnumerable<string> ShownNames()
    {
        foreach (var o in ObjectsOnCanvases())
            if (o.GetComponent<Graphic>() != null && o.GetComponent<RectTransform>() is { } rt && OnScreen(rt)) yield return o.Name;
    }

    static IEnumerable<SceneObject> ObjectsOnCanvases()
    {
        foreach (var canvas in UiSystem.ScreenCanvases())
            foreach (var o in ObjectsUnder(canvas.Object)) yield return o;
    }

    static IEnumerable<SceneObject> ObjectsUnder(SceneObject root)
    {
        if (!root.ActiveInHierarchy) yield break;
        yield return root;
        foreach (var c in root.Transform.Children)
            foreach (var o in ObjectsUnder(c.Object)) yield return o;
    }
}
