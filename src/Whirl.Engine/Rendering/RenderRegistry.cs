namespace Whirl.Engine;

/// <summary>The enabled drawables of the world, kept by their enable and disable callbacks, for the hosts to draw.</summary>
internal static class RenderRegistry
{
    internal static readonly RenderList<MeshRenderer> Renderers = new();
    internal static readonly RenderList<Camera> Cameras = new();
    internal static readonly RenderList<Light> Lights = new();
    internal static readonly RenderList<BlobShadow> Shadows = new();
    internal static readonly RenderList<Billboard> Billboards = new();
    internal static readonly RenderList<ParticleSystem> ParticleSystems = new();
    internal static readonly RenderList<TextMesh> TextMeshes = new();

    /// <summary>Empties the lists and puts the scene-wide settings back to their defaults.</summary>
    internal static void Reset()
    {
        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        Shadows.Clear();
        Billboards.Clear();
        ParticleSystems.Clear();
        TextMeshes.Clear();
        RenderSettings.Reset();
        WorldBend.Reset();
    }
}
