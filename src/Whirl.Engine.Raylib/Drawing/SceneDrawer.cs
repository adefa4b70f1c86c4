using Whirl.Engine;

namespace Whirl.Engine.Raylib;

/// <summary>Draws every enabled camera's view with our shaders, then its image effects.</summary>
internal sealed partial class SceneDrawer : IDisposable
{
    internal void DrawCameras()
    {
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(120, 190, 255, 255));
    }

    public void Dispose()
    {
    }
}
