namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer comes over this element or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent e);
}
