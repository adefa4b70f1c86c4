using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Scenes.Level;

/// <summary>
/// An award's label is made at the canvas's origin, its lower-left corner: it moves at once to just over the rider,
/// where the award was won, and drifts up from there as it fades.
/// </summary>
public sealed class BonusLabelSpot : Behaviour
{
    /// <summary>Where over the canvas's centre the label shows, in canvas units.</summary>
    public Vector2 at = new(0f, 80f);

    protected override void OnCreated()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
    }
}
