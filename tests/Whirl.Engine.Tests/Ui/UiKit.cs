using System.Numerics;
using Whirl.Engine;

namespace Whirl.Engine.Tests.Ui;

/// <summary>Small builders for interface trees in tests.</summary>
static class UiKit
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var c = new SceneObject(name).AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An element of this size, centred on an anchor point, with an image (a raycast target).</summary>
    public static Image Box(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o.AddComponent<Image>();
    }

    public static Image Box(string name, Component parent, Vector2 position, Vector2 size)
        => Box(name, parent, new Vector2(0.5f, 0.5f), position, size);

    public static Vector2 V(float x, float y) => new(x, y);
}

/// <summary>Writes every pointer event it gets to a shared journal, with the delta where one is given.</summary>
sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static List<string> Journal = new();
    public static List<PointerEvent> Events = new();

    void Note(string what, PointerEvent e)
    {
        Journal.Add($"{Name}.{what}");
        Events.Add(e);
    }

    public void OnPointerDown(PointerEvent e) => Note("down", e);
    public void OnPointerUp(PointerEvent e) => Note("up", e);
    public void OnPointerClick(PointerEvent e) => Note("click", e);
    public void OnPointerEnter(PointerEvent e) => Note("enter", e);
    public void OnPointerExit(PointerEvent e) => Note("exit", e);
    public void OnBeginDrag(PointerEvent e) => Note("begin", e);
    public void OnDrag(PointerEvent e) => Note("drag", e);
    public void OnEndDrag(PointerEvent e) => Note("end", e);

    public static void Clear()
    {
        Journal = new();
        Events = new();
    }
}
