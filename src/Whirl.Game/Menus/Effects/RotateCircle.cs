using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>Turns an element clockwise at 60 degrees a second (a loading ring, a sunburst).</summary>
public class RotateCircle : Behaviour
{
    public RectTransform? _rect;

    protected override void OnFrame()
    {
        var rect = _rect ?? GetComponent<RectTransform>();
        rect?.Transform.Rotate(0f, 0f, -60f * Time.Delta);
    }
}
