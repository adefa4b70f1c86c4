using Whirl.Engine;
using Whirl.Game.Race.Session;

namespace Whirl.Game.Race.Input;

/// <summary>
/// The steering pad over the race screen: a drag across it gives a lateral steering value for one frame, which the
/// vehicle reads as its target lateral speed. A finger held still steers nothing.
/// </summary>
[RunOrder(11)]
public class Touchpad : Behaviour, IDragHandler, IPointerUpHandler, IPointerDownHandler
{
    /// <summary>Multiplier of the drag distance (3, or 1 on a boss level; the sensitivity setting may replace it).</summary>
    public float speed = 1f;
    public bool isPressed;
    public float horizontalValue;
    public bool isDragged;

    public float HorizontalValue { get => horizontalValue; set => horizontalValue = value; }
    public bool IsPressed => isPressed;

    protected override void OnFirstFrame()
    {
        var game = Live(GameManager.instance);
        speed = game != null && game.isBossLevel ? 1f : 3f;
    }

    // Deltas are taken in canvas units (a 1080-wide portrait layout), close to a phone's pixels and the same at
    // any window size.
    public void OnDrag(PointerEvent e) => Dragged(e.Delta.X);

    public void OnPointerUp(PointerEvent e) => Released();

    public void OnPointerDown(PointerEvent e) => Pressed();

    /// <summary>A drag of deltaX pixels since the pointer's last update.</summary>
    public void Dragged(float deltaX)
    {
        isDragged = true;
        horizontalValue = SteeringValue(deltaX, speed, Time.Scale, Time.Delta);
    }

    /// <summary>
    /// deltaX × speed × (1 / time scale) × frame time × 60: the two time factors cancel, so slow motion steers alike.
    /// While paused (time scale 0) the pad reports 0 rather than 0 / 0.
    /// </summary>
    public static float SteeringValue(float deltaX, float speed, float timeScale, float frameTime)
    {
        if (timeScale <= 0f) return 0f;
        float v = deltaX * speed * (1f / timeScale) * frameTime * 60f;
        return float.IsFinite(v) ? v : 0f;
    }

    public void Pressed() => isPressed = true;

    public void Released()
    {
        isPressed = false;
        horizontalValue = 0f;
    }

    protected override void OnFrame()
    {
        if (!isDragged) horizontalValue = 0f;
        isDragged = false;
    }
}
