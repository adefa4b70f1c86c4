using System.Numerics;
using Whirl.Engine;
using static Whirl.Content.Scenes.Shared.UiKit;

namespace Whirl.Content.Scenes.Shared;

/// <summary>The pop-ups' look: a dark rounded panel with a gold rim, and the pink ribbon across its top edge.</summary>
public static class FramedPanel
{
    public static readonly Color Fill = new(0.13f, 0.1f, 0.26f, 0.94f);

    /// <summary>A panel that takes the pointer, so taps on it do not reach what lies beneath.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 offset, Vector2 size, float radius = 70f)
    {
        var panel = Image(parent, name, new Vector2(0.5f, 0.5f), offset, size, Fill, takesPointer: true, radius: radius).Object;
        var rim = panel.AddComponent<Outline>();
        rim.EffectColor = new Color(1f, 0.82f, 0.25f, 0.95f);
        rim.EffectDistance = V(6f, -6f);
        return panel;
    }

    /// <summary>A ribbon with a title, centred on the panel's top edge.</summary>
    public static SceneObject Ribbon(SceneObject panel, string name, string title, Vector2 size, int fontSize)
    {
        var ribbon = Image(panel, name, new Vector2(0.5f, 1f), Vector2.Zero, size, Pink, radius: size.Y * 0.5f);
        ribbon.Object.AddComponent<Shadow>().EffectDistance = V(0f, -8f);
        Text(ribbon.Object, name + "Text", title, new Vector2(0.5f, 0.5f), Vector2.Zero, size - V(20f, 10f), fontSize, Color.White);
        return ribbon.Object;
    }
}
