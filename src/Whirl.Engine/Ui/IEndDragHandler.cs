namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer dragging this element is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
