namespace Whirl.Engine;

/// <summary>A soft dark disc drawn flat at a given ground height below its object (fades as the object rises).</summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc in world units (scaled by the object's x and z scale).</summary>
    public float Radius { get; set; } = 0.75f;

    /// <summary>World height of the ground the disc lies on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness at the centre, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 8f;

    /// <summary>The opacity drawn now, after the fade with height.</summary>
    public float CurrentOpacity
    {
        get
        {
            float h = Transform.Position.Y - GroundHeight;
            if (h < 0f) return 0f;
            return Opacity * Mathx.Clamp01(1f - h / MathF.Max(1e-3f, FadeHeight));
        }
    }

    protected internal override void OnEnabled() => RenderRegistry.Shadows.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Shadows.Remove(this);
}
