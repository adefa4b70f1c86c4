using System.Numerics;
using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>Copies the window's mouse, keys and typed characters into <see cref="Input"/> for the next frame.</summary>
internal static class InputPoller
{
    [KeepAcrossHosts] static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();

    /// <param name="readPointer">False when something else sets the pointer (the mouse is then left alone).</param>
    /// <returns>Whether the screenshot key was pressed since the last read (also a press let go before it).</returns>
    internal static bool Poll(bool readPointer = true)
    {
        if (readPointer) PollPointer();
        foreach (var (key, rl) in Keys) Input.SetKey(key, RL.IsKeyDown(rl));
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c < 0x10000 && !char.IsSurrogate((char)c)) Input.Type((char)c);
        return ScreenshotKeyPressed();
    }

    // The library's queue of presses keeps one let go again before this read, which the key's state misses.
    static bool ScreenshotKeyPressed()
    {
        bool pressed = false;
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k == (int)KeyboardKey.F12) pressed = true;
        return pressed;
    }

    // A player's pointer, as a driver's is: a press on a shown advert stays away from the game until the button is let go.
    static void PollPointer()
    {
        var m = RL.GetMousePosition();
        PlayerPointer.Set(new Vector2(m.X, m.Y), RL.IsMouseButtonDown(MouseButton.Left));
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Minus, KeyboardKey.Minus), (Key.Period, KeyboardKey.Period), (Key.Comma, KeyboardKey.Comma),
            (Key.Delete, KeyboardKey.Delete), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        };
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return map.ToArray();
    }
}
