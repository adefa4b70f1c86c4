using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Menus.Effects;

/// <summary>
/// A button's press: it moves up or down, or grows or shrinks, while the finger is on it, and its drop shadow goes
/// off, as if pushed into the screen.
/// </summary>
public class ButtonEffect : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerExitHandler, IBeginDragHandler
{
    public enum EffectType
    {
        zoomOut = 0,
        zoomIn = 1,
        moveDown = 2,
        moveUp = 3,
        none = 4,
    }

    const float PressTime = 0.08f;

    public EffectType effectType;

    /// <summary>How far the move effects travel, up (down for <see cref="EffectType.moveDown"/>).</summary>
    public float moveValue = 5f;

    public Vector3 actualScale;
    public Vector3 actualPos;

    /// <summary>1 while the pointer that went down on the element is held.</summary>
    public int isButtonClicked;

    /// <summary>The press runs in real time, for a screen shown while the game is paused (time scale 0).</summary>
    public bool ignoreTimeScale;

    public bool isShadowEffectPresent;
    public Shadow? _shadow;

    protected override void OnFirstFrame()
    {
        actualScale = Transform.LocalScale;
        actualPos = Transform.LocalPosition;
        if (effectType == EffectType.moveDown) moveValue = -moveValue;
        _shadow = GetComponent<Shadow>();
        isShadowEffectPresent = _shadow != null;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        // The finger slid back onto the element it pressed.
        if (isButtonClicked == 1) onClick();
    }

    public void OnPointerDown(PointerEvent e)
    {
        isButtonClicked = 1;
        onClick();
    }

    public void OnPointerUp(PointerEvent e)
    {
        isButtonClicked = 0;
        OnButtonUp();
    }

    public void OnPointerClick(PointerEvent e) => OnButtonUp();

    public void OnPointerExit(PointerEvent e) => OnButtonUp();

    public void OnBeginDrag(PointerEvent e) => onClick();

    /// <summary>The press.</summary>
    public void onClick()
    {
        switch (effectType)
        {
            case EffectType.moveDown:
            case EffectType.moveUp:
                Move(actualPos + new Vector3(0f, moveValue, 0f));
                break;
            case EffectType.zoomIn:
                Scale(actualScale * 1.2f);
                break;
            case EffectType.zoomOut:
                Scale(actualScale * 0.9f);
                break;
        }
        if (isShadowEffectPresent && _shadow != null) _shadow.Enabled = false;
    }

    /// <summary>The release.</summary>
    public void OnButtonUp()
    {
        switch (effectType)
        {
            case EffectType.moveDown:
            case EffectType.moveUp:
                Move(actualPos, stopFirst: false);
                break;
            case EffectType.zoomIn:
            case EffectType.zoomOut:
                Scale(actualScale, stopFirst: false);
                break;
        }
        if (isShadowEffectPresent && _shadow != null) _shadow.Enabled = true;
    }

    void Move(Vector3 to, bool stopFirst = true)
    {
        if (stopFirst) Tween.Stop(Object);
        Tween.MoveTo(Object, new TweenArgs { Position = to, IsLocal = true, Time = PressTime, Ease = Ease.Linear, IgnoreTimeScale = ignoreTimeScale });
    }

    void Scale(Vector3 to, bool stopFirst = true)
    {
        if (stopFirst) Tween.Stop(Object);
        Tween.ScaleTo(Object, new TweenArgs { Scale = to, Time = PressTime, Ease = Ease.Linear, IgnoreTimeScale = ignoreTimeScale });
    }
}
