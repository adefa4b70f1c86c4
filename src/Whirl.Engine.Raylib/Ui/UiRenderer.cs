namespace Whirl.Engine.Raylib;

/// <summary>Draws the interface toolkit's screen canvases with Raylib, in sort order, over the 3D view.</summary>
public static class UiRenderer
{
    /// <summary>Loads the font atlases and prepares drawing (after the window opens).</summary>
    public static void Load() { }

    /// <summary>Frees the textures (before the window closes).</summary>
    public static void Unload() { }

    /// <summary>Draws every shown screen canvas, bottom first, inside BeginDrawing/EndDrawing.</summary>
    public static void Draw(int windowWidth, int windowHeight) { }
}
