using Whirl.Engine;

namespace Whirl.Game.Tests;

/// <summary>Whether the player sees an interface element, for elements that show a picture rather than a text.</summary>
public static class ShownElements
{
    /// <summary>True when an element of this name is active on a shown canvas, within the window.</summary>
    public static bool IsShown(this HeadlessHost host, string elementName)
    {
        try
        {
            host.ScreenPointOf(elementName);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
