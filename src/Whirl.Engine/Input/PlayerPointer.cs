using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// The pointer as a player works it: the window's mouse, or a driver let loose on the game. A shown advert covers the
/// whole screen, so a press that lands while one is up goes to the advert (on its cross it closes it) and stays away
/// from the game until the button is let go. Scripted input (tests, the Sim's input file) sets <see cref="Input"/> itself.
/// </summary>
public static class PlayerPointer
{
    static bool held, swallowing;

    /// <summary>The pointer at this read, in window pixels, and its button; the game gets what a shown advert leaves it.</summary>
    public static void Set(Vector2 at, bool isHeld)
    {
        if (isHeld && !held && AdPlugin.Overlay is { IsOpen: true } overlay)
        {
            if (AdOverlay.OnCloseButton(at, Screen.Width)) overlay.Close();
            swallowing = true;
        }
        held = isHeld;
        if (!isHeld) swallowing = false;
        Input.SetPointer(at, isHeld && !swallowing);
    }

    internal static void Reset() => held = swallowing = false;
}
