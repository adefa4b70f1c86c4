using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="SharedMaterial"/> is the material asset that
/// many renderers may share; reading <see cref="Material"/> gives this renderer its own copy the first time, so
/// changes through it touch no other object.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Material? shared;
    Material? instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material drawn: the shared asset, or this renderer's own copy once one was made.</summary>
    public Material? SharedMaterial
    {
        get => instance ?? shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first access (a plain white one when there is none).</summary>
    public Material Material
    {
        get => instance ??= shared != null ? new Material(shared) { Name = shared.Name + " (Instance)" } : new Material("Default (Instance)");
        set
        {
            instance = value;
            shared ??= value;
        }
    }

    /// <summary>True once this renderer has its own material copy.</summary>
    public bool HasOwnMaterial => instance != null;

    /// <summary>Whether this object casts a blob shadow when the shadow pass asks (kept as state; shadows are blob shadows).</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The mesh's bounds in world space, as of now.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    /// <summary>Sets mesh and shared material in one go, for builders.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
        return this;
    }

    protected internal override void OnEnabled() => RenderRegistry.Renderers.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Renderers.Remove(this);

    /// <summary>Every enabled renderer on an active object.</summary>
    public static IReadOnlyList<MeshRenderer> All => RenderRegistry.Renderers.Items;
}
