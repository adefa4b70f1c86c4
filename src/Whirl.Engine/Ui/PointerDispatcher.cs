using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Turns the raw pointer into interface events and collider presses, once at the start of each frame.
/// Order in a frame: exit and enter (the pointer moved onto something else), press, drag (begin-drag once the
/// press has moved past the threshold, then drag on every move), release (up, click, end-drag); then typing
/// into the focused input field. Events go to the topmost element under the pointer and up its parents to the
/// first object with a handler for them; a press that no element takes goes to the collider under the pointer.
/// </summary>
internal static class PointerDispatcher
{
    /// <summary>
    /// The collider under a window pixel, through the main camera's ray; set by the physics and camera side.
    /// Null (or a null answer) means there is nothing pressable in the world there.
    /// </summary>
    internal static Func<Vector2, Component?>? PickColliderAt;

    static List<SceneObject> hoverChain = new(), spareChain = new();
    static SceneObject? hovered;
    static Canvas? hoverCanvas;
    // Exit and enter events, filled anew at each change of the hovered element.
    static PointerEvent hoverEvent = new();
    [KeepAcrossHosts] static readonly ComponentCopies sendCopies = new();
    // Counts resets: a handler that starts another game resets the dispatcher, and what is left of the frame's
    // pointer work belongs to the game that is gone.
    [KeepAcrossHosts] static int resets;

    static bool pressing, dragging, eligibleForClick;
    static SceneObject? pressTarget, dragTarget;
    static Canvas? pressCanvas;
    static Vector2 pressPixel;

    internal static void Dispatch()
    {
        var pos = Input.PointerPosition;
        bool pressed = Input.PointerPressed, released = Input.PointerReleased;
        bool moved = Input.PointerDelta != Vector2.Zero;

        UiSystem.Refresh();

        UiElement? hit = null;
        bool looked = false;
        UiElement? Hit()
        {
            if (!looked) { hit = UiSystem.RaycastElement(pos); looked = true; }
            return hit;
        }

        // Something hovered may have gone away even with a still pointer.
        if (hovered != null && !hovered.ActiveInHierarchy) moved = true;
        int run = resets;
        if (moved || pressed || released) UpdateHover(Hit(), pos);
        if (resets != run) return;

        if (pressed) Press(Hit(), pos);
        if (pressing && Input.PointerHeld) Drag(pos, Input.PointerDelta);
        if (released && pressing) Release(Hit(), pos);

        var field = UiSystem.Focused;
        if (field != null)
        {
            if (field.IsInteractable()) field.TakeTyping();
            else UiSystem.Focus(null);
        }
    }

    static void UpdateHover(UiElement? hit, Vector2 pos)
    {
        var now = hit?.Graphic.Object;
        if (now == hovered) return;
        var newChain = spareChain;
        newChain.Clear();
        for (var t = now?.Transform; t != null; t = t.Parent) newChain.Add(t.Object);
        var e = Fill(hoverEvent, pos, Vector2.Zero, hit?.Canvas ?? hoverCanvas);
        e.Hovered = now;
        int run = resets;
        foreach (var o in hoverChain)
        {
            if (!newChain.Contains(o) && o.IsAlive) Send<IPointerExitHandler>(o, e, static (h, ev) => h.OnPointerExit(ev));
            if (resets != run) return;
        }
        foreach (var o in newChain)
        {
            if (!hoverChain.Contains(o)) Send<IPointerEnterHandler>(o, e, static (h, ev) => h.OnPointerEnter(ev));
            if (resets != run) return;
        }
        spareChain = hoverChain;
        spareChain.Clear();
        hoverChain = newChain;
        hovered = now;
        hoverCanvas = hit?.Canvas;
    }

    static void Press(UiElement? hit, Vector2 pos)
    {
        pressing = true;
        dragging = false;
        eligibleForClick = true;
        pressPixel = pos;
        pressTarget = dragTarget = null;
        pressCanvas = hit?.Canvas;

        var obj = hit?.Graphic.Object;
        // A press anywhere but on the focused field ends its edit.
        var focusedField = UiSystem.Focused;
        if (focusedField != null && (obj == null || !obj.Transform.IsChildOf(focusedField.Transform))) UiSystem.Focus(null);

        if (obj != null)
        {
            pressTarget = FindHandler<IPointerDownHandler>(obj) ?? FindHandler<IPointerClickHandler>(obj);
            dragTarget = FindHandler<IDragHandler>(obj) ?? FindHandler<IBeginDragHandler>(obj) ?? FindHandler<IEndDragHandler>(obj);
            var e = MakeEvent(pos, Vector2.Zero, pressCanvas);
            if (pressTarget != null)
            {
                e.Target = pressTarget;
                Send<IPointerDownHandler>(pressTarget, e, static (h, ev) => h.OnPointerDown(ev));
            }
        }

        if (hit == null || hit.Value.Graphic.PassPressToWorld) PressWorld(pos);
    }

    static void PressWorld(Vector2 pos)
    {
        var pick = PickColliderAt;
        if (pick == null) return;
        var collider = pick(pos);
        if (collider == null || !collider.IsAlive) return;
        foreach (var c in collider.Object.Components.ToArray())
            if (c.Created && !c.Destroyed) Runtime.Guard(c, "OnPressed", c.OnPressed);
    }

    static void Drag(Vector2 pos, Vector2 pixelDelta)
    {
        if (dragTarget == null) return;
        if (!dragTarget.ActiveInHierarchy) { dragTarget = null; dragging = false; return; }
        if (!dragging && Vector2.Distance(pos, pressPixel) >= UiSystem.DragThreshold)
        {
            dragging = true;
            var b = MakeEvent(pos, pixelDelta, pressCanvas);
            b.Target = dragTarget;
            Send<IBeginDragHandler>(dragTarget, b, static (h, ev) => h.OnBeginDrag(ev));
            if (pressTarget != null && pressTarget != dragTarget)
            {
                // Dragging something else (a strip under a button) cancels the button's press.
                var up = MakeEvent(pos, pixelDelta, pressCanvas);
                up.Target = pressTarget;
                Send<IPointerUpHandler>(pressTarget, up, static (h, ev) => h.OnPointerUp(ev));
                pressTarget = null;
                eligibleForClick = false;
            }
        }
        if (dragging && pixelDelta != Vector2.Zero && dragTarget != null)
        {
            var d = MakeEvent(pos, pixelDelta, pressCanvas);
            d.Target = dragTarget;
            Send<IDragHandler>(dragTarget, d, static (h, ev) => h.OnDrag(ev));
        }
    }

    static void Release(UiElement? hit, Vector2 pos)
    {
        var e = MakeEvent(pos, Input.PointerDelta, pressCanvas);
        if (pressTarget != null && pressTarget.IsAlive)
        {
            e.Target = pressTarget;
            Send<IPointerUpHandler>(pressTarget, e, static (h, ev) => h.OnPointerUp(ev));
            var under = hit?.Graphic.Object;
            var clickUnder = under == null ? null : FindHandler<IPointerClickHandler>(under);
            if (eligibleForClick && clickUnder == pressTarget)
                Send<IPointerClickHandler>(pressTarget, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (dragging && dragTarget != null && dragTarget.IsAlive)
        {
            var end = MakeEvent(pos, Input.PointerDelta, pressCanvas);
            end.Target = dragTarget;
            Send<IEndDragHandler>(dragTarget, end, static (h, ev) => h.OnEndDrag(ev));
        }
        pressing = dragging = eligibleForClick = false;
        pressTarget = dragTarget = null;
        pressCanvas = null;
    }

    static PointerEvent MakeEvent(Vector2 pos, Vector2 pixelDelta, Canvas? canvas) => Fill(new PointerEvent(), pos, pixelDelta, canvas);

    static PointerEvent Fill(PointerEvent e, Vector2 pos, Vector2 pixelDelta, Canvas? canvas)
    {
        e.ScreenPosition = pos;
        e.ScreenDelta = pixelDelta;
        e.IsDragging = dragging;
        e.Hovered = hovered;
        e.Target = null;
        if (canvas != null && canvas.IsAlive)
        {
            float s = canvas.ScaleFactor;
            e.Position = canvas.ScreenToCanvas(pos);
            e.PressPosition = canvas.ScreenToCanvas(pressPixel);
            e.Delta = new Vector2(pixelDelta.X / s, -pixelDelta.Y / s);
        }
        else
        {
            // No canvas: window pixels turned y-up, so the numbers still point the same way.
            e.Position = new Vector2(pos.X, Screen.Height - pos.Y);
            e.PressPosition = new Vector2(pressPixel.X, Screen.Height - pressPixel.Y);
            e.Delta = new Vector2(pixelDelta.X, -pixelDelta.Y);
        }
        return e;
    }

    /// <summary>The object itself or the nearest parent with a live handler of this kind.</summary>
    static SceneObject? FindHandler<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is T && Takes(c)) return t.Object;
        return null;
    }

    // Handlers hear nothing before their first frame, nor while switched off.
    static bool Takes(Component c) =>
        c.Created && !c.Destroyed && c.FirstFrameDone && c.EnabledCalled && c.Object.ActiveInHierarchy;

    static void Send<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (!target.IsAlive) return;
        e.Target = target;
        // A copy: handlers may add and remove components.
        int n = target.Components.Count;
        var copy = sendCopies.Take(target.Components);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = copy[i];
                if (c is not T h || !Takes(c)) continue;
                // The same rule as every other callback (Runtime.Guard), without a closure per call.
                try { call(h, e); }
                catch (Exception ex) { Runtime.Report(c, typeof(T).Name, ex); }
            }
        }
        finally
        {
            sendCopies.GiveBack(copy, n);
        }
    }

    internal static void Reset()
    {
        resets++;
        hoverChain.Clear();
        spareChain.Clear();
        hovered = null;
        hoverCanvas = null;
        hoverEvent = new();
        pressing = dragging = eligibleForClick = false;
        pressTarget = dragTarget = null;
        pressCanvas = null;
        pressPixel = Vector2.Zero;
        UiSystem.Reset();
    }
}
