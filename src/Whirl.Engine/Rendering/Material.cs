using System.Numerics;

namespace Whirl.Engine;

/// <summary>
/// How a surface looks: colour (with alpha), blending, a main texture with offset and scale, a glow (emission)
/// colour, and whether light reaches it. Named properties ("_Color", "_EmissionColor", "_MainTex", ...) reach the
/// same values for code written against shader property names; unknown names are kept and read back.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour's property name.</summary>
    public const string ColorProperty = "_Color";
    /// <summary>The glow colour's property name (added to the lit colour, unaffected by light).</summary>
    public const string EmissionProperty = "_EmissionColor";
    /// <summary>The main texture's property name.</summary>
    public const string MainTextureProperty = "_MainTex";
    /// <summary>The normal map's property name (kept for its offset; the shader does not read it).</summary>
    public const string NormalMapProperty = "_BumpMap";

    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Texture?> textures = new();
    readonly Dictionary<string, Vector2> offsets = new();
    readonly Dictionary<string, Vector2> scales = new();

    public Material(string name = "Material") => Name = name;

    public Material(Color color, string name = "Material") : this(name) => Color = color;

    /// <summary>A copy of another material with every property.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        EmissionColor = source.EmissionColor;
        Blend = source.Blend;
        MainTexture = source.MainTexture;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        ReceivesFog = source.ReceivesFog;
        Bends = source.Bends;
        RenderQueue = source.RenderQueue;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.offsets) offsets[kv.Key] = kv.Value;
        foreach (var kv in source.scales) scales[kv.Key] = kv.Value;
    }

    public string Name { get; set; }

    /// <summary>Main colour, multiplied with the texture and vertex colours; its alpha counts when transparent.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Glow colour added after lighting (black: none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public Texture? MainTexture { get; set; }

    /// <summary>Added to the uv after scaling: scrolling textures move this.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Ignores lights and fog shading: colour times texture as it is.</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces (flat cards, leaves, flags).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether the camera's fog tints this material.</summary>
    public bool ReceivesFog { get; set; } = true;

    /// <summary>Whether the world bending moves this material's vertices (interface models and sky cards turn it off).</summary>
    public bool Bends { get; set; } = true;

    /// <summary>Order among transparent materials at the same distance; higher draws later.</summary>
    public int RenderQueue { get; set; }

    public bool IsTransparent => Blend != BlendMode.Opaque;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionProperty: EmissionColor = value; break;
            default: colors[name] = value; break;
        }
    }

    /// <summary>A colour property; unknown names read black.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionProperty => EmissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public bool HasProperty(string name) => name is ColorProperty or EmissionProperty or MainTextureProperty
        || colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTextureProperty) MainTexture = texture;
        else textures[name] = texture;
    }

    public Texture? GetTexture(string name) => name == MainTextureProperty ? MainTexture : textures.TryGetValue(name, out var t) ? t : null;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty) TextureOffset = offset;
        else offsets[name] = offset;
    }

    public Vector2 GetTextureOffset(string name) => name == MainTextureProperty ? TextureOffset : offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureProperty) TextureScale = scale;
        else scales[name] = scale;
    }

    public Vector2 GetTextureScale(string name) => name == MainTextureProperty ? TextureScale : scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public override string ToString() => $"Material({Name})";
}
