using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Camera;

/// <summary>
/// A volume that bends the world once the vehicle passes it: for a short while the chosen axes' bend and bias ease
/// toward this volume's values, and stay where they got to.
/// </summary>
public class CurveWorldTriggers : Behaviour
{
    // ---- set by the scene builder ----
    public float XAxisBendSize, YAxisBendSize, ZAxisBendSize;
    public float XBias, YBias, ZBias;
    public bool xBend, yBend, zBend;
    public float speed;
    public int timeFactor = 10;
    public float smoothness = 8f;

    // ---- state ----
    public float timer;
    public float maxTime;
    public bool curvedWorldFlag;
    public WorldBendController? curvedWorldRefScript;

    protected override void OnFirstFrame()
    {
        curvedWorldFlag = false;
        curvedWorldRefScript = Live(CurvedWorldReferences.instance)?.curvedWorldController?.GetComponent<WorldBendController>();
        maxTime = timeFactor / speed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != Tags.Player || curvedWorldFlag) return;
        curvedWorldFlag = true;
        Log.Info("CurveWorldTrigger");
    }

    protected override void OnFrame()
    {
        // Without a controller there is nothing to bend; the holder has said so.
        var bend = Live(curvedWorldRefScript);
        if (!curvedWorldFlag || !(timer < maxTime) || bend == null) return;
        timer += Time.Delta * smoothness;
        if (timer >= maxTime) Log.Info(timer + " secs");
        float f = speed * Time.Delta;
        if (xBend)
        {
            bend.BendX = Mathx.Lerp(bend.BendX, XAxisBendSize, f);
            bend.BiasX = Mathx.Lerp(bend.BiasX, XBias, f);
        }
        if (yBend)
        {
            bend.BendY = Mathx.Lerp(bend.BendY, YAxisBendSize, f);
            bend.BiasY = Mathx.Lerp(bend.BiasY, YBias, f);
        }
        if (zBend)
        {
            bend.BendZ = Mathx.Lerp(bend.BendZ, ZAxisBendSize, f);
            bend.BiasZ = Mathx.Lerp(bend.BiasZ, ZBias, f);
        }
    }
}
