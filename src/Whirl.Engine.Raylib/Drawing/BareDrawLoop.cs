using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// The benchmark's yardstick: a plain raylib loop drawing a fixed list of meshes with our surface shader, lit as the
/// window host lights them, with no scene, no frame loop and no culling, as fast as it can.
/// </summary>
internal static class BareDrawLoop
{
    /// <summary>Draws the items for the given number of frames and returns each frame's milliseconds.</summary>
    internal static List<double> Run(IReadOnlyList<DrawItem> items, BareLights lights, int width, int height, int frames)
    {
        var times = new List<double>(frames);
        LibraryLog.Install(routine: false);
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, "Whirl bench");
        RL.SetTargetFPS(0);
        var surface = new ShaderProgram(ShaderSources.SurfaceVertex, ShaderSources.SurfaceFragment);
        var u = new SurfaceUniforms(surface);
        var cache = new GpuCache();
        var normals = items.Select(i => NormalMatrix.Of(i.World)).ToArray();
        var clock = Stopwatch.StartNew();
        try
        {
            for (int f = 0; f <= frames && !RL.WindowShouldClose(); f++)
            {
                if (f > 0) times.Add(clock.Elapsed.TotalMilliseconds);
                clock.Restart();
                RL.BeginDrawing();
                Rlgl.ClearColor(140, 200, 255, 255);
                Rlgl.ClearScreenBuffers();
                Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                Rlgl.DisableColorBlend();
                Rlgl.EnableShader(surface.Id);
                surface.SetMatrix(u.ViewProj, lights.ViewProjection);
                surface.Set(u.Eye, lights.Eye);
                surface.Set(u.Ambient, lights.Ambient);
                surface.Set(u.SunDir, lights.SunDirection);
                surface.Set(u.SunColor, lights.SunColor);
                int n = lights.PointPositions.Length;
                surface.Set(u.PointCount, n);
                if (n > 0)
                {
                    surface.Set(u.PointPos, lights.PointPositions.AsSpan());
                    surface.Set(u.PointColor, lights.PointColors.AsSpan());
                }
                surface.Set(u.FogColor, lights.FogColor);
                surface.Set(u.FogDensity, lights.FogDensity);
                surface.Set(u.BendOrigin, lights.BendOrigin);
                surface.Set(u.Bias, lights.Bias);
                surface.Set(u.Texture, 0);
                surface.Set(u.Bend, Vector3.Zero);
                for (int i = 0; i < items.Count; i++)
                {
                    var it = items[i];
                    var m = it.Material;
                    var gpu = cache.Mesh(it.Mesh);
                    surface.SetMatrix(u.Model, it.World);
                    surface.SetMatrix(u.NormalMatrix, normals[i]);
                    surface.Set(u.Color, new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A));
                    surface.Set(u.Emission, new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B));
                    surface.Set(u.UvScale, m.TextureScale);
                    surface.Set(u.UvOffset, m.TextureOffset);
                    surface.Set(u.Unlit, m.Unlit ? 1 : 0);
                    surface.Set(u.FogOn, lights.FogDensity > 0f && m.ReceivesFog ? 1 : 0);
                    Rlgl.ActiveTextureSlot(0);
                    Rlgl.EnableTexture(cache.Texture(m.MainTexture));
                    gpu.Draw();
                }
                Rlgl.DisableShader();
                Rlgl.DisableDepthTest();
                Rlgl.EnableColorBlend();
                RL.EndDrawing();
            }
        }
        finally
        {
            cache.Dispose();
            surface.Dispose();
            RL.CloseWindow();
        }
        return times;
    }
}
