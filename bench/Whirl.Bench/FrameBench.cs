/*
 * Times one generated scene in two ways and reports medians, a 95th percentile and peak memory.
 * Run first times headless frames and camera plans, then, given a display, the window host against
 * a bare draw loop, and reads the process's peak last so that it covers both. Each host gets a new
 * BenchGame, whose Build places the same objects from fixed arithmetic. The bare loop builds no
 * scene of its own: it draws the items and lights taken from one headless plan before the rounds
 * start. Warm-up frames are left out of the figures on each side.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Whirl.Engine;
using Whirl.Engine.Raylib;

namespace Whirl.Bench;

/// <summary>
/// Frame cost of a busy scene (2,000 mesh renderers, 300 behaviours): headless frames, the camera's draw plan,
/// and, with a display, the window host's frame time against a bare raylib loop drawing the same meshes with the
/// same shader and lights, the two taking turns (bare, host, bare, host, ...) so that both meet the same machine.
/// Peak memory at the end.
/// </summary>
public static class FrameBench
{
    public const int Renderers = 2000;
    public const int Behaviours = 300;
    const int WarmupFrames = 60;
    const int MeasuredFrames = 600;
    const int WindowFrames = 300;
    const int WindowRounds = 4;

    /// <summary>
    /// Drawn and Culled describe the plan as its last Build left it, not an average over the
    /// frames.
    /// </summary>
    public sealed record Headless(int Renderers, int Behaviours, int Frames, double FrameMedianMs, double FrameP95Ms, double PlanMedianMs, int Drawn, int Culled);

    /// <summary>One turn of each side: their median frames and the ratio of the two.</summary>
    public sealed record Round(double HostMedianMs, double BareMedianMs, double Ratio);

    /// <summary>
    /// When Measured is false the numbers are zero, Rounds is empty and Note says why. Frames
    /// counts the host frames pooled over the rounds, without warm-up.
    /// </summary>
    public sealed record Window(bool Measured, string? Note, int Frames, int DrawCalls, int PointLights, double HostMedianMs, double BareMedianMs,
        double Ratio, double RatioMin, double RatioMax, IReadOnlyList<Round> Rounds);

    public sealed record Figures(Headless Headless, Window Window, double PeakWorkingSetMb);

    public static Figures Run()
    {
        var headless = RunHeadless();
        var window = RunWindow();
        // The peak belongs to the whole process, so in an "all" run it also includes the physics
        // bench, which runs earlier.
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return new Figures(headless, window, Math.Round(peak, 1));
    }

    static Headless RunHeadless()
    {
        using var host = new HeadlessHost(new BenchGame());
        host.Start();
        host.RunFrames(WarmupFrames);
        var frames = new List<double>(MeasuredFrames);
        var plans = new List<double>(MeasuredFrames);
        var plan = new RenderPlan();
        // Read only after Start, since the camera comes from the scene that Build makes.
        var camera = Camera.Main!;
        var sw = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            host.Frame();
            frames.Add(sw.Elapsed.TotalMilliseconds);
            // The watch restarts between the two calls, so the plan's cost here stays out of the
            // frame's time.
            sw.Restart();
            plan.Build(camera);
            plans.Add(sw.Elapsed.TotalMilliseconds);
        }
        return new Headless(Renderers, Behaviours, MeasuredFrames, Median(frames), Percentile(frames, 0.95), Median(plans), plan.Opaque.Count + plan.Transparent.Count, plan.Culled);
    }

    static Window RunWindow()
    {
        if (!WindowHost.HasDisplay)
            return new Window(false, "No display (DISPLAY is not set): run under xvfb-run to measure the window.", 0, 0, 0, 0, 0, 0, 0, 0, []);

        // The same scene's visible meshes and lights, taken once, for the bare loop.
        const int width = 540, height = 960;
        List<DrawItem> items;
        BareLights lights;
        using (var host = new HeadlessHost(new BenchGame()))
        {
            host.Start();
            var plan = new RenderPlan();
            var cam = Camera.Main!;
            plan.Build(cam);
            // Copied to a list that is used after this host is disposed. Only opaque items are
            // taken, so a transparent material added to Build would not reach the bare loop.
            items = plan.Opaque.ToList();
            // Without the cast, 540 / 960 would be integer division and give 0 instead of 0.5625.
            lights = BareLights.Of(cam, plan, width / (float)height);
        }

        // 300 / 4 gives 75 measured frames per side and round. Each side runs 135 and drops the
        // first 60. A round count that doesn't divide evenly loses the remainder.
        int frames = WindowFrames / WindowRounds;
        var rounds = new List<Round>();
        var hostTimes = new List<double>();
        var bareTimes = new List<double>();
        int drawCalls = 0;
        for (int r = 0; r < WindowRounds; r++)
        {
            var bare = BareDrawLoop.Run(items, lights, width, height, frames + WarmupFrames).Skip(WarmupFrames).ToList();
            // Its own data folder, so the run's log and saves stay out of the player's.
            var data = Directory.CreateTempSubdirectory("whirl-bench-");
            var windowHost = new WindowHost(new BenchGame(), new WindowHostOptions { Benchmark = true, RunFrames = frames + WarmupFrames, DataFolder = data.FullName });
            int code;
            try { code = windowHost.Run(); }
            finally
            {
                // In the finally block, so the log leaves the temporary folder before the delete
                // even when Run throws. An IOException from the delete only leaves the folder
                // behind and doesn't cost the measurement.
                Log.OpenFile(null);
                try { data.Delete(true); } catch (IOException) { }
            }
            // One failed round discards the rounds already measured.
            if (code != 0) return new Window(false, $"The window host could not run (exit {code}).", 0, 0, 0, 0, 0, 0, 0, 0, []);
            var host = windowHost.FrameMilliseconds.Skip(WarmupFrames).ToList();
            drawCalls = windowHost.LastDrawCalls;
            double h = Median(host), b = Median(bare);
            // A bare median of 0, possible after rounding to four decimals, gives ratio 0 instead
            // of a division by zero.
            rounds.Add(new Round(h, b, b > 0 ? Math.Round(h / b, 3) : 0));
            hostTimes.AddRange(host);
            bareTimes.AddRange(bare);
        }
        double hostMs = Median(hostTimes), bareMs = Median(bareTimes);
        var ratios = rounds.Select(x => x.Ratio).ToList();
        string note = "Mesa software GL under a virtual display when run in CI: absolute times are the CPU rasteriser's. "
            + "Ratio is of the pooled medians; its min and max are the rounds'.";
        return new Window(true, note, hostTimes.Count, drawCalls, lights.PointPositions.Length, hostMs, bareMs,
            bareMs > 0 ? Math.Round(hostMs / bareMs, 3) : 0, ratios.Min(), ratios.Max(), rounds);
    }

    static double Median(List<double> xs) => Percentile(xs, 0.5);

    static double Percentile(List<double> xs, double p)
    {
        if (xs.Count == 0) return 0;
        var s = xs.OrderBy(x => x).ToArray();
        // Picks one sorted value and never averages two. Math.Round takes halves to the even
        // number: for 600 values the median index is 299.5, so 300, and the 95th percentile is
        // 569.05, so 569. OrderBy leaves the caller's list in its order.
        return Math.Round(s[(int)Math.Clamp(Math.Round(p * (s.Length - 1)), 0, s.Length - 1)], 4);
    }

    /// <summary>A field of mixed low-poly objects seen from above, some of them turning every frame.</summary>
    sealed class BenchGame : IGameDefinition
    {
        public IReadOnlyList<SceneDefinition> Scenes { get; } = [new SceneDefinition("Bench", Build)];
        public IReadOnlyList<Assembly> GameAssemblies => [];
        public void Prepare() { }

        static void Build(Scene scene)
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 70f, -30f);
            cam.Transform.EulerAngles = new Vector3(62f, 0f, 0f);
            var c = cam.AddComponent<Camera>();
            c.FarClip = 400f;
            new SceneObject("sun").AddComponent<Light>();
            for (int i = 0; i < 4; i++)
            {
                var l = new SceneObject("lamp").AddComponent<Light>();
                l.Type = LightType.Point;
                l.Range = 20f;
                l.Transform.Position = new Vector3(-30f + i * 20f, 4f, 20f + i * 10f);
            }

            var meshes = new[]
            {
                Primitives.Faceted(Primitives.Cube()), Primitives.Faceted(Primitives.Sphere(0.6f, 8, 6)),
                Primitives.Faceted(Primitives.Cylinder(0.5f, 1.2f, 8)), Primitives.Faceted(Primitives.Cone(0.7f, 1.4f, 7)),
                Primitives.Torus(0.6f, 0.2f, 12, 6),
            };
            // The remainders give twelve different colours, the same in each run: i = 3 gives
            // 0.11, 0.83, 0.49.
            var materials = Enumerable.Range(0, 12).Select(i => new Material(new Color((i * 37 % 100) / 100f, (i * 61 % 100) / 100f, (i * 83 % 100) / 100f))).ToArray();
            materials[3].MainTexture = ProceduralTextures.Checker(Color.White, new Color(0.8f, 0.8f, 0.8f));
            var objects = new List<SceneObject>();
            const int columns = 40;
            for (int i = 0; i < Renderers; i++)
            {
                var o = new SceneObject("thing" + i);
                // Forty columns centred near x = 0 and fifty rows going away in z: i = 85 is
                // column 5, row 2, so x = -33 and z = 4.4.
                o.Transform.Position = new Vector3((i % columns - columns / 2) * 2.2f, 0.6f, (i / columns) * 2.2f);
                // Five meshes and twelve materials share no factor, so all 60 pairings occur
                // before one repeats.
                o.AddComponent<MeshRenderer>().Set(meshes[i % meshes.Length], materials[i % materials.Length]);
                objects.Add(o);
            }
            // The integer stride is 2000 / 300 = 6, so the turning objects are 0, 6, ... 1794.
            // Behaviours must not exceed Renderers, or the stride becomes 0 and every Turner lands
            // on the first object.
            for (int i = 0; i < Behaviours; i++) objects[i * (Renderers / Behaviours)].AddComponent<Turner>();
        }
    }

    sealed class Turner : Behaviour
    {
        /// <summary>
        /// Scaled by the frame's time, so the turning speed doesn't depend on the frame rate.
        /// </summary>
        protected internal override void OnFrame() => Transform.Rotate(0f, 90f * Time.Delta, 0f);
    }
}
