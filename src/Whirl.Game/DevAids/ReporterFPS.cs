using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.DevAids;

/// <summary>
/// A frame-rate label for developers: once a second of game time it shows the measured rate modulo 60 (so 60 reads
/// 0), green at 60 and up, yellow from 50, red from 15, black below. Off, it hides its label and stops.
/// </summary>
public class ReporterFPS : Behaviour
{
    public static ReporterFPS? instance;

    // ---- set by the scene builder ----
    public bool showFPSOnDevice;
    public FrameRateMeter? repScrit;
    public Text? fpsText;

    public int savedTime;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        if (showFPSOnDevice) return;
        fpsText?.Transform.Parent?.Object.SetActive(false);
        Enabled = false;
    }

    protected override void OnFrame()
    {
        int now = (int)Time.GameTime;
        if (now == savedTime) return;
        savedTime = now;
        if (repScrit == null || fpsText == null) return;
        float fps = repScrit.FramesPerSecond;
        fpsText.Value = NumberFormat.Count((int)fps % 60);
        fpsText.Color = ColourFor(fps);
    }

    public static Color ColourFor(float fps) => fps >= 60f ? Color.Green : fps >= 50f ? Color.Yellow : fps >= 15f ? Color.Red : Color.Black;
}
