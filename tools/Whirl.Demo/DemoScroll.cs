using System.Numerics;
using Whirl.Engine;

namespace Whirl.Demo;

/// <summary>Scrolls its renderer's own material texture along v, for the demo scene's boost pads.</summary>
public sealed class DemoScroll : Behaviour
{
    public float speed = 1.5f;

    protected override void OnFrame()
    {
        var r = GetComponent<MeshRenderer>();
        if (r == null) return;
        var m = r.Material;
        m.TextureOffset = new Vector2(0f, Mathx.Repeat(m.TextureOffset.Y - speed * Time.Delta, 1f));
    }
}
