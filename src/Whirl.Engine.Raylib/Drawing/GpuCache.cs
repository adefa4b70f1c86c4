using Raylib_cs;
using Whirl.Engine;
using RL = Raylib_cs.Raylib;

namespace Whirl.Engine.Raylib;

/// <summary>
/// Meshes and textures on the GPU, uploaded on first use and again when their version rises; entries unused
/// for a while (the scene that held them was unloaded) are released. Interface pictures go up without mipmaps: they
/// are drawn at about their own size, and an animation's frame would otherwise pay for a mipmap chain each time.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    const int EvictAfterFrames = 600;

    readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Whirl.Engine.Texture, (Texture2D Gpu, int Version, int LastUsed, bool Mipmapped)> textures = new(ReferenceEqualityComparer.Instance);
    int frame;

    /// <summary>Texture uploads so far (first uploads and updates).</summary>
    internal int TextureUploads { get; private set; }

    internal int MeshCount => meshes.Count;
    internal int TextureCount => textures.Count;

    internal void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, gpu) in meshes.ToArray())
            if (frame - gpu.LastUsedFrame > EvictAfterFrames) { gpu.Dispose(); meshes.Remove(mesh); }
        foreach (var (tex, entry) in textures.ToArray())
            if (frame - entry.LastUsed > EvictAfterFrames) { RL.UnloadTexture(entry.Gpu); textures.Remove(tex); }
    }

    internal GpuMesh Mesh(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        if (gpu.Version != mesh.Version)
        {
            // A mesh changed after its first upload is a dynamic one: keep its buffers for updates.
            gpu.Upload(mesh, dynamic: gpu.Version >= 0);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>The GPU id of a texture (raylib's white one for none); an interface picture goes up without mipmaps.</summary>
    internal uint Texture(Whirl.Engine.Texture? texture, bool interfacePicture = false)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        bool mipmaps = texture.Smooth && !interfacePicture;
        if (textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version
            && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            // Drawn in the world as well: the chain it went up without is made once.
            if (mipmaps && !entry.Mipmapped)
            {
                var chained = entry.Gpu;
                RL.GenTextureMipmaps(ref chained);
                SetFilter(chained, texture, true);
                entry = entry with { Gpu = chained, Mipmapped = true };
            }
            textures[texture] = entry with { LastUsed = frame };
            return entry.Gpu.Id;
        }
        TextureUploads++;
        Texture2D gpu;
        mipmaps |= entry.Mipmapped;
        if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            gpu = entry.Gpu;
            fixed (byte* p = texture.Pixels) RL.UpdateTexture(gpu, p);
            if (mipmaps) RL.GenTextureMipmaps(ref gpu);
        }
        else
        {
            if (entry.Gpu.Id != 0) RL.UnloadTexture(entry.Gpu);
            gpu = new Texture2D { Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            fixed (byte* p = texture.Pixels) gpu.Id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (mipmaps) RL.GenTextureMipmaps(ref gpu);
            SetFilter(gpu, texture, mipmaps);
            RL.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        textures[texture] = (gpu, texture.Version, frame, mipmaps);
        return gpu.Id;
    }

    static void SetFilter(Texture2D gpu, Whirl.Engine.Texture texture, bool mipmaps)
    {
        if (!texture.Smooth) RL.SetTextureFilter(gpu, TextureFilter.Point);
        else if (!mipmaps) RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        else
        {
            RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
            // Roads are seen at a grazing angle: anisotropy keeps their markings sharp into the distance.
            RL.SetTextureFilter(gpu, TextureFilter.Anisotropic8X);
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) m.Dispose();
        meshes.Clear();
        foreach (var t in textures.Values) RL.UnloadTexture(t.Gpu);
        textures.Clear();
    }
}
