namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when a press on this element has moved further than the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}
