namespace Whirl.Engine;

/// <summary>
/// A directional light (along its object's forward axis) or a point light (from its position, fading to nothing
/// at <see cref="Range"/>). <see cref="Behaviour.Enabled"/> is the light's on/off switch.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Point lights the lit shader takes at once (the nearest to the camera win).</summary>
    public const int MaxPointLights = 8;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether this light is meant to cast shadows (kept as state; the drawn shadows are blob shadows).</summary>
    public bool CastShadows { get; set; }

    protected internal override void OnEnabled() => RenderRegistry.Lights.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Lights.Remove(this);

    /// <summary>Every light that is on.</summary>
    public static IReadOnlyList<Light> All => RenderRegistry.Lights.Items;
}
