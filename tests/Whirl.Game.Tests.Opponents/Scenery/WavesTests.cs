using System.Numerics;
using Whirl.Engine;
using Whirl.Game.Scenery;

namespace Whirl.Game.Tests.Scenery;

public class WavesTests
{
    static (TI_Waves Waves, MeshRenderer Renderer, Mesh Source) Water(int rows)
    {
        var o = new SceneObject("Water");
        var source = Primitives.Plane(10f, 10f, TI_Waves.RowLength - 1, rows);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Set(source, new Material("Water"));
        return (o.AddComponent<TI_Waves>(), renderer, source);
    }

    [Fact]
    public void The_first_row_the_edge_columns_and_the_far_vertices_stay_flat_and_the_rest_ride_the_wave()
    {
        using var s = new SceneryStage();
        // 1001 rows: more than 11000 vertices, so some lie past the last waving index.
        var (waves, renderer, source) = Water(1000);
        var rest = (Vector3[])source.Vertices.Clone();
        s.Host.Frame();
        var mesh = renderer.Mesh!;
        Assert.NotSame(source, mesh);
        float bound = 0f;
        for (int f = 0; f < 30; f++)
        {
            // The frame's phase before it steps: what the wave at this frame is computed from.
            float phase = waves.Phase;
            s.Host.Frame();
            var v = mesh.Vertices;
            for (int i = 0; i < v.Length; i++)
            {
                float dy = v[i].Y - rest[i].Y;
                bool flat = i < 11 || i > 10999 || i % 11 == 0 || i % 11 == 10;
                if (flat)
                {
                    Assert.Equal(rest[i], v[i]);
                    continue;
                }
                Assert.Equal(rest[i].X, v[i].X);
                Assert.Equal(rest[i].Z, v[i].Z);
                double sArg = Time.Delta + i + (double)phase;
                float expected = (float)(Math.Sin(sArg) * waves.wavesHeight * Math.Cos(sArg * waves.force));
                Assert.True(MathF.Abs(expected - dy) < 2e-4f, $"vertex {i}: {dy} against {expected}");
                bound = MathF.Max(bound, MathF.Abs(dy));
            }
        }
        Assert.InRange(bound, 0.1f, waves.wavesHeight);
        // The source the water was built from is left as it was.
        Assert.Equal(rest, source.Vertices);
    }

    [Fact]
    public void The_phase_steps_a_fixed_amount_a_frame_and_the_textures_drift_with_game_time()
    {
        using var s = new SceneryStage(60);
        var (waves, renderer, _) = Water(4);
        s.Run(1f);
        Assert.Equal(60 * 0.05f, waves.Phase, 0.01f);
        float c = Time.GameTime * 0.05f * 2f;
        var main = renderer.Material.GetTextureOffset(Material.MainTextureProperty);
        var normals = renderer.Material.GetTextureOffset(Material.NormalMapProperty);
        // Set in the last physics step, up to one step (0.02 s) ago.
        Assert.InRange(main.X, c - 0.0025f, c + 1e-4f);
        Assert.Equal(-main.X, main.Y);
        Assert.Equal(main, normals);
    }
}
