using System.Numerics;

namespace Whirl.Engine;

// Scripted pointer and typing: what a player's finger and keyboard would do, one frame at a time.
public sealed partial class HeadlessHost
{
    Vector2 pointer;
    bool pointerDown;

    /// <summary>Where the scripted pointer is, in window pixels.</summary>
    public Vector2 PointerPosition => pointer;

    /// <summary>Puts the finger down at a window pixel and runs one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerDown = true;
        Input.SetPointer(pointer, true);
        Frame();
    }

    /// <summary>Lifts the finger where it is and runs one frame.</summary>
    public void Release()
    {
        pointerDown = false;
        Input.SetPointer(pointer, false);
        Frame();
    }

    /// <summary>Moves the pointer (held or not) to a window pixel and runs one frame.</summary>
    public void MovePointer(Vector2 screenPoint)
    {
        pointer = screenPoint;
        Input.SetPointer(pointer, pointerDown);
        Frame();
    }

    /// <summary>Moves the pointer by a distance in window pixels, in equal steps over the frames of this many seconds.</summary>
    public void Drag(Vector2 deltaPixels, float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        var start = pointer;
        for (int i = 1; i <= frames; i++)
        {
            pointer = start + deltaPixels * ((float)i / frames);
            Input.SetPointer(pointer, pointerDown);
            Frame();
        }
    }

    /// <summary>Presses and releases at a window pixel (two frames).</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Presses and releases at a window pixel within one frame, as a click quicker than a frame does.</summary>
    public void QuickTap(Vector2 screenPoint)
    {
        pointer = screenPoint;
        pointerDown = false;
        Input.AddPress(pointer);
        Input.SetPointer(pointer, false);
        Frame();
    }

    /// <summary>
    /// Taps the centre of the shown element with this object name (a button, say "PlayButton").
    /// Throws when no such element is shown or when something else lies over its centre.
    /// </summary>
    public void Click(string elementName)
    {
        if (!ScreenElements.TryPressPoint(elementName, out var p, out string why)) throw new InvalidOperationException(why);
        Tap(p);
    }

    /// <summary>The centre of the shown element with this object name, in window pixels; throws when there is none.</summary>
    public Vector2 ScreenPointOf(string elementName) =>
        ScreenElements.TryCenterOf(elementName, out var p, out string why) ? p : throw new InvalidOperationException(why);

    /// <summary>What the player reads in the text on (or under) the shown object with this name; null when none is shown.</summary>
    public string? VisibleText(string objectName)
    {
        UiSystem.Refresh();
        foreach (var t in UiSystem.VisibleTexts())
            for (var tr = t.Transform; tr != null; tr = tr.Parent)
                if (tr.Object.Name == objectName) return t.Value;
        return null;
    }

    /// <summary>The first text the player can read that contains this string, or null.</summary>
    public Text? FindText(string contains)
    {
        UiSystem.Refresh();
        return UiSystem.VisibleTexts().FirstOrDefault(t => t.Value.Contains(contains, StringComparison.Ordinal));
    }

    /// <summary>Every text the player can read now, in drawing order.</summary>
    public IReadOnlyList<string> VisibleTexts()
    {
        UiSystem.Refresh();
        return UiSystem.VisibleTexts().Select(t => t.Value).ToArray();
    }

    /// <summary>Types characters (into the focused input field) and runs one frame; '\b' is Backspace, '\n' Enter.</summary>
    public void Type(string text)
    {
        foreach (char c in text) Input.Type(c);
        Frame();
    }

    /// <summary>Holds or releases a key; it takes effect on the next frame.</summary>
    public void SetKey(Key key, bool held) => Input.SetKey(key, held);
}
