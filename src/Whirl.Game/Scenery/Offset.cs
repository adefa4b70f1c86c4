using System.Numerics;
using Whirl.Engine;

namespace Whirl.Game.Scenery;

/// <summary>Scrolls its own material's texture along v (falling water, moving belts).</summary>
public class Offset : Behaviour
{
    // ---- set by the scene builder ----
    public float scrollSpeed = 0.5f;

    // ---- state ----
    float offset;
    public MeshRenderer? rend;

    protected override void OnFirstFrame() => rend = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        offset += scrollSpeed * Time.Delta;
        if (rend != null) rend.Material.TextureOffset = new Vector2(0f, -offset);
    }
}
