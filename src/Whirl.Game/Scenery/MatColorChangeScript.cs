using System.Collections;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>
/// Flashes the road's glow after a slow boost pad: yellow 0.1 s after the request, back to cyan 1.7 s later. The
/// glow lives on a shared material, so one flash lights every stretch of road that uses it.
/// </summary>
public class MatColorChangeScript : Behaviour
{
    /// <summary>The colour property the glow shader reads, on the road and on every glowing prop.</summary>
    public const string GlowColor = Material.EmissionProperty;

    /// <summary>The flash colour.</summary>
    public static readonly Color FlashYellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The colour the road settles on after a flash.</summary>
    public static readonly Color RestCyan = new(0f, 1f, 1f, 1f);

    // ---- set by the scene builder ----
    public Material? roadMat;
    public Material? fromMat;
    public Material? toMat;

    /// <summary>Raised by a slow boost pad to flash the road's glow.</summary>
    public static bool jumpFlag;

    protected override void OnFirstFrame()
    {
        roadMat = fromMat;
        jumpFlag = false;
    }

    protected override void OnFrame()
    {
        if (!jumpFlag) return;
        // The first glow to see the request takes it: one request, one flash.
        jumpFlag = false;
        StartSequence(ToYellow());
    }

    IEnumerator ToYellow()
    {
        yield return Wait.Seconds(0.1f);
        roadMat?.SetColor(GlowColor, FlashYellow);
        StartSequence(ToCyan());
    }

    IEnumerator ToCyan()
    {
        yield return Wait.Seconds(1.7f);
        roadMat?.SetColor(GlowColor, RestCyan);
    }
}
