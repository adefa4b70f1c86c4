using Whirl.Engine;
using Whirl.Game.Common;

namespace Whirl.Game.Race.Input;

/// <summary>The steering sensitivity setting: two buttons step the pad's multiplier by 0.5, saved and shown.</summary>
// After the pad, so the saved sensitivity replaces the pad's own first-frame multiplier rather than the reverse.
[RunOrder(13)]
public class TouchpadTweaking : Behaviour
{
    public Touchpad? touchpad;
    public float touchpadAddendValue = 0.5f;
    public Text? touchpadText;

    public const string TouchpadPreference = SavedKeys.TouchpadValue;

    protected override void OnFirstFrame()
    {
        DisplayTouchpadValue();
        float value = GetTouchpadValue();
        SetTouchpadValue(value);
        Log.Info("Touchpad Final : " + NumberFormat.PadSpeed(value));
        Show(touchpad != null ? touchpad.speed : value);
    }

    /// <summary>Increase button. There are no bounds on the multiplier.</summary>
    public void IncreaseTouchpadValue()
    {
        if (touchpad == null) return;
        SetTouchpadValue(touchpad.speed + touchpadAddendValue);
        DisplayTouchpadValue();
    }

    /// <summary>Decrease button; 0 switches steering off and below 0 reverses it.</summary>
    public void DecreaseTouchpadValue()
    {
        if (touchpad == null) return;
        SetTouchpadValue(touchpad.speed - touchpadAddendValue);
        DisplayTouchpadValue();
    }

    public float GetTouchpadValue() => Prefs.GetFloat(TouchpadPreference, 1f);

    public void SetTouchpadValue(float value)
    {
        Prefs.SetFloat(TouchpadPreference, value);
        if (touchpad != null) touchpad.speed = value;
    }

    public void DisplayTouchpadValue() => Show(GetTouchpadValue());

    void Show(float value)
    {
        if (touchpadText != null) touchpadText.Value = NumberFormat.PadSpeed(value);
    }
}
