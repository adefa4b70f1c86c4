namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer moves while dragging this element (every frame it moves).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
