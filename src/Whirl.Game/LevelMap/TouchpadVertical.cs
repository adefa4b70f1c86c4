using Whirl.Engine;

namespace Whirl.Game.LevelMap;

/// <summary>
/// The drag pad over the level map: a vertical drag gives its delta (canvas units, up positive) for the frame it
/// happened in, and 0 on frames without one. It runs before the map's scroll so the scroll never reads a stale drag.
/// </summary>
[RunOrder(-10)]
public class TouchpadVertical : Behaviour, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    public float speed = 1f;
    public bool isPressed;
    public float verticalValue;
    public bool isDragged;

    public float VerticalValue => verticalValue;
    public bool IsPressed => isPressed;

    public void OnDrag(PointerEvent e)
    {
        isDragged = true;
        verticalValue = e.Delta.Y * speed;
    }

    public void OnPointerDown(PointerEvent e) => isPressed = true;

    public void OnPointerUp(PointerEvent e)
    {
        isPressed = false;
        verticalValue = 0f;
    }

    protected override void OnFrame()
    {
        if (!isDragged) verticalValue = 0f;
        isDragged = false;
    }
}
