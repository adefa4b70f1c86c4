using Whirl.Engine;

namespace Whirl.Game.Tests;

/// <summary>What the player sees of the interface, and where, for elements that show a picture rather than a text.</summary>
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

    /// <summary>
    /// Every graphic the shown screen canvases draw now that is not wholly clear, with its box in window pixels (turned
    /// and scaled with its parents), when some of it lies in the window.
    /// </summary>
    public static IEnumerable<(Graphic Graphic, Rect Box)> Drawn()
    {
        UiSystem.Refresh();
        foreach (var canvas in UiSystem.ScreenCanvases())
            foreach (var e in UiSystem.Elements(canvas))
            {
                var box = e.Graphic.RectTransform.ScreenRect;
                if (e.Alpha > 0.001f && InWindow(box)) yield return (e.Graphic, box);
            }
    }

    /// <summary>Every control a finger can press now on a shown screen canvas, with its box in window pixels, when some of it lies in the window.</summary>
    public static IEnumerable<(Selectable Control, Rect Box)> Controls()
    {
        UiSystem.Refresh();
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
        {
            if (!s.IsInteractable()) continue;
            var rt = s.GetComponent<RectTransform>();
            var canvas = rt?.Canvas;
            if (rt == null || canvas == null || !canvas.RootCanvas.IsShown || canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace) continue;
            var box = rt.ScreenRect;
            if (InWindow(box)) yield return (s, box);
        }
    }

    /// <summary>Whether two boxes share some area (touching edges do not count).</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>A box in window pixels as "[x0..x1 x y0..y1]".</summary>
    public static string Show(Rect r) => $"[{r.X:F0}..{r.XMax:F0} x {r.Y:F0}..{r.YMax:F0}]";

    static bool InWindow(Rect r) => r.Width > 0f && r.XMax > 0f && r.X < Screen.Width && r.YMax > 0f && r.Y < Screen.Height;
}
