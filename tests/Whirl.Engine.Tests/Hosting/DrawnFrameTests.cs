using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Hosting;

/// <summary>
/// The window's pacing, run headless: each drawn frame reads input once and runs the fixed game frames real time is
/// owed; a stall past the longest frame is dropped, and what one read saw reaches the game once.
/// </summary>
public class DrawnFrameTests
{
    /// <summary>What one game frame saw of the pointer.</summary>
    sealed class PointerSeen : Behaviour
    {
        public readonly List<string> Frames = new();
        protected internal override void OnFrame() =>
            Frames.Add($"{(Input.PointerPressed ? "P" : "")}{(Input.PointerReleased ? "R" : "")}{(Input.PointerHeld ? "H" : "")}{Input.PointerDelta.X:0.##}@{Time.UnscaledDelta * 1000:0.##}");
    }

    static (HeadlessHost Host, PointerSeen Seen) Start(int targetRate)
    {
        var host = new HeadlessHost(null, new HeadlessOptions { StepsAtTargetRate = true });
        Time.TargetFrameRate = targetRate;
        var seen = new SceneObject("seen").AddComponent<PointerSeen>();
        host.RunDrawnFrame(1.0 / targetRate);
        seen.Frames.Clear();
        return (host, seen);
    }

    public static TheoryData<int, double[], int[]> Pacing => new()
    {
        // Drawing at the target rate: one game frame a drawn frame.
        { 60, [1 / 60.0, 1 / 60.0, 1 / 60.0], [1, 1, 1] },
        // Drawing at half and a fifth of it: two and five.
        { 60, [1 / 30.0, 1 / 30.0], [2, 2] },
        { 100, [0.05, 0.05], [5, 5] },
        // Drawing faster than the target: the remainder is carried to the next drawn frame.
        { 60, [0.01, 0.01, 0.01, 0.01], [0, 1, 0, 1] },
        // Uneven drawing pays out what is owed on average.
        { 60, [0.025, 0.0084, 0.05], [1, 1, 3] },
        // A one-second stall runs a third of a second (the longest frame) and drops the rest.
        { 60, [1.0, 1 / 60.0], [20, 1] },
        { 100, [2.0, 0.01], [33, 1] },
    };

    [Theory]
    [MemberData(nameof(Pacing))]
    public void A_drawn_frame_runs_the_fixed_frames_real_time_owes_and_drops_a_stall(int targetRate, double[] drawn, int[] gameFrames)
    {
        var (host, seen) = Start(targetRate);
        using (host)
        {
            var ran = drawn.Select(host.RunDrawnFrame).ToArray();
            Assert.Equal(gameFrames, ran);
            Assert.Equal(ran.Sum(), seen.Frames.Count);
            // Every game frame is exactly one target frame long.
            Assert.All(seen.Frames, f => Assert.EndsWith($"@{1000f / targetRate:0.##}", f));
        }
    }

    [Fact]
    public void A_read_press_reaches_the_first_frame_once_the_held_pointer_stays_down_and_a_drag_is_shared_out()
    {
        var (host, seen) = Start(60);
        using (host)
        {
            Input.SetPointer(new Vector2(100, 50), false);
            host.RunDrawnFrame(1 / 60.0);
            seen.Frames.Clear();

            // Pressed where it moved to: the press lands in the first frame, at the new place.
            Input.SetPointer(new Vector2(130, 50), true);
            host.RunDrawnFrame(3 / 60.0);
            // Dragged 30 pixels over three frames: 10 each, held throughout.
            Input.SetPointer(new Vector2(160, 50), true);
            host.RunDrawnFrame(3 / 60.0);
            // Released: once, in the first frame.
            Input.SetPointer(new Vector2(160, 50), false);
            host.RunDrawnFrame(2 / 60.0);
            // A click quicker than the read: press and release together, once.
            Input.AddPress(new Vector2(160, 50));
            Input.SetPointer(new Vector2(160, 50), false);
            host.RunDrawnFrame(2 / 60.0);

            string ms = $"@{1000f / 60:0.##}";
            Assert.Equal(new[]
            {
                "PH30", "H0", "H0",
                "H10", "H10", "H10",
                "R0", "0",
                "PR0", "0",
            }.Select(f => f + ms), seen.Frames);
        }
    }

    [Fact]
    public void Keys_and_typing_of_a_read_come_once_and_the_frame_rate_meter_counts_drawn_frames()
    {
        var (host, _) = Start(60);
        using (host)
        {
            var downs = new List<bool>();
            var typed = new List<int>();
            var meter = new SceneObject("meter").AddComponent<FrameRateMeter>();
            var watch = new SceneObject("watch").AddComponent<Watcher>();
            watch.Seen = () => { downs.Add(Input.GetKeyDown(Key.Space)); typed.Add(Input.Typed.Count); };
            host.RunDrawnFrame(1 / 60.0);
            downs.Clear();
            typed.Clear();
            Input.SetKey(Key.Space, true);
            Input.Type('a');
            host.RunDrawnFrame(4 / 60.0);
            Assert.Equal([true, false, false, false], downs);
            Assert.Equal([1, 0, 0, 0], typed);
            // Fifteen drawn frames a second, four game frames each: the meter reads what is drawn.
            for (int i = 0; i < 30; i++) host.RunDrawnFrame(4 / 60.0);
            Assert.Equal(15f, meter.FramesPerSecond, 1);
        }
    }

    sealed class Watcher : Behaviour
    {
        public Action? Seen;
        protected internal override void OnFrame() => Seen?.Invoke();
    }
}
