using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Raw pointer and key state for this frame, fed by the host before each frame.
/// The pointer is the finger: one position in window pixels (y down) and one button.
/// </summary>
public static class Input
{
    static readonly HashSet<Key> held = new(), down = new(), up = new();
    static readonly HashSet<Key> nextHeld = new();
    static readonly List<char> typed = new(), nextTyped = new();
    static bool pointerHeld, nextPointerHeld, pointerPressed, pointerReleased, nextQuickPress;
    static Vector2 pointer, nextPointer, pointerDelta;

    /// <summary>Where the pointer is, in window pixels from the top-left.</summary>
    public static Vector2 PointerPosition => pointer;
    public static Vector2 PointerDelta => pointerDelta;
    public static bool PointerHeld => pointerHeld;
    public static bool PointerPressed => pointerPressed;
    public static bool PointerReleased => pointerReleased;

    public static bool GetKey(Key k) => held.Contains(k);
    public static bool GetKeyDown(Key k) => down.Contains(k);
    public static bool GetKeyUp(Key k) => up.Contains(k);

    /// <summary>Characters typed this frame, for input fields.</summary>
    public static IReadOnlyList<char> Typed => typed;

    /// <summary>Named axes: "Horizontal" is -1 for Left (or A), +1 for Right (or D); "Vertical" likewise for Down/Up.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => (held.Contains(Key.Right) || held.Contains(Key.D) ? 1f : 0f) - (held.Contains(Key.Left) || held.Contains(Key.A) ? 1f : 0f),
        "Vertical" => (held.Contains(Key.Up) || held.Contains(Key.W) ? 1f : 0f) - (held.Contains(Key.Down) || held.Contains(Key.S) ? 1f : 0f),
        _ => 0f,
    };

    /// <summary>Named buttons: "Jump" is Space, "Fire1" the pointer's button; other names are never held.</summary>
    public static bool GetButton(string name) => name switch
    {
        "Jump" => held.Contains(Key.Space),
        "Fire1" => pointerHeld,
        _ => false,
    };

    /// <summary>True in the frame a named button went down.</summary>
    public static bool GetButtonDown(string name) => name switch
    {
        "Jump" => down.Contains(Key.Space),
        "Fire1" => pointerPressed,
        _ => false,
    };

    /// <summary>True in the frame a named button came up.</summary>
    public static bool GetButtonUp(string name) => name switch
    {
        "Jump" => up.Contains(Key.Space),
        "Fire1" => pointerReleased,
        _ => false,
    };

    // Host side: the state that the next frame will see.
    public static void SetPointer(Vector2 position, bool isHeld)
    {
        nextPointer = position;
        nextPointerHeld = isHeld;
    }

    /// <summary>
    /// A press the host saw since the last frame, even if the button is up again by now: a click quicker than a
    /// frame then gives its press and its release in the same frame instead of being lost.
    /// </summary>
    public static void AddPress(Vector2 position)
    {
        nextQuickPress = true;
        nextPointer = position;
    }

    public static void SetKey(Key k, bool isHeld)
    {
        if (isHeld) nextHeld.Add(k); else nextHeld.Remove(k);
    }

    public static void Type(char c) => nextTyped.Add(c);

    /// <summary>Latches the host's state into this frame's (called by the hosts before each frame).</summary>
    public static void BeginFrame() => BeginFrame(1);

    /// <summary>
    /// Latches the last read into this frame, one of <paramref name="framesLeft"/> frames the read still covers: a
    /// press or release lands in the first of them (changes come only once), and the pointer's way since the last frame
    /// is shared out evenly, so a drag over several frames reads as it would at one read a frame.
    /// </summary>
    internal static void BeginFrame(int framesLeft)
    {
        // A press and release both since the last frame: pressed and released together (a held button keeps its press).
        bool quick = nextQuickPress && !pointerHeld && !nextPointerHeld;
        nextQuickPress = false;
        pointerPressed = (nextPointerHeld && !pointerHeld) || quick;
        pointerReleased = (!nextPointerHeld && pointerHeld) || quick;
        // Where the button changed, the pointer is where that happened.
        var at = pointerPressed || pointerReleased || framesLeft <= 1 ? nextPointer : pointer + (nextPointer - pointer) / framesLeft;
        pointerDelta = at - pointer;
        pointer = at;
        pointerHeld = nextPointerHeld;
        down.Clear();
        up.Clear();
        foreach (var k in nextHeld) if (!held.Contains(k)) down.Add(k);
        foreach (var k in held) if (!nextHeld.Contains(k)) up.Add(k);
        held.Clear();
        held.UnionWith(nextHeld);
        typed.Clear();
        typed.AddRange(nextTyped);
        nextTyped.Clear();
    }

    internal static void Reset()
    {
        held.Clear(); down.Clear(); up.Clear(); nextHeld.Clear(); typed.Clear(); nextTyped.Clear();
        pointerHeld = nextPointerHeld = pointerPressed = pointerReleased = nextQuickPress = false;
        pointer = nextPointer = pointerDelta = Vector2.Zero;
    }
}
