namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer leaves this element and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEvent e);
}
