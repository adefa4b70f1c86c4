using Raylib_cs;

namespace Whirl.Engine.Raylib;

/// <summary>
/// rlgl's matrices set for drawing in window pixels (origin top-left, y down) and put back afterwards.
/// A vertex's z is minus its depth in clip space, so 2D drawing can be depth tested against a camera's picture.
/// </summary>
internal static class ScreenSpace
{
    /// <summary>Flushes what is batched and sets a pixel projection for a target of this size.</summary>
    internal static void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
    }

    /// <summary>Flushes and restores the matrices <see cref="Begin"/> replaced.</summary>
    internal static void End()
    {
        Rlgl.DrawRenderBatchActive();
        // rlgl keeps one stack for both matrices: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
