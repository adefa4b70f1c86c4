using System.Numerics;
using Whirl.Engine;

namespace Whirl.Content.Templates.Track;

/// <summary>Moves the texture of its object's own material along, so a strip reads as moving (a pusher's arrows).</summary>
public sealed class TextureScroll : Behaviour
{
    /// <summary>Texture repeats per second along u and v.</summary>
    public Vector2 speed;

    Material? material;

    protected override void OnFirstFrame() => material = GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void OnFrame()
    {
        if (material == null) return;
        var o = material.TextureOffset + speed * Time.Delta;
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
