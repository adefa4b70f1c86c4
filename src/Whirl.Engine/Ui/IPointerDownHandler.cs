namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer goes down over this element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
