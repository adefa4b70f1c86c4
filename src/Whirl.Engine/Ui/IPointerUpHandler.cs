namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer that went down on this element is released (wherever it is then).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
