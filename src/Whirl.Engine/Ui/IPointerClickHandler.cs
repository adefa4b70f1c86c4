namespace Whirl.Engine;

/// <summary>A behaviour on an interface element that is told when the pointer goes down and up again over this element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
